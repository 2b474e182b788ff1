/*
 * Checks loading, logging and timing in AudioSystem, the object that hands out clips, music,
 * sources and pools over one device. Tests use an AudioFixture for files and captured log lines,
 * and read counters on the null device to see what was really decoded or played.
 */
using Cairnfall.Engine;

namespace Cairnfall.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void A_file_is_decoded_once_whatever_form_its_name_takes()
    {
        using var fx = new AudioFixture();
        fx.Add("卡牌移动.wav", AudioFixture.Wav(0.25));
        var (audio, device) = fx.Open();

        var a = audio.LoadClip("卡牌移动");
        // Both spellings must lead to the same clip object, which is why the device ends up
        // holding one sound.
        var b = audio.LoadClip("卡牌移动.wav");

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal("卡牌移动", a!.Name);
        Assert.Equal(0.25f, a.Length, 3);
        Assert.Equal(1, device.SoundCount);
    }

    [Fact]
    public void A_missing_or_broken_file_logs_once_per_name_and_gives_nothing()
    {
        using var fx = new AudioFixture();
        fx.Add("broken.wav", "RIFF but not really"u8.ToArray());
        var (audio, device) = fx.Open();
        // A random name keeps lines logged by other tests out of the count below.
        string missing = "nope_" + Guid.NewGuid().ToString("N");

        // The missing name is asked for six times, three as a clip and three as music, yet one log
        // line is expected: the report is kept per name, not per call or kind.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(audio.LoadClip(missing));
            Assert.Null(audio.LoadMusic(missing));
            Assert.Null(audio.LoadClip("broken"));
        }

        Assert.Equal(1, fx.LinesContaining(missing));
        Assert.Equal(1, fx.LinesContaining("could not be decoded: broken"));
        Assert.Equal(0, device.SoundCount + device.StreamCount);
    }

    [Fact]
    public void Attached_to_a_world_it_ticks_on_real_time_even_when_the_game_is_paused()
    {
        using var fx = new AudioFixture();
        fx.Add("a.wav", AudioFixture.Wav(0.5));
        var (audio, device) = fx.Open();
        var world = new World();
        audio.Attach(world);
        var src = audio.CreateSource();
        src.Clip = audio.LoadClip("a");
        src.Play();

        // With the scale at zero, scaled time stands still, so only real time can carry the 0.5 s
        // clip past its end in two steps of 0.3 s.
        world.Time.TimeScale = 0;
        world.Step(0.3f);
        Assert.True(src.IsPlaying);
        world.Step(0.3f);

        Assert.False(src.IsPlaying);
        Assert.Same(audio, world.GetService<AudioSystem>());
        Assert.Equal(0, device.PlayingVoiceCount);
    }

    [Fact]
    public void Without_a_sound_card_it_says_so_once_and_plays_on_the_null_device()
    {
        using var fx = new AudioFixture();
        fx.Add("a.wav", AudioFixture.Wav(0.5));
        string reason = "test-" + Guid.NewGuid().ToString("N");

        // The opener returns no device and a reason; the system must log that reason once and
        // carry on with a null device on which a pool still hands out stream numbers.
        using var audio = AudioSystem.Open(fx.DataFolder, () => (null, reason));
        var pool = audio.CreatePool();

        Assert.IsType<NullAudioDevice>(audio.Device);
        Assert.NotEqual(0, pool.Play(pool.Load("a"), 1, 1, 1, 0, 1));
        Assert.Equal(1, fx.LinesContaining(reason));
    }
}
