/*
 * Covers loading a folder of SVG files into named sprites on atlas pages, together with the disk
 * cache and the lazy reading of page pixels. xUnit creates a new instance for every test, so the
 * constructor writes two small SVGs under a temporary root of that instance's own and Dispose
 * deletes it. Most cache tests call Load several times on the same folders: the first call fills
 * the cache, the test then changes or damages something on disk, and FromCache tells whether the
 * next call could use it. The order of those steps is therefore part of each test.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Graphics;

public sealed class SpriteLibraryTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files and makes
    /// the first load start without a cache.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "sprites-" + Guid.NewGuid().ToString("N"));
    string Sprites => Path.Combine(_root, "sprites");
    string Cache => Path.Combine(_root, "cache");

    public SpriteLibraryTests()
    {
        // The panel gives a width and height that differ from its viewBox, while the icon has a
        // viewBox alone, so the two files cover both sources of native size.
        Write("ui/panel.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="60" viewBox="0 0 50 30" data-border="5 4 10 6"><rect width="50" height="30" fill="#FF0000"/></svg>""");
        Write("icon.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40"><circle cx="20" cy="20" r="20" fill="#0000FF"/></svg>""");
    }

    void Write(string rel, string svg)
    {
        var path = Path.Combine(Sprites, rel);
        // Names such as ui/panel.svg include a folder, which must exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
    }

    public void Dispose()
    {
        // A file that is still in use must not turn a passed test into a failure, so the folder
        // may be left behind in the temp directory.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Reads the pixel at a point given in canvas units from the sprite's lower left corner. The
    /// point must lie inside the sprite, since neither its range nor the pixel array is checked.
    /// </summary>
    static Color32 PixelAt(Sprite s, Vector2 unitsFromBottomLeft)
    {
        var t = s.Texture;
        // Pixels per canvas unit, taken from the width and used for both axes: 1 for the panel at
        // raster scale 1, and 2 at raster scale 2.
        var scale = s.PixelRect.Width / s.NativeSize.X;
        int x = (int)(s.PixelRect.X + unitsFromBottomLeft.X * scale);
        int yUp = (int)(s.PixelRect.Y + unitsFromBottomLeft.Y * scale);
        // PixelRect counts rows from the bottom while the pixel array starts with the top row, so
        // the row is flipped. In a page 256 high, yUp 0 is row 255. Each pixel takes four bytes in
        // the order R, G, B, A.
        int i = ((t.Height - 1 - yUp) * t.Width + x) * 4;
        return new Color32(t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void Svgs_become_named_sprites_with_native_size_borders_and_pixels()
    {
        var lib = SpriteLibrary.Load(Sprites, null, 1f);
        Assert.Equal(new[] { "icon", "ui/panel" }, lib.Names.OrderBy(n => n, StringComparer.Ordinal));

        var panel = lib.Get("ui/panel");
        Assert.False(panel.IsPlaceholder);
        // The panel is 100 wide over a viewBox of 50, so an SVG unit spans 2 canvas units, and the
        // data-border values 5 4 10 6 come out as 10 8 20 12.
        Assert.Equal(new Vector2(100, 60), panel.NativeSize);
        // Borders are in SVG units, here half a canvas unit each.
        Assert.Equal(new Vector4(10, 8, 20, 12), panel.Border);
        Assert.Equal(2, panel.Margin);
        Assert.Equal(new Color32(255, 0, 0, 255), PixelAt(panel, new Vector2(50, 30)));

        var icon = lib.Get("icon");
        Assert.Equal(new Vector2(40, 40), icon.NativeSize);
        Assert.Equal(new Color32(0, 0, 255, 255), PixelAt(icon, new Vector2(20, 20)));
        // The corner is about 27 units from the centre of a circle of radius 20, so it must stay
        // transparent.
        Assert.Equal(0, PixelAt(icon, new Vector2(1, 1)).A);
        // A leading slash and the extension are ignored in a lookup, and the same instance comes
        // back.
        Assert.Same(panel, lib.Get("/ui/panel.svg"));
    }

    [Fact]
    public void Raster_scale_multiplies_pixels_but_not_canvas_size()
    {
        var lib = SpriteLibrary.Load(Sprites, null, 2f);
        var panel = lib.Get("ui/panel");
        Assert.Equal(new Vector2(100, 60), panel.NativeSize);
        Assert.Equal(new Vector2(200, 120), panel.PixelRect.Size);
    }

    [Fact]
    public void A_second_load_reads_the_cache_and_a_changed_svg_misses_it()
    {
        var first = SpriteLibrary.Load(Sprites, Cache);
        Assert.False(first.FromCache);
        Assert.Equal(2, first.RasterisedCount);

        var second = SpriteLibrary.Load(Sprites, Cache);
        Assert.True(second.FromCache);
        Assert.Equal(0, second.RasterisedCount);
        foreach (var name in first.Names)
        {
            var a = first.Get(name); var b = second.Get(name);
            Assert.Equal((a.PixelRect, a.NativeSize, a.Border, a.Margin), (b.PixelRect, b.NativeSize, b.Border, b.Margin));
        }
        Assert.Equal(first.Pages[0].Pixels, second.Pages[0].Pixels);

        // The raster scale counts as part of what was cached, so the same files at another scale
        // are a miss.
        Assert.False(SpriteLibrary.Load(Sprites, Cache, 2f).FromCache);
        Write("icon.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40"><rect width="40" height="40" fill="#00FF00"/></svg>""");
        var third = SpriteLibrary.Load(Sprites, Cache);
        Assert.False(third.FromCache);
        // This corner was transparent while the icon was a circle, so a green pixel here can only
        // come from the new drawing.
        Assert.Equal(new Color32(0, 255, 0, 255), PixelAt(third.Get("icon"), new Vector2(1, 1)));
    }

    [Fact]
    public void A_damaged_cache_is_rebuilt()
    {
        SpriteLibrary.Load(Sprites, Cache);
        File.WriteAllText(Path.Combine(Cache, "sprites.json"), "{ not json");
        var lib = SpriteLibrary.Load(Sprites, Cache);
        Assert.False(lib.FromCache);
        // The rebuild must also replace the damaged index, or this load would miss as well.
        Assert.True(SpriteLibrary.Load(Sprites, Cache).FromCache);

        // Now the index is intact and the page files are three bytes long, so Load has to examine
        // the pages too, not just the index.
        foreach (var page in Directory.GetFiles(Cache, "atlas-*")) File.WriteAllBytes(page, new byte[] { 1, 2, 3 });
        Assert.False(SpriteLibrary.Load(Sprites, Cache).FromCache);
    }

    [Fact]
    public void Cached_pages_are_read_on_first_use_and_again_after_a_release()
    {
        var fresh = SpriteLibrary.Load(Sprites, Cache);
        // Copies the pixels before any release can drop them, and cuts the copy to the picture's
        // width * height * 4 bytes.
        var expected = fresh.Pages.Select(p => p.Pixels!.AsSpan(0, p.Width * p.Height * 4).ToArray()).ToList();

        var lib = SpriteLibrary.Load(Sprites, Cache);
        Assert.True(lib.FromCache);
        // This has to come before any use of Pixels, because reading that property loads the page.
        Assert.All(lib.Pages, p => Assert.False(p.PixelsLoaded));
        for (int i = 0; i < lib.Pages.Count; i++)
        {
            var page = lib.Pages[i];
            Assert.True(page.CanReleasePixels);
            Assert.Equal(expected[i], page.Pixels!.AsSpan(0, expected[i].Length).ToArray());
            page.ReleasePixels();
            Assert.False(page.PixelsLoaded);
            Assert.Equal(expected[i], page.Pixels!.AsSpan(0, expected[i].Length).ToArray());
        }

        // A page gone from the disk after start-up draws as nothing, logged once, rather than failing the frame.
        var gone = SpriteLibrary.Load(Sprites, Cache);
        // The files are deleted after Load has accepted the cache and before the first read, so
        // the failure happens inside the Pixels getter.
        foreach (var page in Directory.GetFiles(Cache, "atlas-*")) File.Delete(page);
        using var log = new CapturedLog();
        Assert.Null(gone.Pages[0].Pixels);
        Assert.Null(gone.Pages[0].Pixels);
        Assert.Equal(1, log.Count(LogLevel.Error, "could not be read again"));
    }

    [Fact]
    public void Pixels_set_by_hand_are_never_dropped()
    {
        var tex = new Texture("t", 1, 1, null, () => new byte[] { 1, 2, 3, 4 });
        // The loader could bring back only 1, 2, 3, 4, so once other bytes are set, a release
        // would lose them. ReleasePixels therefore leaves them in place.
        tex.SetPixels(new byte[] { 9, 9, 9, 9 });
        Assert.False(tex.CanReleasePixels);
        tex.ReleasePixels();
        Assert.Equal(new byte[] { 9, 9, 9, 9 }, tex.Pixels);
    }

    [Fact]
    public void Missing_and_broken_sprites_fall_back_to_the_placeholder_logging_once()
    {
        // A random name lets the log be searched for this file's messages alone.
        var broken = "broken" + Guid.NewGuid().ToString("N")[..8];
        Write(broken + ".svg", "<svg this is not xml");
        using var log = new CapturedLog();
        var lib = SpriteLibrary.Load(Sprites, Cache);
        // The broken file is left out of the library, and the two files from the constructor still
        // load.
        Assert.Equal(2, lib.Count);
        Assert.True(log.Count(LogLevel.Error, broken) >= 1);

        var missing = "nothing/" + Guid.NewGuid().ToString("N");
        Assert.True(lib.Get(missing).IsPlaceholder);
        Assert.Same(SpriteLibrary.Placeholder, lib.Get(missing));
        // Get was called twice with this name, yet one warning is expected.
        Assert.Equal(1, log.Count(LogLevel.Warning, missing));
        Assert.False(lib.TryGet(missing, out _));
        // A failed file is not cached, so the next start tries it again.
        Assert.False(SpriteLibrary.Load(Sprites, Cache).FromCache);
    }

    [Fact]
    public void The_showcase_art_loads_cleanly()
    {
        // Climbs from the test binaries until a folder holds assets/sprites. GetDirectoryName
        // returns null at the root of the drive, which ends the loop and fails the next assert.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "assets", "sprites"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        using var log = new CapturedLog();
        var lib = SpriteLibrary.Load(Path.Combine(dir!, "assets", "sprites"));
        foreach (var name in new[] { "showcase/panel", "showcase/button_green", "showcase/card", "showcase/coin", "showcase/star" })
            Assert.False(lib.Get(name).IsPlaceholder, name);
        Assert.NotEqual(Vector4.Zero, lib.Get("showcase/panel").Border);
        Assert.Equal(new Vector2(140, 190), lib.Get("showcase/card").NativeSize);
        Assert.Equal(0, log.Count(LogLevel.Error, "showcase/"));
    }
}
