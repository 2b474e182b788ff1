/*
 * Checks the two steps that come before decoding a sound: reading its length from the header and
 * finding its file by name. Header tests feed byte arrays built by AudioFixture straight to
 * AudioFileInfo.TryRead. Index tests write files to a temporary folder and compare what
 * AudioFileIndex.Find returns with the expected path.
 */
using System.Text;
using Cairnfall.Engine;

namespace Cairnfall.Engine.Tests.Audio;

public class AudioFileTests
{
    [Fact]
    public void Headers_give_the_length_of_wav_and_ogg_and_refuse_other_data()
    {
        Assert.True(AudioFileInfo.TryRead(AudioFixture.Wav(0.5), ".wav", out var wav));
        Assert.Equal(0.5, wav.Seconds, 3);
        Assert.Equal((8000, 1, 16), (wav.SampleRate, wav.Channels, wav.BitsPerSample));

        // 66150 frames at 22050 per second give 3.0 s; the upper-case extension must be accepted
        // as well.
        Assert.True(AudioFileInfo.TryRead(AudioFixture.OggHeaders(66150, 22050), ".OGG", out var ogg));
        Assert.Equal(3.0, ogg.Seconds, 3);

        Assert.False(AudioFileInfo.TryRead(Encoding.UTF8.GetBytes("not a sound at all"), ".wav", out _));
        Assert.False(AudioFileInfo.TryRead(AudioFixture.Wav(0.5), ".ogg", out _));
        // Thirty bytes end inside the format chunk, before the data chunk header at byte 36, so no
        // length can be worked out.
        Assert.False(AudioFileInfo.TryRead(AudioFixture.Wav(0.5)[..30], ".wav", out _));
    }

    /// <summary>
    /// A null expectation means that nothing may be found; "翻牌.mp3" must not fall back to the wav
    /// of the same name.
    /// </summary>
    public static TheoryData<string, string?> Lookups => new()
    {
        { "翻牌", "翻牌.wav" },
        { "翻牌.wav", "翻牌.wav" },
        { "获得2星", "获得2星.wav" },
        { "+3", "+3.wav" },
        { "music", "music.ogg" },            // no wav of that name: the ogg
        { "both", "both.wav" },              // wav before ogg
        { "both.ogg", "both.ogg" },          // an explicit extension wins
        { "greatShot_run_7", "greatShot_run_7.wav" },
        { "GREATSHOT_RUN_7", "greatShot_run_7.wav" },
        { "\u0061\u0301ccent", "\u00e1ccent.wav" }, // decomposed asks for the composed file
        { "sub/deep", "sub/deep.wav" },
        { "翻牌.mp3", null },
        { "missing", null },
        { "", null },
    };

    [Theory, MemberData(nameof(Lookups))]
    public void Index_finds_files_by_name_with_or_without_extension(string name, string? expected)
    {
        using var fx = new AudioFixture();
        // The same WAV bytes go into each file, whatever its extension, because this test depends
        // on names and not on content.
        foreach (var f in new[] { "翻牌.wav", "获得2星.wav", "+3.wav", "music.ogg", "both.wav", "both.ogg", "greatShot_run_7.wav", "\u00e1ccent.wav", "sub/deep.wav", "notes.txt" })
            fx.Add(f, AudioFixture.Wav(0.1));
        var index = new AudioFileIndex(Path.Combine(fx.DataFolder, AudioSystem.AudiosFolder));

        var found = index.Find(name);

        // Both sides go through GetFullPath so that "sub/deep.wav" compares equal whichever
        // separator the index returns.
        if (expected == null) Assert.Null(found);
        else Assert.Equal(Path.GetFullPath(Path.Combine(index.Folder, expected)), Path.GetFullPath(found!));
    }

    [Fact]
    public void A_missing_folder_finds_nothing_and_says_so()
    {
        using var fx = new AudioFixture();
        var folder = Path.Combine(fx.DataFolder, "nowhere");
        var index = new AudioFileIndex(folder);
        Assert.Null(index.Find("翻牌"));
        // Building the index and searching it once must together log a single line with the folder
        // path.
        Assert.Equal(1, fx.LinesContaining(folder));
    }
}
