using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Cairnfall.Engine;

/// <summary>
/// Rasterised atlases on disk: raw RGBA pages (read fast, on first use) and a JSON index, valid for one content
/// hash of the SVGs, raster scale and format version. Anything wrong with it only means rasterising again.
/// </summary>
internal static class SpriteCache
{
    public const int FormatVersion = 2;
    const string IndexFile = "sprites.json";

    /// <summary>
    /// The cache key of the SVGs and the settings they are drawn with. Two 64-bit FNV-1a lanes over every name,
    /// length and byte: a content key, not a security check, so no cryptographic library is loaded at start-up.
    /// </summary>
    public static string Hash(IReadOnlyList<(string name, byte[] bytes)> files, float rasterScale)
    {
        var h = new Fnv();
        h.Add(Encoding.UTF8.GetBytes($"cairnfall-sprites/{FormatVersion}/{rasterScale.ToString("R", CultureInfo.InvariantCulture)}/{SpriteAtlasBuilder.Margin}/{SpriteAtlasBuilder.PageSize}/{SpriteAtlasBuilder.OwnPagesBytes}\n"));
        Span<byte> len = stackalloc byte[8];
        foreach (var (name, bytes) in files)
        {
            h.Add(Encoding.UTF8.GetBytes(name));
            BitConverter.TryWriteBytes(len, (long)bytes.Length);
            h.Add(len);
            h.Add(bytes);
        }
        return h.Hex();
    }

    struct Fnv
    {
        const ulong Prime = 1099511628211UL;
        ulong _a, _b;
        bool _started;

        public void Add(ReadOnlySpan<byte> data)
        {
            if (!_started) { _a = 14695981039346656037UL; _b = 0x84222325CBF29CE4UL; _started = true; }
            ulong a = _a, b = _b;
            foreach (byte x in data)
            {
                a = (a ^ x) * Prime;
                b = (b ^ (byte)(x + 0x5B)) * Prime;
            }
            _a = a;
            _b = b;
        }

        public readonly string Hex() => _a.ToString("X16", CultureInfo.InvariantCulture) + _b.ToString("X16", CultureInfo.InvariantCulture);
    }

    public static bool TryLoad(string dir, string hash, out List<AtlasPage> pages, out List<SpriteRecord> sprites)
    {
        pages = new List<AtlasPage>();
        sprites = new List<SpriteRecord>();
        var indexPath = Path.Combine(dir, IndexFile);
        if (!File.Exists(indexPath)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(indexPath));
            var root = doc.RootElement;
            if (root.GetProperty("format").GetInt32() != FormatVersion || root.GetProperty("hash").GetString() != hash) return false;
            foreach (var p in root.GetProperty("pages").EnumerateArray())
            {
                var file = Path.Combine(dir, p.GetProperty("file").GetString() ?? "");
                int w = p.GetProperty("width").GetInt32(), h = p.GetProperty("height").GetInt32();
                // Only the size is checked now; the pixels are read when the page is first drawn.
                if (w <= 0 || h <= 0 || !File.Exists(file) || new FileInfo(file).Length != (long)w * h * 4)
                {
                    Log.Warning($"Sprite cache page '{file}' is missing or damaged; rasterising again.");
                    return false;
                }
                pages.Add(new AtlasPage(w, h, null, file));
            }
            foreach (var s in root.GetProperty("sprites").EnumerateArray())
            {
                var r = s.GetProperty("rect");
                var b = s.GetProperty("border");
                var n = s.GetProperty("native");
                int page = s.GetProperty("page").GetInt32();
                if (page < 0 || page >= pages.Count) return false;
                sprites.Add(new SpriteRecord(
                    s.GetProperty("name").GetString() ?? "",
                    page,
                    new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()),
                    new Vector2(n[0].GetSingle(), n[1].GetSingle()),
                    new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle()),
                    s.GetProperty("margin").GetSingle()));
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or FormatException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprite cache index '{indexPath}' is unreadable ({e.Message}); rasterising again.");
            return false;
        }
    }

    /// <summary>
    /// A page's raw pixels in a buffer from the shared pool (hand it back with <see cref="ReturnPage"/>), or null
    /// (logged) when the file is gone or has the wrong size. Pages read one after another reuse the same buffers.
    /// </summary>
    public static byte[]? ReadPage(string file, int w, int h)
    {
        int bytes = w * h * 4;
        byte[]? buffer = null;
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (f.Length != bytes)
            {
                Log.Error($"Sprite cache page '{file}' has {f.Length} bytes, not {bytes}.");
                return null;
            }
            buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(bytes);
            f.ReadExactly(buffer, 0, bytes);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (buffer != null) System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            Log.Error($"Sprite cache page '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    public static void ReturnPage(byte[] buffer) => System.Buffers.ArrayPool<byte>.Shared.Return(buffer);

    /// <summary>Writes the pages and the index; returns the pages' files, or null when the cache could not be written.</summary>
    public static string[]? Save(string dir, string hash, IReadOnlyList<AtlasPage> pages, IReadOnlyList<SpriteRecord> sprites)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var old in Directory.EnumerateFiles(dir, "atlas-*")) TryDelete(old);
            var names = new string[pages.Count];
            for (int i = 0; i < pages.Count; i++)
            {
                names[i] = $"atlas-{i}.rgba";
                WriteAtomic(Path.Combine(dir, names[i]), pages[i].Pixels!);
            }
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("format", FormatVersion);
                w.WriteString("hash", hash);
                w.WriteStartArray("pages");
                for (int i = 0; i < pages.Count; i++)
                {
                    w.WriteStartObject();
                    w.WriteString("file", names[i]);
                    w.WriteNumber("width", pages[i].Width);
                    w.WriteNumber("height", pages[i].Height);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("sprites");
                foreach (var s in sprites)
                {
                    w.WriteStartObject();
                    w.WriteString("name", s.Name);
                    w.WriteNumber("page", s.Page);
                    Numbers(w, "rect", s.PixelRect.X, s.PixelRect.Y, s.PixelRect.Width, s.PixelRect.Height);
                    Numbers(w, "native", s.NativeSize.X, s.NativeSize.Y);
                    Numbers(w, "border", s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
                    w.WriteNumber("margin", s.Margin);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // The index goes last: a half-written cache has no index that matches.
            WriteAtomic(Path.Combine(dir, IndexFile), ms.ToArray());
            var files = new string[names.Length];
            for (int i = 0; i < names.Length; i++) files[i] = Path.Combine(dir, names[i]);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprite cache could not be written to '{dir}': {e.Message}");
            return null;
        }
    }

    static void Numbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    static void WriteAtomic(string path, byte[] bytes)
    {
        var tmp = path + ".tmp" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
