using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// An opened bundle file: a zip archive holding "manifest.json" and the images it lists. Downloaded content is
/// data only: every entry must be listed in the manifest with its size and SHA-256, names are plain file names of
/// the image kinds we draw, and sizes are capped, so a damaged or foreign file is refused as a whole.
/// </summary>
public sealed class AssetBundleFile
{
    public const string ManifestName = "manifest.json";
    /// <summary>Largest bundle accepted, packed or unpacked.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;
    public const int MaxEntries = 256;

    readonly Dictionary<string, byte[]> _entries;
    readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    AssetBundleFile(Dictionary<string, byte[]> entries) { _entries = entries; }

    /// <summary>Asset names (file names without their extension) in the bundle.</summary>
    public IReadOnlyCollection<string> AssetNames => _entries.Keys;

    /// <summary>Opens and checks the file at <paramref name="path"/>; null with a logged reason when absent or refused.</summary>
    public static AssetBundleFile? Open(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxBytes) { Log.Error($"Bundle '{Path.GetFileName(path)}' refused: too large."); return null; }
            using var stream = File.OpenRead(path);
            var entries = Read(stream, out var reason);
            if (entries == null) Log.Error($"Bundle '{Path.GetFileName(path)}' refused: {reason}.");
            return entries == null ? null : new AssetBundleFile(entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Bundle '{Path.GetFileName(path)}' could not be read ({e.GetType().Name}).");
            return null;
        }
    }

    /// <summary>Checks a bundle without keeping it; the reason is set when it is refused.</summary>
    public static bool Check(string path, out string reason)
    {
        reason = "";
        try
        {
            if (new FileInfo(path).Length > MaxBytes) { reason = "too large"; return false; }
            using var stream = File.OpenRead(path);
            return Read(stream, out reason) != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.GetType().Name;
            return false;
        }
    }

    static Dictionary<string, byte[]>? Read(Stream stream, out string reason)
    {
        reason = "";
        ZipArchive zip;
        try { zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true); }
        catch (InvalidDataException) { reason = "not a bundle archive"; return null; }
        using (zip)
        {
            if (zip.Entries.Count > MaxEntries + 1) { reason = "too many entries"; return null; }
            var manifestEntry = zip.GetEntry(ManifestName);
            if (manifestEntry == null) { reason = "no manifest"; return null; }
            var listed = ReadManifest(manifestEntry, out reason);
            if (listed == null) return null;

            var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName == ManifestName) continue;
                if (!listed.TryGetValue(entry.FullName, out var want)) { reason = $"entry '{Short(entry.FullName)}' is not in the manifest"; return null; }
                if (entry.Length != want.Size) { reason = $"entry '{entry.FullName}' has the wrong size"; return null; }
                total += entry.Length;
                if (total > MaxBytes) { reason = "too large unpacked"; return null; }
                byte[] bytes;
                try { bytes = ReadAll(entry, want.Size); }
                catch (InvalidDataException) { reason = $"entry '{entry.FullName}' is damaged"; return null; }
                if (bytes.Length != want.Size) { reason = $"entry '{entry.FullName}' has the wrong size"; return null; }
                if (!CryptographicOperations.FixedTimeEquals(SHA256.HashData(bytes), want.Hash)) { reason = $"entry '{entry.FullName}' fails its hash"; return null; }
                result[Path.GetFileNameWithoutExtension(entry.FullName)] = bytes;
                listed.Remove(entry.FullName);
            }
            if (listed.Count > 0) { reason = "a listed entry is missing"; return null; }
            return result;
        }
    }

    readonly record struct Listed(long Size, byte[] Hash);

    static Dictionary<string, Listed>? ReadManifest(ZipArchiveEntry entry, out string reason)
    {
        reason = "";
        if (entry.Length > 64 * 1024) { reason = "manifest too large"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(ReadAll(entry, entry.Length));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("files", out var files) || files.ValueKind != JsonValueKind.Array)
            {
                reason = "manifest has no file list";
                return null;
            }
            var listed = new Dictionary<string, Listed>(StringComparer.Ordinal);
            foreach (var f in files.EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.Object
                    || !f.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String
                    || !f.TryGetProperty("size", out var s) || !s.TryGetInt64(out long size)
                    || !f.TryGetProperty("sha256", out var h) || h.ValueKind != JsonValueKind.String)
                {
                    reason = "manifest entry is malformed";
                    return null;
                }
                string name = n.GetString() ?? "";
                if (!IsPlainImageName(name)) { reason = $"manifest names '{Short(name)}', which is not an image file name"; return null; }
                byte[] hash;
                try { hash = Convert.FromHexString(h.GetString() ?? ""); }
                catch (FormatException) { hash = []; }
                if (hash.Length != 32 || size < 0 || size > MaxBytes) { reason = $"manifest entry '{name}' is malformed"; return null; }
                if (!listed.TryAdd(name, new Listed(size, hash))) { reason = $"manifest lists '{name}' twice"; return null; }
            }
            return listed;
        }
        catch (JsonException) { reason = "manifest is not JSON"; return null; }
        catch (InvalidDataException) { reason = "manifest is damaged"; return null; }
    }

    /// <summary>A bare file name of letters, digits, '_' or '-', ending in ".svg": no folders, no other kinds.</summary>
    public static bool IsPlainImageName(string name)
    {
        if (!name.EndsWith(".svg", StringComparison.Ordinal) || name.Length <= 4 || name.Length > 64) return false;
        for (int i = 0; i < name.Length - 4; i++)
        {
            char c = name[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        }
        return true;
    }

    static byte[] ReadAll(ZipArchiveEntry entry, long expected)
    {
        using var s = entry.Open();
        using var ms = new MemoryStream((int)Math.Min(expected, MaxBytes));
        var buffer = new byte[16 * 1024];
        int read;
        // Read one byte past the declared size at most, so a lying header cannot unpack without bound.
        while ((read = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, read);
            if (ms.Length > expected) break;
        }
        return ms.ToArray();
    }

    static string Short(string s) => s.Length <= 40 ? s : s[..40];

    /// <summary>The bundle holds an asset of that name.</summary>
    public bool Contains(string assetName) => _entries.ContainsKey(assetName);

    /// <summary>
    /// The named asset as a <see cref="Sprite"/>, <see cref="Texture"/> or raw <see cref="T:byte[]"/>; null when
    /// absent, of another kind or undrawable. Each asset is drawn once per open.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (!_entries.TryGetValue(assetName, out var bytes)) return null;
        if (typeof(T) == typeof(byte[])) return bytes as T;
        if (!_loaded.TryGetValue(assetName, out var obj))
        {
            var sprite = SvgSprite.FromBytes(assetName, bytes);
            if (sprite == null) return null;
            _loaded[assetName] = obj = sprite;
        }
        var s = (Sprite)obj;
        if (typeof(T) == typeof(Texture)) return s.Texture as T;
        return s as T;
    }

    /// <summary>Every asset of kind T, in name order.</summary>
    public List<T> LoadAllAssets<T>() where T : class
    {
        var names = new List<string>(_entries.Keys);
        names.Sort(StringComparer.Ordinal);
        var all = new List<T>(names.Count);
        foreach (var n in names)
            if (LoadAsset<T>(n) is T t) all.Add(t);
        return all;
    }

    /// <summary>Forgets the objects drawn from this bundle, so they are dropped once no one else holds them.</summary>
    public void ForgetLoaded() => _loaded.Clear();
}
