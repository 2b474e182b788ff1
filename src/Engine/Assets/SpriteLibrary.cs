namespace Cairnfall.Engine;

/// <summary>
/// Sprites from the SVG files under a folder, named by their path without extension ("showcase/panel").
/// Rasterised with antialiasing at start-up into atlas pages, or read back from the cache folder when the
/// SVGs, raster scale and format are unchanged. A missing name logs once and yields <see cref="Placeholder"/>.
/// </summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    readonly List<Texture> _pages = new();

    SpriteLibrary(float scale) { RasterScale = scale; }

    /// <summary>Texture pixels per canvas unit.</summary>
    public float RasterScale { get; }

    /// <summary>True when the atlases came from the cache (nothing was rasterised).</summary>
    public bool FromCache { get; private set; }

    /// <summary>SVG files drawn by this load (0 on a cache hit).</summary>
    public int RasterisedCount { get; private set; }

    public IReadOnlyList<Texture> Pages => _pages;
    public IReadOnlyCollection<string> Names => _sprites.Keys;
    public int Count => _sprites.Count;

    /// <summary>
    /// Loads every <c>*.svg</c> below <paramref name="spritesRoot"/>. With a <paramref name="cacheDirectory"/>, atlases
    /// are read from it when valid and written to it otherwise.
    /// </summary>
    public static SpriteLibrary Load(string spritesRoot, string? cacheDirectory = null, float rasterScale = 1f)
    {
        if (!float.IsFinite(rasterScale) || rasterScale <= 0) rasterScale = 1f;
        rasterScale = Math.Clamp(rasterScale, 0.25f, 8f);
        var lib = new SpriteLibrary(rasterScale);
        var files = ReadFiles(spritesRoot);
        if (files.Count == 0) return lib;

        var hash = SpriteCache.Hash(files, rasterScale);
        if (!string.IsNullOrEmpty(cacheDirectory) && SpriteCache.TryLoad(cacheDirectory, hash, out var cachedPages, out var cachedSprites))
        {
            lib.Fill(cachedPages, cachedSprites);
            lib.FromCache = true;
            return lib;
        }

        var rasters = new SvgRaster?[files.Count];
        Parallel.For(0, files.Count, i => rasters[i] = SvgRaster.Rasterise(files[i].name, files[i].bytes, rasterScale, SpriteAtlasBuilder.Margin));
        var ok = new List<SvgRaster>(files.Count);
        foreach (var r in rasters) if (r != null) ok.Add(r);
        var pages = new List<AtlasPage>();
        var records = new List<SpriteRecord>();
        SpriteAtlasBuilder.Pack(ok, rasterScale, pages, records);
        // A failed SVG is not cached, so fixing the file is enough to retry it.
        if (!string.IsNullOrEmpty(cacheDirectory) && ok.Count == files.Count && SpriteCache.Save(cacheDirectory, hash, pages, records) is { } saved)
        {
            // Written pages can be read back, so a backend may drop their pixels once it holds them.
            for (int i = 0; i < pages.Count; i++) pages[i] = pages[i] with { File = saved[i] };
        }
        lib.Fill(pages, records);
        lib.RasterisedCount = ok.Count;
        return lib;
    }

    static List<(string name, byte[] bytes)> ReadFiles(string root)
    {
        var files = new List<(string, byte[])>();
        if (!Directory.Exists(root))
        {
            Log.Warning($"Sprite folder '{root}' does not exist; every sprite will be a placeholder.");
            return files;
        }
        foreach (var path in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            var name = rel[..^4];
            try { files.Add((name, File.ReadAllBytes(path))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Sprite '{name}' could not be read: {e.Message}"); }
        }
        files.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return files;
    }

    void Fill(List<AtlasPage> pages, List<SpriteRecord> records)
    {
        int first = _pages.Count;
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i];
            var tex = p.File is { } file
                ? new Texture($"sprites#{i}", p.Width, p.Height, p.Pixels, () => SpriteCache.ReadPage(file, p.Width, p.Height), SpriteCache.ReturnPage)
                : new Texture($"sprites#{i}", p.Width, p.Height, p.Pixels);
            tex.Bilinear = true;
            _pages.Add(tex);
        }
        foreach (var r in records)
            _sprites[r.Name] = new Sprite(r.Name, _pages[first + r.Page], r.PixelRect, r.NativeSize, r.Border) { Margin = r.Margin };
    }

    public bool Contains(string name) => _sprites.ContainsKey(Normalise(name));

    public bool TryGet(string name, out Sprite sprite)
    {
        if (_sprites.TryGetValue(Normalise(name), out var s)) { sprite = s; return true; }
        sprite = Placeholder;
        return false;
    }

    /// <summary>The sprite of that name, or the magenta placeholder (logged once per name).</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        bool first;
        lock (_missingLogged) first = _missingLogged.Add(name ?? "");
        if (first) Log.Warning($"Sprite '{name}' not found; drawing a placeholder.");
        return Placeholder;
    }

    static string Normalise(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (name.IndexOf('\\') < 0 && name[0] != '/' && !name.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return name;
        var n = name.Replace('\\', '/').TrimStart('/');
        return n.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? n[..^4] : n;
    }

    /// <summary>The shared stand-in for missing sprites: flat magenta, 64 x 64 units.</summary>
    public static Sprite Placeholder { get; } = MakePlaceholder();

    static Sprite MakePlaceholder()
    {
        const int size = 4;
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 0; px[i + 2] = 255; px[i + 3] = 255; }
        var tex = new Texture("placeholder", size, size, px) { Bilinear = false };
        return new Sprite("placeholder", tex, new Rect(0, 0, size, size), new System.Numerics.Vector2(64, 64)) { IsPlaceholder = true };
    }
}
