/*
 * Checks playback state of audio sources against a NullAudioDevice, with time moved by hand
 * through AudioSystem.Update. Each test writes a file of known length, opens a system on the
 * fixture's folder, plays a source and compares its state, or what the device recorded, after a
 * known sum of steps.
 */
using Cairnfall.Engine;

namespace Cairnfall.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_clip_plays_to_its_end_once_or_restarts_when_looping()
    {
        using var fx = new AudioFixture();
        fx.Add("click.wav", AudioFixture.Wav(0.5));
        var (audio, device) = fx.Open();
        var once = audio.CreateSource();
        var loop = audio.CreateSource();
        once.Clip = loop.Clip = audio.LoadClip("click");
        loop.Loop = true;
        once.Play();
        loop.Play();

        // Four steps make 0.8 s against a clip of 0.5 s, enough for one restart of the looping
        // source but not two.
        for (int i = 0; i < 4; i++) audio.Update(0.2f);

        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(3, device.Plays.Count);           // once, loop, loop again
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_continues_from_it()
    {
        using var fx = new AudioFixture();
        fx.Add("long.wav", AudioFixture.Wav(1.0));
        var (audio, _) = fx.Open();
        var src = audio.CreateSource();
        src.Clip = audio.LoadClip("long");
        src.Play();
        audio.Update(0.6f);

        src.Pause();
        // Five seconds would outlast the one-second clip several times if a paused source still
        // advanced.
        audio.Update(5f);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);

        src.UnPause();
        // Resuming at 0.6 s, this step reaches 0.9 s and the next 1.1 s, so the clip ends between
        // them.
        audio.Update(0.3f);
        Assert.True(src.IsPlaying);
        audio.Update(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Music_streams_loop_and_carry_volume_and_mute_to_the_device()
    {
        using var fx = new AudioFixture();
        // 44100 frames at 22050 per second make a two-second stream; 3.0 s of updates therefore
        // leave it 1.0 s into its second pass.
        fx.Add("bgm.ogg", AudioFixture.OggHeaders(22050 * 2, 22050));
        var (audio, device) = fx.Open();
        var music = audio.LoadMusic("bgm")!;
        var src = audio.CreateSource();
        src.Clip = music;
        src.Loop = true;
        src.Volume = 0.4f;
        src.Play();

        audio.Update(1.5f);
        audio.Update(1.5f);

        Assert.True(src.IsPlaying);
        Assert.Equal(1f, device.StreamPosition(music.Handle), 3);
        Assert.Equal(0.4f, device.StreamVolume(music.Handle), 3);
        // No Update runs from here on, so mute, volume and clip changes must reach the device at
        // once.
        src.Mute = true;
        Assert.Equal(0f, device.StreamVolume(music.Handle));
        src.Mute = false;
        src.Volume = 7;                                 // clamped
        Assert.Equal(1f, device.StreamVolume(music.Handle));

        src.Clip = null;                                // clearing the clip stops it
        Assert.False(device.IsStreamPlaying(music.Handle));
    }
}
