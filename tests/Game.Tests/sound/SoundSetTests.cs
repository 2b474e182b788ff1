/*
 * Checks the sound names, the shipped audio files and the clip list against each other. The played
 * names and the files on disk each become theory cases: a name must reach the recording device as
 * one play, and a file must parse, stay within level and length limits and decode in raylib. The
 * combo notes are also measured for pitch from their raw samples, so a wrongly tuned or
 * misnumbered file fails even though it loads.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Raylib_cs;

namespace Cairnfall.Game.Tests.sound;

[Collection("sound")]
public class SoundSetTests
{
    // every name the game plays by file name, written out here rather than taken from the code
    static readonly string[] s_played =
    {
        "卡牌移动", "卡牌解锁移动", "翻牌", "桌面牌翻开", "发手牌", "撤销", "收牌结算1", "收牌结算2", "胜利动画", "横移",
        "奖励牌移动", "奖励至收牌", "连击卡牌奖励", "连击金币奖励", "炸弹爆炸", "解锁", "解开遮挡区",
        "Wild牌_风车牌_手牌框出现", "Wild牌插入结束", "风车牌吹风", "使用wild牌", "使用add5", "wild提示", "错过提示", "梯子",
        "订单物品收集", "订单物品出现", "主线关卡游戏页金币收集", "主线关卡星星收集", "打开", "关闭", "获得金币", "收获",
        "植物生长", "头像移动",
        "river_level_stage_1", "river_level_stage_2", "river_level_stage_3",
        "获得1星", "获得2星", "获得3星",
        "+1", "+2", "+3", "+4", "+5",
    };

    public static IEnumerable<object[]> Played()
    {
        foreach (var n in s_played) yield return new object[] { n };
        // Adds greatShot_run_1 to greatShot_run_24, the same range the pitch test walks.
        for (int i = 1; i <= 24; i++) yield return new object[] { "greatShot_run_" + i };
    }

    [Theory, MemberData(nameof(Played))]
    public void Every_effect_name_plays_a_shipped_file(string name)
    {
        using var fx = new SoundFixture();
        Assert.NotNull(fx.Audio.FindFile(name));
        AndroidAudioUtility.PlayAndroid(name, 1);
        // Single also fails when the name is played twice, not just when it is missing.
        Assert.Equal(name, Assert.Single(fx.Device.Plays).Name);
    }

    [Fact]
    public void Every_clip_of_the_list_loads_music_as_streams_and_the_rest_decoded()
    {
        using var fx = new SoundFixture();
        Assert.Equal(6, fx.Utility.clips.Count);
        foreach (int i in new[] { 0, 1, 4 }) Assert.True(fx.Clip(i).IsStreamed);
        foreach (int i in new[] { 2, 3, 5 }) Assert.False(fx.Clip(i).IsStreamed);
        Assert.Equal(0, fx.LogLines("Audio: "));
    }

    [Fact]
    public void The_folder_holds_exactly_the_listed_files()
    {
        var shipped = Directory.GetFiles(Path.Combine(SoundFixture.Assets, AudioSystem.AudiosFolder)).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted before comparing, so order is ignored but a name listed twice
        // still fails on length.
        var listed = SoundSet.Effects.Concat(SoundSet.Clips.Select(c => c.File)).Order().ToArray();
        Assert.Equal(listed, shipped);
    }

    public static IEnumerable<object[]> Files() =>
        Directory.GetFiles(Path.Combine(SoundFixture.Assets, AudioSystem.AudiosFolder)).Order().Select(f => new object[] { Path.GetFileName(f) });

    [Theory, MemberData(nameof(Files))]
    public void Every_file_is_clean_pcm_that_raylib_decodes(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(SoundFixture.Assets, AudioSystem.AudiosFolder, file));
        Assert.True(AudioFileInfo.TryReadWav(bytes, out var info));
        bool music = SoundSet.Clips.Any(c => c.Music && c.File == file);
        Assert.Equal((music ? 22050 : 44100, 1, 16), (info.SampleRate, info.Channels, info.BitsPerSample));

        // One sample per frame holds because the check above demands mono. BlockCopy counts bytes,
        // hence the doubled length, and the samples are read from byte 44, after the header.
        var pcm = new short[info.Frames];
        Buffer.BlockCopy(bytes, 44, pcm, 0, pcm.Length * 2);
        // Widening to int matters: Math.Abs on the short -32768 would throw instead of giving a
        // peak.
        int peak = pcm.Max(s => Math.Abs((int)s));
        double mean = pcm.Average(s => (double)s) / 32768;
        Assert.InRange(peak, 1000, 32766);              // audible, and below full scale
        Assert.InRange(mean, -0.002, 0.002);            // no offset
        if (music)
        {
            Assert.True(info.Seconds >= 30, $"{file} loops every {info.Seconds:F1} s");
            // The last sample is followed by the first when music loops, so a large step between
            // them would click. 330 is about 1% of full scale.
            int seam = Math.Abs(pcm[0] - pcm[^1]);
            Assert.True(seam < 330, $"{file} jumps {seam} at the loop point");
        }
        else Assert.InRange(info.Seconds, 0.05, 4);

        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((uint)info.Frames, wave.SampleCount);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    [Fact]
    public void The_combo_notes_climb_a_semitone_with_each_card_of_the_streak()
    {
        double last = 0;
        for (int i = 1; i <= 24; i++)
        {
            var bytes = File.ReadAllBytes(Path.Combine(SoundFixture.Assets, AudioSystem.AudiosFolder, $"greatShot_run_{i}.wav"));
            // The first file only sets the reference. A semitone is a ratio of about 1.059, inside
            // the accepted 1.03 to 1.09; a pitch of 0, meaning no peak was found, falls outside
            // it.
            double pitch = Pitch(bytes, 44100, 0.12, 0.32);
            if (i > 1) Assert.InRange(pitch / last, 1.03, 1.09);
            last = pitch;
        }
    }

    // autocorrelation pitch: the shortest lag that correlates almost as well as the best one
    static double Pitch(byte[] wav, int rate, double from, double to)
    {
        var raw = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, raw, 0, raw.Length * 2);
        // low-pass twice at about 2.5 kHz so the sparkles on long streaks do not blur the note
        var pcm = new double[raw.Length];
        // At 44100 Hz k is about 0.30, so each filter stage moves 30% of the way to its input per
        // sample.
        double k = 1 - Math.Exp(-2 * Math.PI * 2500 / rate), l1 = 0, l2 = 0;
        for (int i = 0; i < raw.Length; i++) { l1 += (raw[i] - l1) * k; l2 += (l1 - l2) * k; pcm[i] = l2; }
        int a = (int)(from * rate), n = (int)((to - from) * rate);
        // Integer division gives lags 17 to 220 at 44100 Hz, so pitches from about 200 to 2600 Hz
        // can be found. The file must reach maxLag + 1 samples past the window, or the index
        // overruns.
        int minLag = rate / 2500, maxLag = rate / 200;
        var r = new double[maxLag + 2];
        // One extra lag at each end gives every candidate two neighbours for the peak test below.
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = a; i < a + n; i++) { double x = pcm[i], y = pcm[i + lag]; xy += x * y; xx += x * x; yy += y * y; }
            // Dividing by both energies keeps a fading note from favouring short lags; the tiny
            // term avoids 0/0 on silence.
            r[lag] = xy / Math.Sqrt(xx * yy + 1e-9);
        }
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++) best = Math.Max(best, r[lag]);
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            // A note with period 100 also peaks at 200 and 300. Taking the first local peak within
            // 70% of the best avoids reading it an octave low.
            if (r[lag] < 0.7 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            // Fits a parabola through the three points to place the peak between whole lags. With
            // 0.90, 0.98, 0.94 at lag 100, d is about 0.17, giving about 440.3 Hz.
            double d = 0.5 * (r[lag - 1] - r[lag + 1]) / (r[lag - 1] - 2 * r[lag] + r[lag + 1]);
            return rate / (lag + d);
        }
        return 0;
    }
}
