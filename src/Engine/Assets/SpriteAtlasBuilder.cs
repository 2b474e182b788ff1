using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Packs rasterised sprites into pages: tallest first on shelves, each page trimmed to what it holds.</summary>
internal static class SpriteAtlasBuilder
{
    public const int PageSize = 1024;
    public const int Margin = 2;

    /// <summary>A folder with less art than this shares its pages with the other small folders.</summary>
    public const long OwnPagesBytes = 2L << 20;

    /// <summary>
    /// Packs the sprites into pages by top folder ("jungle/...", "cards/..."): a screen then holds on the GPU only
    /// the pages of the folders it draws, and unused pages are dropped. Folders with little art share pages.
    /// </summary>
    public static void Pack(IReadOnlyList<SvgRaster> rasters, float scale, List<AtlasPage> pages, List<SpriteRecord> records)
    {
        var groups = new SortedDictionary<string, List<SvgRaster>>(StringComparer.Ordinal);
        var bytes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var r in rasters)
        {
            var folder = Folder(r.Name);
            bytes[folder] = bytes.GetValueOrDefault(folder) + (long)r.Width * r.Height * 4;
        }
        foreach (var r in rasters)
        {
            var folder = Folder(r.Name);
            var key = bytes[folder] >= OwnPagesBytes ? folder : "";
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<SvgRaster>();
            list.Add(r);
        }
        foreach (var group in groups.Values) PackGroup(group, scale, pages, records);
    }

    static string Folder(string name)
    {
        int slash = name.IndexOf('/');
        return slash < 0 ? "" : name[..slash];
    }

    static void PackGroup(IReadOnlyList<SvgRaster> rasters, float scale, List<AtlasPage> pages, List<SpriteRecord> records)
    {
        var order = new List<SvgRaster>(rasters);
        order.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));

        var placed = new List<(SvgRaster r, int page, int x, int y)>();
        var packers = new List<ShelfPacker>();
        var oversized = new Dictionary<int, SvgRaster>();
        foreach (var r in order)
        {
            if (r.Width > PageSize || r.Height > PageSize)
            {
                // Too big for a shared page: its own page of its own size.
                packers.Add(new ShelfPacker(r.Width, r.Height, 0));
                oversized[packers.Count - 1] = r;
                placed.Add((r, packers.Count - 1, 0, 0));
                continue;
            }
            int page = -1, x = 0, y = 0;
            for (int i = 0; i < packers.Count && page < 0; i++)
                if (!oversized.ContainsKey(i) && packers[i].TryPack(r.Width, r.Height, out x, out y)) page = i;
            if (page < 0)
            {
                packers.Add(new ShelfPacker(PageSize, PageSize, 1));
                page = packers.Count - 1;
                packers[page].TryPack(r.Width, r.Height, out x, out y);
            }
            placed.Add((r, page, x, y));
        }

        int first = pages.Count;
        for (int i = 0; i < packers.Count; i++)
        {
            int w = oversized.TryGetValue(i, out var big) ? big.Width : PageSize;
            int h = big != null ? big.Height : Math.Min(PageSize, (packers[i].UsedHeight + 3) & ~3);
            pages.Add(new AtlasPage(w, h, new byte[w * h * 4]));
        }
        foreach (var (r, page, x, y) in placed)
        {
            var p = pages[first + page];
            for (int row = 0; row < r.Height; row++)
                Buffer.BlockCopy(r.Pixels, row * r.Width * 4, p.Pixels!, ((y + row) * p.Width + x) * 4, r.Width * 4);
            // The art's own area (margin excluded), y up from the bottom of the page.
            var size = r.NativeSize * scale;
            var rect = new Rect(x + Margin, p.Height - (y + Margin + size.Y), size.X, size.Y);
            records.Add(new SpriteRecord(r.Name, first + page, rect, r.NativeSize, r.Border, Margin));
        }
    }
}
