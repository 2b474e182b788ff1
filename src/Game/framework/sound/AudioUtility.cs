using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The game's sound component: music on one looping source, effects chosen by index on pooled sources,
/// effects under a key that can be stopped, and the music and sound mute flags. Every operation is static.
/// </summary>
public class AudioUtility : Component
{
    public static AudioUtility? instance;

    /// <summary>Where the sounds are when the world has no audio service (a silent device is used then).</summary>
    public static string FallbackDataFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The clip list, chosen by index (see <see cref="SoundSet.Clips"/>); a missing file leaves a null.</summary>
    public readonly List<AudioClip?> clips = new();

    protected AudioSystem audio = null!;
    protected AudioSource? bgmSource;
    protected readonly Stack<AudioSource> idlePool = new();
    protected readonly List<AudioSource> runPool = new();
    protected readonly Dictionary<string, AudioSource> dic = new();
    protected readonly List<string> keys = new();
    protected bool bgmMute, soundMute;

    protected override void Awake()
    {
        instance = this;
        idlePool.Clear();
        runPool.Clear();
        dic.Clear();
        keys.Clear();
        audio = World?.GetService<AudioSystem>() ?? Fallback();
        clips.Clear();
        foreach (var c in SoundSet.Clips) clips.Add(c.Music ? audio.LoadMusic(c.File) : audio.LoadClip(c.File));
    }

    AudioSystem Fallback()
    {
        Log.Warning("AudioUtility: no audio service, sound is off");
        var sys = new AudioSystem(new NullAudioDevice(), FallbackDataFolder);
        if (World != null) sys.Attach(World);
        return sys;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The audio system this component plays through.</summary>
    public AudioSystem Audio => audio;

    public static bool BgmMute
    {
        get => Instance() is { } a ? a.bgmMute : true;
        set
        {
            var a = Instance();
            if (a == null || a.bgmMute == value) return;
            a.bgmMute = value;
            var src = a.bgmSource;
            if (src == null) return;
            if (value) src.Pause();
            else if (src.IsPaused) src.UnPause();
            else src.Play();
        }
    }

    public static bool SoundMute
    {
        get => Instance() is { } a ? a.soundMute : true;
        set
        {
            var a = Instance();
            if (a == null || a.soundMute == value) return;
            a.soundMute = value;
            if (!value) a.RecycleRunning();
        }
    }

    /// <summary>Plays music clip <paramref name="index"/>; the clip already playing is not restarted.</summary>
    public static void SetBgm(int index, float volume)
    {
        var a = Instance();
        if (a == null || !a.InRange(index)) return;
        var src = a.bgmSource ??= a.audio.CreateSource();
        src.Loop = true;
        src.Volume = volume;
        var clip = a.clips[index];
        if (ReferenceEquals(src.Clip, clip)) return;
        src.Clip = clip;
        if (a.bgmMute) src.Pause();
        else src.Play();
    }

    public static void Play(int index, float volume)
    {
        var a = Instance();
        if (a == null || !a.InRange(index)) return;
        a.PlayClip(a.clips[index], volume);
    }

    public static void Play(AudioClip? clip, float volume) => Instance()?.PlayClip(clip, volume);

    /// <summary>Plays clip <paramref name="index"/> once under a key; refused while the key still plays.</summary>
    public static void Play(string key, int index, float volume) => Instance()?.PlayKeyed(key, index, volume, false);

    public static void PlayLoop(string key, int index, float volume) => Instance()?.PlayKeyed(key, index, volume, true);

    /// <summary>Pauses the effect under the key; it is collected on the next frame.</summary>
    public static void Stop(string key)
    {
        var a = Instance();
        if (a == null || key == null || !a.dic.TryGetValue(key, out var src)) return;
        // a keyed source is always still running; one that is not belongs to nobody any more
        if (a.runPool.Contains(src)) src.Pause();
        else { a.dic.Remove(key); a.keys.Remove(key); }
    }

    static AudioUtility? Instance()
    {
        var a = instance;
        if (a == null) { Log.Warning("AudioUtility null"); return null; }
        return a;
    }

    bool InRange(int index)
    {
        if ((uint)index < (uint)clips.Count) return true;
        Log.Error("AudioUtility cilps range out");
        return false;
    }

    AudioSource? PlayClip(AudioClip? clip, float volume)
    {
        if (soundMute) return null;
        var src = idlePool.Count > 0 ? idlePool.Pop() : audio.CreateSource();
        src.Clip = clip;
        src.Volume = volume;
        src.Play();
        runPool.Add(src);
        return src;
    }

    void PlayKeyed(string key, int index, float volume, bool loop)
    {
        if (soundMute || key == null || dic.ContainsKey(key) || !InRange(index)) return;
        var src = PlayClip(clips[index], volume)!;
        if (loop) src.Loop = true;
        dic[key] = src;
        keys.Add(key);
    }

    protected override void Update()
    {
        for (int i = 0; i < runPool.Count;)
        {
            var src = runPool[i];
            if (src.IsPlaying) { i++; continue; }
            Unregister(src);
            Recycle(src);
            runPool.RemoveAt(i);
        }
    }

    // Turning effects back on cuts what still runs; its keys go with it, so they can play again.
    void RecycleRunning()
    {
        foreach (var src in runPool)
        {
            Unregister(src);
            Recycle(src);
        }
        runPool.Clear();
    }

    void Recycle(AudioSource src)
    {
        src.Clip = null;
        src.Loop = false;
        idlePool.Push(src);
    }

    void Unregister(AudioSource src)
    {
        for (int k = 0; k < keys.Count; k++)
        {
            if (!ReferenceEquals(dic[keys[k]], src)) continue;
            dic.Remove(keys[k]);
            keys.RemoveAt(k);
            return;
        }
    }
}
