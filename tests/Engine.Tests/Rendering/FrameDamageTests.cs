/*
 * Compares what FrameDamage reports with what really changed on screen. Scene lays out
 * overlapping, rotated, clipped and masked shapes; Frames builds each frame, passes it to the
 * damage and then draws it whole to read back its pixels. The main test takes one frame, lets
 * Apply make a single named change, takes a second frame, and looks up each differing pixel with
 * InRegions. FrameDamage remembers the previous frame between calls, so one instance must see the
 * frames in order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cairnfall.Engine.Tests.Rendering;

/// <summary>
/// The changed tiles must cover every pixel that a change repaints (checked against two frames drawn whole on the
/// CPU), and stay local: a small change must not redraw the screen.
/// </summary>
public class FrameDamageTests
{
    /// <summary>
    /// Scene, Frames and the tests share this size, and pixel arrays are stored row by row as y * W
    /// + x.
    /// </summary>
    const int W = 320, H = 180;

    /// <summary>
    /// Creation order is draw order, and the shapes are placed so that each change named in Changes
    /// alters some pixel.
    /// </summary>
    sealed class Scene
    {
        public readonly RenderScene S = new(W, H, scaler: false);
        /// <summary>
        /// Small and Big both draw with this texture, so one edit to its pixels affects two
        /// separate places.
        /// </summary>
        public readonly Texture Shared = Gradient("shared");
        public readonly Image Back, Small, Big, Faded, InClip, Masked, MaskImage;
        public readonly Node Clip, Mask;

        public Scene()
        {
            Back = S.Image("back", new(W / 2, H / 2), new(W, H), new Color(0.2f, 0.3f, 0.4f, 1));
            Small = Sprite("small", new(40, 40), new(20, 20));
            Big = Sprite("big", new(200, 90), new(30, 150));
            Big.Node.Rect.LocalEulerAngles = new Vector3(0, 0, 40);
            // Covers x 37..67 and y 35..65, overlapping Small at 30..50 on both axes. Without the
            // overlap, the reorder case would change no pixel.
            Faded = S.Image("faded", new(52, 50), new(30, 30), new Color(1, 0.5f, 0, 0.5f));
            Clip = S.Node("clip", new(80, 130), new(50, 30));
            Clip.AddComponent<RectMask>();
            // At 90 by 90 it overhangs the 50 by 30 clip on all sides, so the visible edge is the
            // clip's own.
            InClip = S.Image("inclip", Vector2.Zero, new(90, 90), new Color(0, 1, 0, 1), Clip);
            var mask = S.Image("mask", new(280, 50), new(40, 40), Color.White);
            mask.Sprite = RenderScene.SpriteOf(Half(), new(40, 40));
            mask.Node.AddComponent<ImageMask>().ShowMaskGraphic = false;
            Mask = mask.Node;
            MaskImage = mask;
            // Sits across the middle of the mask, where Half switches from opaque to transparent.
            // Moving it by 6 or swapping the opaque half therefore changes what shows.
            Masked = S.Image("masked", Vector2.Zero, new(16, 16), new Color(1, 0, 1, 1), Mask);
        }

        Image Sprite(string name, Vector2 at, Vector2 size)
        {
            var img = S.Image(name, at, size, Color.White);
            img.Sprite = RenderScene.SpriteOf(Shared, size);
            return img;
        }
    }

    static Texture Gradient(string name)
    {
        const int n = 8;
        var px = new byte[n * n * 4];
        // The first channel climbs from 0 to 252 while the third falls from 255 to 3. The very
        // first byte is 0, so the texture case can set it to 255 and make a clear difference.
        for (int i = 0; i < n * n; i++) { px[i * 4] = (byte)(i * 4); px[i * 4 + 1] = 200; px[i * 4 + 2] = (byte)(255 - i * 4); px[i * 4 + 3] = 255; }
        return new Texture(name, n, n, px);
    }

    /// <summary>
    /// White with one half opaque and the other transparent. The comparison binds before !=, so
    /// right: true flips which columns are opaque: columns 0..3 by default, 4..7 when flipped.
    /// Bilinear filtering is off to keep the edge hard.
    /// </summary>
    static Texture Half(bool right = false)
    {
        const int n = 8;
        var px = new byte[n * n * 4];
        for (int i = 0; i < n * n; i++) { px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = 255; px[i * 4 + 3] = (byte)(i % n < n / 2 != right ? 255 : 0); }
        return new Texture("half", n, n, px) { Bilinear = false };
    }

    /// <summary>Builds and draws a frame whole on the CPU, and feeds it to the damage.</summary>
    sealed class Frames : IDisposable
    {
        readonly CanvasRenderer _renderer = new();
        readonly HeadlessBackend _backend = new(W, H);
        public readonly FrameDamage Damage = new();
        ulong[] _stamps = new ulong[16], _maskStamps = new ulong[4];

        public Frames() => _backend.Open(new HostOptions());

        /// <summary>
        /// The stamps must be filled after Build, because entry i belongs to batch or mask i of
        /// this very list. A new salt makes the damage treat the whole frame as changed.
        /// </summary>
        public Color32[] Next(World world, ulong salt = 1)
        {
            var list = _renderer.Build(world);
            // Growing drops the old contents, which is fine because the used entries are rewritten
            // each frame. The spans passed to Compute stop at the current count, so leftovers from
            // a longer list are not read.
            if (_stamps.Length < list.BatchCount) _stamps = new ulong[list.BatchCount * 2];
            if (_maskStamps.Length < list.MaskCount) _maskStamps = new ulong[list.MaskCount * 2];
            for (int i = 0; i < list.BatchCount; i++) _stamps[i] = Stamp(list.Batches[i].Texture);
            for (int i = 0; i < list.MaskCount; i++) _maskStamps[i] = Stamp(list.Masks[i].Texture);
            Damage.Compute(list, W, H, salt, _stamps.AsSpan(0, list.BatchCount), _maskStamps.AsSpan(0, list.MaskCount));
            _backend.BeginFrame(Color.Black);
            _backend.Draw(list);
            var px = new Color32[W * H];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++) px[y * W + x] = _backend.ReadPixel(x, y);
            return px;
        }

        /// <summary>
        /// The high half identifies the texture object and the low half its version, so either a
        /// swapped texture or edited pixels give a new stamp. The name would not do: both masks
        /// made by Half are called "half".
        /// </summary>
        static ulong Stamp(Texture t) => ((ulong)(uint)RuntimeHelpers.GetHashCode(t) << 32) | (uint)(t.Version + 1);

        public void Dispose() => _backend.Dispose();
    }

    /// <summary>
    /// Right and bottom edges are exclusive: a region at X = 0 with width 16 holds columns 0 to 15.
    /// </summary>
    static bool InRegions(FrameDamage d, int x, int y)
    {
        foreach (var r in d.Regions)
            if (x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height) return true;
        return false;
    }

    /// <summary>
    /// Each name must match a case in Apply. A name without one would change nothing and fail the
    /// check that some pixel was repainted.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move small", "turn big", "fade", "recolour", "reorder", "hide", "move clip", "texture pixels", "move mask", "move masked", "mask shape",
    };

    static void Apply(Scene s, string change)
    {
        switch (change)
        {
            // Small goes from x 30..50 to x 60..80, so the region must cover both the place it
            // left and the place it reached.
            case "move small": s.Small.Node.Rect.AnchoredPosition = new Vector2(70, 55); break;
            case "turn big": s.Big.Node.Rect.LocalEulerAngles = new Vector3(0, 0, 41); break;
            case "fade": s.Faded.Color = new Color(1, 0.5f, 0, 0.55f); break;
            case "recolour": s.Small.Color = new Color(1, 0.9f, 0.9f, 1); break;
            case "reorder": s.Faded.Node.SetSiblingIndex(1); break;
            case "hide": s.InClip.Node.SetActive(false); break;
            case "move clip": s.Clip.Rect.AnchoredPosition = new Vector2(86, 130); break;
            case "texture pixels":
                s.Shared.Pixels![0] = 255;
                // Writing to the array alone gives the renderer no notice; MarkDirty reports the
                // one edited pixel.
                s.Shared.MarkDirty(0, 0, 1, 1);
                break;
            case "move mask": s.Mask.Rect.AnchoredPosition = new Vector2(284, 50); break;
            case "move masked": s.Masked.Node.Rect.AnchoredPosition = new Vector2(6, 0); break;
            case "mask shape": s.MaskImage.Sprite = RenderScene.SpriteOf(Half(right: true), new(40, 40)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_repainted_pixel_lies_in_a_region_and_the_rest_of_the_screen_is_left(string change)
    {
        var s = new Scene();
        using var f = new Frames();
        var before = f.Next(s.S.World);
        // The first frame has nothing to be compared with, so it counts as wholly changed.
        Assert.True(f.Damage.Full);
        Apply(s, change);
        var after = f.Next(s.S.World);

        int repainted = 0, missed = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Only differing pixels are checked. A region may also cover unchanged ones, and
                // the area limit below keeps that from growing to half the screen.
                if (before[y * W + x].Equals(after[y * W + x])) continue;
                repainted++;
                if (!InRegions(f.Damage, x, y)) missed++;
            }
        Assert.True(repainted > 0, $"'{change}' changed no pixel: the scene does not show it");
        Assert.Equal(0, missed);
        Assert.False(f.Damage.Full);
        Assert.True(f.Damage.RegionArea < W * H / 2, $"'{change}' redraws {f.Damage.RegionArea} of {W * H} pixels");
    }

    [Fact]
    public void An_unchanged_frame_has_no_region_and_a_new_clear_colour_or_size_is_whole()
    {
        var s = new Scene();
        using var f = new Frames();
        f.Next(s.S.World);
        f.Next(s.S.World);
        Assert.Equal(0, f.Damage.ChangedTiles);
        Assert.Empty(f.Damage.Regions);

        f.Next(s.S.World, salt: 2);
        Assert.True(f.Damage.Full);
        Assert.Equal(new ScreenRegion(0, 0, W, H), Assert.Single(f.Damage.Regions));

        // Scene and salt are the same as in the frame before, which would otherwise give no
        // region, so a full result here can come only from Invalidate.
        f.Damage.Invalidate();
        f.Next(s.S.World, salt: 2);
        Assert.True(f.Damage.Full);
    }

    [Fact]
    public void A_turned_long_shape_redraws_its_own_tiles_not_its_bounding_box()
    {
        // A thin bar across the screen's diagonal: its box is the whole screen, the tiles it crosses far fewer.
        var s = new RenderScene(640, 640, scaler: false);
        var bar = s.Image("bar", new(320, 320), new(800, 20), Color.White);
        bar.Node.Rect.LocalEulerAngles = new Vector3(0, 0, 45);
        var list = new CanvasRenderer().Build(s.World);
        var damage = new FrameDamage();
        // The bar is a single batch, so one stamp is enough. It stays the same for both calls,
        // leaving the colour as the only difference.
        ulong[] stamp = [1];
        damage.Compute(list, 640, 640, 0, stamp, []);
        bar.Color = new Color(1, 1, 1, 0.5f);
        list = new CanvasRenderer().Build(s.World);
        damage.Compute(list, 640, 640, 0, stamp, []);
        int tiles = damage.TileCount;
        // The lower bound shows that the bar was noticed along its length; the upper one fails if
        // its bounding box, about 30..610 on both axes, were redrawn.
        Assert.InRange(damage.ChangedTiles, 20, tiles / 4);
        // Every point along the bar's middle lies in a changed tile's region.
        for (int t = -390; t <= 390; t += 10)
        {
            var p = new Vector2(320, 320) + t * new Vector2(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4));
            if (p.X < 0 || p.Y < 0 || p.X >= 640 || p.Y >= 640) continue;
            Assert.True(InRegions(damage, (int)p.X, (int)p.Y), $"({p.X:0},{p.Y:0}) on the bar is not redrawn");
        }
    }
}
