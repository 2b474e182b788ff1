namespace Cairnfall.Engine;

/// <summary>
/// A backend's uploaded copies of textures, refreshed when a texture's pixels or sampling change and dropped
/// when unused for a while (old glyph atlases, unloaded art).
/// </summary>
internal sealed class TextureCache<T> where T : class
{
    // Two seconds unused at 60 fps: a screen left behind gives its pages back soon after its fade, while a panel
    // opened and closed in between keeps them.
    public const int EvictEveryFrames = 30;
    public const int EvictAfterFrames = 120;

    struct Entry
    {
        public T Handle;
        public int Version;
        public bool Bilinear, Repeat;
        public long LastUsed;
    }

    readonly Func<Texture, T?, T?> _upload;
    readonly Action<T> _release;
    readonly Dictionary<Texture, Entry> _entries = new();
    readonly List<Texture> _stale = new();
    long _frame;

    /// <param name="upload">Makes or refreshes the backend copy; gets the previous copy (or null); null when it fails.</param>
    public TextureCache(Func<Texture, T?, T?> upload, Action<T> release)
    {
        _upload = upload;
        _release = release;
    }

    public int Count => _entries.Count;

    public T? Get(Texture t)
    {
        if (_entries.TryGetValue(t, out var e))
        {
            if (e.Version == t.Version && e.Bilinear == t.Bilinear && e.Repeat == t.Repeat)
            {
                if (e.LastUsed != _frame) { e.LastUsed = _frame; _entries[t] = e; }
                return e.Handle;
            }
            bool samplingChanged = e.Bilinear != t.Bilinear || e.Repeat != t.Repeat;
            if (samplingChanged) { _release(e.Handle); _entries.Remove(t); return Get(t); }
        }
        bool had = _entries.ContainsKey(t);
        var handle = _upload(t, had ? e.Handle : null);
        if (handle == null)
        {
            if (had) _entries.Remove(t);
            return null;
        }
        _entries[t] = new Entry { Handle = handle, Version = t.Version, Bilinear = t.Bilinear, Repeat = t.Repeat, LastUsed = _frame };
        return handle;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictEveryFrames != 0) return;
        _stale.Clear();
        foreach (var kv in _entries)
            if (_frame - kv.Value.LastUsed > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var t in _stale)
        {
            _release(_entries[t].Handle);
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var kv in _entries) _release(kv.Value.Handle);
        _entries.Clear();
    }
}
