/*
 * Checks the background music set through AudioUtility: one looping stream that is kept, replaced,
 * or paused and resumed. The tests run the fixture's world for known times and compare the
 * stream's position, volume and number of starts on the null device. Position and starts together
 * tell music that went on from music that began again.
 */
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.sound;

[Collection("sound")]
public class MusicTests
{
    [Fact]
    public void The_music_already_playing_is_not_restarted_but_takes_the_new_volume()
    {
        using var fx = new SoundFixture();
        AudioUtility.SetBgm(0, 1);
        fx.Run(2);
        AudioUtility.SetBgm(0, 0.5f);
        fx.Run(1);

        var main = fx.Clip(0);
        Assert.Equal(1, fx.Starts(main.Name));
        Assert.True(fx.Device.IsStreamPlaying(main.Handle));
        // 2 s before the volume change and 1 s after it give 3; a restart would read 1. The last
        // argument compares to one decimal.
        Assert.Equal(3f, fx.Device.StreamPosition(main.Handle), 1);
        Assert.Equal(0.5f, fx.Device.StreamVolume(main.Handle));
        Assert.True(fx.Device.IsStreamLooping(main.Handle));
    }

    [Fact]
    public void Another_clip_replaces_the_music_and_loops_past_its_end()
    {
        using var fx = new SoundFixture();
        AudioUtility.SetBgm(0, 1);
        AudioUtility.SetBgm(4, 1);
        // Two seconds past the clip's end, so music that did not loop would have stopped. Unlike a
        // looping effect, the stream still counts one start.
        fx.Run(fx.Clip(4).Length + 2);

        Assert.False(fx.Device.IsStreamPlaying(fx.Clip(0).Handle));
        Assert.True(fx.Device.IsStreamPlaying(fx.Clip(4).Handle));
        Assert.Equal(1, fx.Starts(fx.Clip(4).Name));
    }

    [Fact]
    public void Music_set_while_muted_waits_and_unmuting_starts_it()
    {
        using var fx = new SoundFixture();
        AudioUtility.BgmMute = true;
        // The request is kept although nothing sounds, and it is what unmuting starts.
        AudioUtility.SetBgm(1, 1);
        fx.Run(1);

        var level = fx.Clip(1);
        Assert.Equal(0, fx.Starts(level.Name));
        AudioUtility.BgmMute = false;
        fx.Step();
        Assert.True(fx.Device.IsStreamPlaying(level.Handle));
    }

    [Fact]
    public void Muting_pauses_the_music_in_place_and_unmuting_continues_it()
    {
        using var fx = new SoundFixture();
        AudioUtility.SetBgm(0, 1);
        fx.Run(2);
        AudioUtility.BgmMute = true;
        AudioUtility.BgmMute = true;                  // no change, nothing happens
        // These 5 s must not count: the position below is 2 + 1 = 3, not 8.
        fx.Run(5);

        var main = fx.Clip(0);
        Assert.True(fx.Device.IsStreamPaused(main.Handle));
        AudioUtility.BgmMute = false;
        fx.Run(1);
        Assert.Equal(3f, fx.Device.StreamPosition(main.Handle), 1);
        Assert.Equal(1, fx.Starts(main.Name));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_clip_index_out_of_range_logs_and_changes_nothing(int index)
    {
        using var fx = new SoundFixture();
        AudioUtility.SetBgm(0, 1);
        // Both index and volume must be dropped; the low volume would show up below if only the
        // clip were refused.
        AudioUtility.SetBgm(index, 0.2f);
        AudioUtility.Play(index, 1);
        AudioUtility.Play("key", index, 1);

        Assert.Equal(3, fx.LogLines("AudioUtility cilps range out"));
        Assert.True(fx.Device.IsStreamPlaying(fx.Clip(0).Handle));
        Assert.Equal(1f, fx.Device.StreamVolume(fx.Clip(0).Handle));
        // Music starts are listed in Plays too, so the single entry is the first SetBgm.
        Assert.Single(fx.Device.Plays);
    }
}
