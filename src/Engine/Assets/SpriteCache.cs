using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Cairnfall.Engine;

/// <summary>
/// Rasterised atlases on disk: PNG pages and a JSON index, valid for one content hash of the SVGs,
/// raster scale and format version. Anything wrong with it only means rasterising again.
/// </summary>
internal static class SpriteCache
{
    public const int FormatVersion = 1;
    const string IndexFile = "sprites.json";

    public static string Hash(IReadOnlyList<(string name, byte[] bytes)> files, float rasterScale)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        h.AppendData(Encoding.UTF8.GetBytes($"cairnfall-sprites/{FormatVersion}/{rasterScale.ToString("R", CultureInfo.InvariantCulture)}/{SpriteAtlasBuilder.Margin}/{SpriteAtlasBuilder.PageSize}\n"));
        Span<byte> len = stackalloc byte[8];
        foreach (var (name, bytes) in files)
        {
            h.AppendData(Encoding.UTF8.GetBytes(name));
            BitConverter.TryWriteBytes(len, (long)bytes.Length);
            h.AppendData(len);
            h.AppendData(bytes);
        }
        return Convert.ToHexString(h.GetHashAndReset());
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
                var px = LoadPng(file, w, h);
                if (px == null) { Log.Warning($"Sprite cache page '{file}' is missing or damaged; rasterising again."); return false; }
                pages.Add(new AtlasPage(w, h, px));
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

    static byte[]? LoadPng(string file, int w, int h)
    {
        if (!File.Exists(file)) return null;
        using var bmp = SKBitmap.Decode(file, new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (bmp == null || bmp.Width != w || bmp.Height != h) return null;
        return bmp.GetPixelSpan().ToArray();
    }

    public static void Save(string dir, string hash, IReadOnlyList<AtlasPage> pages, IReadOnlyList<SpriteRecord> sprites)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var old in Directory.EnumerateFiles(dir, "atlas-*.png")) TryDelete(old);
            var names = new string[pages.Count];
            for (int i = 0; i < pages.Count; i++)
            {
                names[i] = $"atlas-{i}.png";
                var p = pages[i];
                var info = new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                using var image = SKImage.FromPixelCopy(info, p.Pixels);
                using var data = image.Encode(SKEncodedImageFormat.Png, 100);
                WriteAtomic(Path.Combine(dir, names[i]), data.ToArray());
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprite cache could not be written to '{dir}': {e.Message}");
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
