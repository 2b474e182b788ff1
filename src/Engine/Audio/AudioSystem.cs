namespace Cairnfall.Engine;

/// <summary>
/// The game's sound: loads files by name from the data folder's "Audios" folder, makes sources and short-sound
/// pools, and ticks them once a frame on real time. Without a sound card it runs on <see cref="NullAudioDevice"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    public const string AudiosFolder = "Audios";

    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _streams = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    readonly List<AudioSource> _sources = new();
    readonly List<SoundPool> _pools = new();
    AudioFileIndex? _index;
    bool _disposed;

    /// <param name="device">Where sound goes; the system owns it from here on.</param>
    /// <param name="dataFolder">The read-only data folder that holds "Audios".</param>
    public AudioSystem(IAudioDevice device, string dataFolder)
    {
        Device = device;
        DataFolder = dataFolder;
    }

    /// <summary>The sound card when one opens, otherwise the null device (with one log line).</summary>
    public static AudioSystem Open(string dataFolder) =>
        Open(dataFolder, () => (RaylibAudioDevice.TryOpen(out var reason), reason));

    internal static AudioSystem Open(string dataFolder, Func<(IAudioDevice? device, string reason)> open)
    {
        var (device, reason) = open();
        if (device == null) Log.Warning($"Audio: no sound device ({reason}), sound is off");
        return new AudioSystem(device ?? new NullAudioDevice(), dataFolder);
    }

    public IAudioDevice Device { get; }
    public string DataFolder { get; }
    public string SoundFolder => Path.Combine(DataFolder, AudiosFolder);

    AudioFileIndex Index => _index ??= new AudioFileIndex(SoundFolder);

    /// <summary>Registers as the world's audio service and ticks after component updates.</summary>
    public void Attach(World world)
    {
        world.SetService(this);
        world.AddSystem(FramePhase.Update, this);
    }

    /// <summary>Full path of a sound file by name (with or without ".wav"/".ogg"), or null.</summary>
    public string? FindFile(string name) => Index.Find(name);

    /// <summary>A decoded clip, loaded once per file; null (logged once per name) when missing or unreadable.</summary>
    public AudioClip? LoadClip(string name) => Load(name, streamed: false);

    /// <summary>A streamed clip for music, loaded once per file; null (logged once per name) when missing.</summary>
    public AudioClip? LoadMusic(string name) => Load(name, streamed: true);

    AudioClip? Load(string name, bool streamed)
    {
        if (_disposed || string.IsNullOrWhiteSpace(name)) return null;
        var cache = streamed ? _streams : _clips;
        if (cache.TryGetValue(name, out var clip)) return clip;
        if (_missing.Contains(name)) return null;

        var path = Index.Find(name);
        if (path == null) return Miss(name, "sound file not found");
        if (streamed ? _streams.TryGetValue(path, out clip) : _clips.TryGetValue(path, out clip))
        {
            cache[name] = clip;
            return clip;
        }
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Miss(name, $"sound file unreadable ({e.Message})"); }

        var ext = Path.GetExtension(path);
        var clipName = AudioFileIndex.StripExtension(Path.GetFileName(path));
        int handle = streamed ? Device.LoadStream(clipName, ext, data) : Device.LoadSound(clipName, ext, data);
        if (handle == 0) return Miss(name, "sound file could not be decoded");
        float length = streamed ? Device.StreamLength(handle) : Device.SoundLength(handle);
        clip = new AudioClip(clipName, path, streamed, handle, length);
        cache[name] = clip;
        cache[path] = clip;
        return clip;
    }

    AudioClip? Miss(string name, string why)
    {
        if (_missing.Add(name)) Log.Warning($"Audio: {why}: {name}");
        return null;
    }

    public AudioSource CreateSource()
    {
        var s = new AudioSource(this);
        if (!_disposed) _sources.Add(s);
        return s;
    }

    /// <summary>A short-sound pool of <paramref name="maxStreams"/> voices.</summary>
    public SoundPool CreatePool(int maxStreams = SoundPool.DefaultMaxStreams)
    {
        var p = new SoundPool(this, maxStreams);
        if (!_disposed) _pools.Add(p);
        return p;
    }

    internal void Forget(SoundPool pool) => _pools.Remove(pool);

    public void Tick(World world) => Update(world.Time.UnscaledDeltaTime);

    /// <summary>One frame of real time: the device advances, finished sources stop or loop, pools recycle voices.</summary>
    public void Update(float deltaSeconds)
    {
        if (_disposed) return;
        Device.Update(deltaSeconds);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Tick();
        for (int i = 0; i < _pools.Count; i++) _pools[i].Tick();
    }

    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _pools.Count - 1; i >= 0; i--) _pools[i].Release();
        foreach (var s in _sources) s.Release();
        _sources.Clear();
        _disposed = true;
        Device.Dispose();
    }
}
