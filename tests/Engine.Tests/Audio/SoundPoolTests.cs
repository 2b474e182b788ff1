/*
 * Checks how SoundPool shares a limited set of voices: sixteen at once, with stealing, dropping,
 * reuse and release. Make builds a pool over a null device with a short and a long clip. Tests
 * call Load for an id, then Play for a stream number, where zero stands for failure in both, and
 * move time with AudioSystem.Update.
 */
using Cairnfall.Engine;

namespace Cairnfall.Engine.Tests.Audio;

public class SoundPoolTests
{
    /// <summary>
    /// The caller takes over the fixture and must dispose it, or its folder and log sink stay
    /// behind.
    /// </summary>
    static (AudioFixture fx, AudioSystem audio, NullAudioDevice device, SoundPool pool) Make()
    {
        var fx = new AudioFixture();
        fx.Add("short.wav", AudioFixture.Wav(0.2));
        fx.Add("long.wav", AudioFixture.Wav(5));
        var (audio, device) = fx.Open();
        return (fx, audio, device, audio.CreatePool());
    }

    [Fact]
    public void The_seventeenth_play_takes_the_oldest_voice()
    {
        var (fx, audio, device, pool) = Make();
        using var _ = fx;
        int id = pool.Load("long");
        var streams = new int[17];
        // The small update gives the streams different ages, so "oldest" is well defined. All
        // seventeen take 0.17 s, far less than the five-second clip, so no voice frees itself.
        for (int i = 0; i < 17; i++) { streams[i] = pool.Play(id, 1, 1, 1, 0, 1); audio.Update(0.01f); }

        Assert.All(streams, s => Assert.NotEqual(0, s));
        Assert.False(pool.IsStreamPlaying(streams[0]));
        Assert.True(pool.IsStreamPlaying(streams[1]));
        Assert.True(pool.IsStreamPlaying(streams[16]));
        Assert.Equal(16, pool.ActiveStreams);
        Assert.Equal(16, device.PlayingVoiceCount);
        Assert.Equal(1, pool.StolenCount);
    }

    [Fact]
    public void A_full_pool_drops_a_play_of_lower_priority_and_steals_the_lowest_first()
    {
        var (fx, audio, _, pool) = Make();
        using var _f = fx;
        int id = pool.Load("long");
        int low = pool.Play(id, 1, 1, 0, 0, 1);
        // Starts at 1 because the low-priority play above already holds one of the sixteen voices.
        for (int i = 1; i < 16; i++) pool.Play(id, 1, 1, 5, 0, 1);

        Assert.Equal(0, pool.Play(id, 1, 1, -1, 0, 1));   // below everything: dropped
        Assert.Equal(1, pool.DroppedCount);

        int high = pool.Play(id, 1, 1, 5, 0, 1);          // takes the priority-0 voice, though it is not the oldest by much
        Assert.NotEqual(0, high);
        Assert.False(pool.IsStreamPlaying(low));
    }

    [Fact]
    public void Finished_voices_are_reused_without_new_aliases_and_loops_repeat()
    {
        var (fx, audio, device, pool) = Make();
        using var _ = fx;
        int id = pool.Load("short");
        Assert.Equal(id, pool.Load("short.wav"));         // loaded once per file

        for (int round = 0; round < 5; round++)
        {
            pool.Play(id, 0.5f, 0.3f, 1, 0, 1);
            // 0.25 s outlasts the 0.2 s clip, so the voice is free again before the next round and
            // one voice serves all five.
            audio.Update(0.25f);
        }
        Assert.Equal(1, device.VoiceCount);
        Assert.Equal(0.5f, device.Plays[^1].Volume);      // the louder side

        int twice = pool.Play(id, 1, 1, 1, 2, 1);         // two repeats: three plays
        // A full second leaves room for three plays of 0.2 s even though ends are noticed in steps
        // of 0.1 s.
        for (int i = 0; i < 10; i++) audio.Update(0.1f);
        Assert.False(pool.IsStreamPlaying(twice));
        Assert.Equal(5 + 3, device.Plays.Count);
    }

    [Fact]
    public void Unknown_ids_and_a_released_pool_play_nothing()
    {
        var (fx, audio, device, pool) = Make();
        using var _ = fx;
        Assert.Equal(0, pool.Load("absent"));
        // Zero is what a failed Load returns, so passing it straight on to Play must do no harm;
        // 99 was never handed out.
        Assert.Equal(0, pool.Play(0, 1, 1, 1, 0, 1));
        Assert.Equal(0, pool.Play(99, 1, 1, 1, 0, 1));

        int id = pool.Load("long");
        int stream = pool.Play(id, 1, 1, 1, -1, 1);
        pool.Stop(stream);
        Assert.False(pool.IsStreamPlaying(stream));

        pool.Play(id, 1, 1, 1, -1, 1);
        pool.Release();
        Assert.Equal(0, device.VoiceCount);
        // The id was valid before the release, so the refusal comes from the released pool and not
        // from the id.
        Assert.Equal(0, pool.Play(id, 1, 1, 1, 0, 1));
        audio.Update(1);
        Assert.Equal(0, device.PlayingVoiceCount);
    }
}
