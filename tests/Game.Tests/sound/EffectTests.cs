/*
 * Exercises sound effects through the static AudioUtility calls, by key, index or clip, and reads
 * the outcome from a null device that records starts and voices. SoundFixture supplies world,
 * clips and device, and time passes only when a test steps it. A key stays taken until a step
 * collects its finished or stopped sound, so the steps between calls are part of what is tested.
 * The last two tests do without the fixture, to cover a missing instance and a missing audio
 * service.
 */
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.sound;

[Collection("sound")]
public class EffectTests
{
    const string Cheer = "cheer";

    [Fact]
    public void A_key_is_refused_until_its_sound_has_stopped_and_been_collected()
    {
        using var fx = new SoundFixture();
        var cheer = fx.Clip(2).Name;
        AudioUtility.Play(Cheer, 2, 1);
        // The key is taken by the call above, so this one is dropped and the count stays at 1.
        AudioUtility.Play(Cheer, 2, 1);
        fx.Step();
        Assert.Equal(1, fx.Starts(cheer));

        // Stop silences the sound at once, but the key is freed only by the next step.
        AudioUtility.Stop(Cheer);
        Assert.False(fx.IsSounding(cheer));
        AudioUtility.Play(Cheer, 2, 1);            // paused but not yet collected
        Assert.Equal(1, fx.Starts(cheer));

        fx.Step();                                 // collected
        AudioUtility.Play(Cheer, 2, 1);
        Assert.Equal(2, fx.Starts(cheer));

        fx.Run(fx.Clip(2).Length + 0.5);           // a natural end frees the key too
        AudioUtility.Play(Cheer, 2, 1);
        Assert.Equal(3, fx.Starts(cheer));
    }

    [Fact]
    public void A_looping_key_plays_until_stopped()
    {
        using var fx = new SoundFixture();
        var click = fx.Clip(3);
        AudioUtility.PlayLoop("spin", 3, 0.7f);
        fx.Run(click.Length * 4 + 0.3);

        Assert.True(fx.IsSounding(click.Name));
        // Each pass of a looping effect is recorded as a new start, so four lengths give at least
        // four.
        Assert.True(fx.Starts(click.Name) >= 4);
        AudioUtility.Stop("spin");
        // Two more lengths leave room for another pass, which would show a loop that was not
        // really stopped.
        fx.Run(click.Length * 2 + 0.2);
        Assert.False(fx.IsSounding(click.Name));
    }

    [Fact]
    public void Muted_effects_are_refused_while_one_already_playing_finishes()
    {
        using var fx = new SoundFixture();
        var cheer = fx.Clip(2);
        AudioUtility.Play(Cheer, 2, 1);
        fx.Step();
        AudioUtility.SoundMute = true;
        AudioUtility.Play(3, 1);
        // A second key is needed here: the first is still taken and would be refused even without
        // the mute.
        AudioUtility.Play(Cheer + "2", 2, 1);
        AudioUtility.Play(fx.Clip(3), 1);
        // Half its length keeps the cheer well short of its natural end.
        fx.Run(cheer.Length * 0.5);

        Assert.True(fx.IsSounding(cheer.Name));
        Assert.Equal(0, fx.Starts(fx.Clip(3).Name));
        Assert.Equal(1, fx.Starts(cheer.Name));
    }

    [Fact]
    public void Unmuting_cuts_what_still_runs_and_frees_its_key()
    {
        using var fx = new SoundFixture();
        var cheer = fx.Clip(2).Name;
        AudioUtility.Play(Cheer, 2, 1);
        AudioUtility.PlayLoop("loop", 3, 1);
        fx.Step();
        // Muting alone lets running sounds go on; it is the switch back that cuts both the single
        // sound and the loop.
        AudioUtility.SoundMute = true;
        AudioUtility.SoundMute = false;

        Assert.Equal(0, fx.Device.PlayingVoiceCount);
        AudioUtility.Play(Cheer, 2, 1);            // at once, without waiting for a collection
        Assert.Equal(2, fx.Starts(cheer));
    }

    [Fact]
    public void Stopping_a_key_never_touches_a_sound_that_reused_its_source()
    {
        using var fx = new SoundFixture();
        var click = fx.Clip(3).Name;
        AudioUtility.Play(Cheer, 2, 1);
        fx.Step();
        AudioUtility.SoundMute = true;
        AudioUtility.SoundMute = false;            // the cheer's source goes back to the idle stack
        AudioUtility.PlayLoop("other", 3, 1);      // and is taken again here
        // The key lost its source when the sounds were cut. If it still led there, this call would
        // silence the loop that now uses it.
        AudioUtility.Stop(Cheer);
        fx.Run(0.5);

        Assert.True(fx.IsSounding(click));
    }

    [Fact]
    public void Sources_are_reused_rather_than_made_anew()
    {
        using var fx = new SoundFixture();
        for (int i = 0; i < 20; i++)
        {
            AudioUtility.Play(3, 1);
            // The extra 0.2 s lets each sound end and be collected before the next one asks for a
            // source.
            fx.Run(fx.Clip(3).Length + 0.2);
        }
        Assert.Equal(20, fx.Starts(fx.Clip(3).Name));
        Assert.True(fx.Device.VoiceCount <= 2);
    }

    [Fact]
    public void Steady_frames_with_music_and_effects_allocate_nothing()
    {
        using var fx = new SoundFixture();
        AudioUtility.SetBgm(0, 1);
        AudioUtility.PlayLoop(Cheer, 3, 1);
        // One run is 240 frames. It plays the notes 1 to 24, one every tenth frame, and clip 2 at
        // frames 0, 60, 120 and 180.
        void Busy()
        {
            for (int i = 0; i < 240; i++)
            {
                if (i % 10 == 0) MyAudioUtility.PlayGreatShot(i / 10 + 1);
                if (i % 60 == 0) AudioUtility.Play(2, 1);
                fx.Step();
            }
        }
        Busy();                                    // the pools fill up once

        // The least of a few windows: a one-off runtime allocation shows in one, a per-frame one in all.
        long least = long.MaxValue;
        for (int w = 0; w < 3; w++)
        {
            // Counts only this thread's allocations, so work on other threads does not disturb the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Busy();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Without_an_instance_every_call_logs_and_the_flags_read_muted()
    {
        // The null instances are the case under test. The "sound" collection keeps other sound
        // tests from running meanwhile and meeting them.
        AudioUtility.instance = null;
        AndroidAudioUtility.instance_Andorid = null;
        var sink = new CatchLog();
        Cairnfall.Engine.Log.AddSink(sink);
        try
        {
            Assert.True(AudioUtility.BgmMute);
            Assert.True(AudioUtility.SoundMute);
            AudioUtility.SetBgm(0, 1);
            AudioUtility.Stop(Cheer);
            AndroidAudioUtility.PlayAndroid("翻牌", 1);
            MyAudioUtility.PlayGreatShot(3);
        }
        finally { Cairnfall.Engine.Log.RemoveSink(sink); }
        // "AndroidAudioUtility null" also contains "AudioUtility null", so those lines are taken
        // off: 6 - 2 = 4, from the two flag reads, SetBgm and Stop. The other 2 come from
        // PlayAndroid and PlayGreatShot.
        Assert.Equal(4, sink.Count("AudioUtility null") - sink.Count("AndroidAudioUtility null"));
        Assert.Equal(2, sink.Count("AndroidAudioUtility null"));
    }

    [Fact]
    public void Without_an_audio_service_the_component_plays_on_a_silent_device_of_its_own()
    {
        // No AudioSystem is attached to this world, which is what makes the component set up its
        // own.
        var world = new Cairnfall.Engine.World();
        var before = AudioUtility.FallbackDataFolder;
        // Set before the component exists, so that its own audio system finds the assets; the
        // finally block puts the old folder back.
        AudioUtility.FallbackDataFolder = SoundFixture.Assets;
        try
        {
            var node = new Cairnfall.Engine.Node("Audio");
            var utility = node.AddComponent<MyAudioUtility>();
            world.Add(node);
            world.Step(0.1f);
            MyAudioUtility.PlayGreatShot(2);

            var device = Assert.IsType<Cairnfall.Engine.NullAudioDevice>(utility.Audio.Device);
            Assert.Equal("greatShot_run_2", Assert.Single(device.Plays).Name);
            // The system the component made is also registered in the world, where others can find
            // it.
            Assert.Same(utility.Audio, world.GetService<Cairnfall.Engine.AudioSystem>());
        }
        finally
        {
            AudioUtility.FallbackDataFolder = before;
            world.Clear();
        }
    }

    sealed class CatchLog : Cairnfall.Engine.ILogSink
    {
        /// <summary>
        /// Guarded by a lock, so lines may be written and counted from different threads.
        /// </summary>
        readonly List<string> _lines = new();
        public void Write(Cairnfall.Engine.LogLevel level, string message) { lock (_lines) _lines.Add(message); }
        public int Count(string text) { lock (_lines) return _lines.Count(l => l.Contains(text)); }
    }
}
