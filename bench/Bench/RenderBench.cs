/*
 * Times a synthetic table scene without a window and writes the figures as text lines. Run finds
 * the sprite folder, passes it to Measure, and finally deletes the cache folders that TempDir
 * noted in _temp. Measure times three start-ups, whose order decides which of them meet an empty
 * cache, then builds the scene again and times several kinds of frame over one shared world and
 * renderer. WindowBench also uses BuildScene and FindSprites, so a change to the scene shifts its
 * numbers too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Bench;

/// <summary>
/// Frame cost of a busy table (60 card-sized sliced sprites, 40 labels, 10 clipped regions) stepped and
/// batched headless with drawing off; bytes allocated per steady frame; start-up to the first frame with
/// and without the sprite cache.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "Render";

    const int Frames = 2000;

    static readonly string[] Words =
    {
        "Level 12", "Coins 1,234", "Play", "Daily task", "Lucky wheel", "Harvest", "x3 Combo", "Stage clear!",
        "金币 500", "今日任务", "Free spin", "Orders 3/5", "Farm", "Jungle", "Best 9,870", "Undo",
    };

    readonly List<string> _temp = new();

    public void Run(TextWriter o)
    {
        var sprites = FindSprites();
        if (sprites == null) { o.WriteLine("assets/sprites not found; skipped"); return; }
        try { Measure(sprites, o); }
        finally
        {
            // Runs even when Measure throws; a folder that fails with an IOException stays on disk
            // and the loop goes on to the next.
            foreach (var d in _temp) { try { Directory.Delete(d, true); } catch (IOException) { } }
        }
    }

    void Measure(string sprites, TextWriter o)
    {

        // First start in this process: JIT, font loading and the glyph cache included.
        var coldCache = TempDir();
        // Keep these three calls in order: the first leaves its sprites in coldCache, the second
        // gets a new empty folder, and the third reopens coldCache to show what the cache saves.
        var jitCold = StartUp(sprites, coldCache);
        var warmNoCache = StartUp(sprites, TempDir());
        var warmCache = StartUp(sprites, coldCache);
        o.WriteLine($"start-up to first frame built, first in process (no cache): {Ms(jitCold.total)} ms (sprites {Ms(jitCold.sprites)} ms)");
        o.WriteLine($"start-up to first frame built, no sprite cache:  {Ms(warmNoCache.total)} ms (sprites {Ms(warmNoCache.sprites)} ms, rasterised {warmNoCache.rasterised})");
        o.WriteLine($"start-up to first frame built, with sprite cache: {Ms(warmCache.total)} ms (sprites {Ms(warmCache.sprites)} ms, rasterised {warmCache.rasterised})");

        var lib = SpriteLibrary.Load(sprites, coldCache);
        var (world, cards, labels) = BuildScene(lib);
        var renderer = new CanvasRenderer();
        var backend = new HeadlessBackend(1920, 1080, drawing: false);
        void Frame()
        {
            world.Step(1f / 60f);
            backend.Draw(renderer.Build(world));
        }

        int tick = 0;
        void Moving()
        {
            tick++;
            // Turns 3 degrees a frame about Y, with neighbours 7 degrees apart: at tick 1, card 2
            // stands at 3 + 14 = 17. The Z tilt stays between -2 and 2.
            for (int i = 0; i < cards.Count; i++) cards[i].Rect.LocalEulerAngles = new Vector3(0, (tick * 3 + i * 7) % 360, (i % 5) - 2);
            Frame();
        }
        // Marks the cards and labels dirty first, so the Build inside Frame has to make their
        // meshes again.
        void Rebuild()
        {
            for (int i = 0; i < cards.Count; i++) cards[i].SetVerticesDirty();
            for (int i = 0; i < labels.Count; i++) labels[i].SetVerticesDirty();
            Frame();
        }
        // Let tiered JIT settle on every path before anything is timed.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.5) { Moving(); Rebuild(); }
        // Moving left the cards at odd Y angles. They are set face-on, and one frame is built,
        // before the scene counts and steady timings are taken.
        for (int i = 0; i < cards.Count; i++) cards[i].Rect.LocalEulerAngles = new Vector3(0, 0, (i % 5) - 2);
        Frame();
        var list = renderer.Output;
        o.WriteLine($"scene: {renderer.DrawnGraphics} graphics, {list.BatchCount} batches, {list.VertexCount} vertices, {list.IndexCount / 3} triangles");

        o.WriteLine($"steady frame (step + batching): {Time(Frame)}");
        long bytes = AllocatedPerFrame(Frame);
        o.WriteLine($"allocated per steady frame: {bytes} bytes");

        o.WriteLine($"frame with every card turning: {Time(Moving)}");
        o.WriteLine($"allocated per turning frame: {AllocatedPerFrame(Moving)} bytes");

        o.WriteLine($"frame rebuilding every mesh: {Time(Rebuild)}");

        var drawing = new HeadlessBackend(1920, 1080, drawing: true);
        // Uses its own backend with drawing on, but the same world and renderer, so the extra cost
        // over a steady frame is the drawing itself.
        void Drawn()
        {
            world.Step(1f / 60f);
            drawing.BeginFrame(Color.Black);
            drawing.Draw(renderer.Build(world));
            drawing.Render();
        }
        for (int i = 0; i < 20; i++) Drawn();
        o.WriteLine($"frame drawn on the CPU (Skia, 1920x1080): {Time(Drawn, 200)}");
        drawing.Dispose();
    }

    internal static (World world, List<Image> cards, List<Text> labels) BuildScene(SpriteLibrary lib)
    {
        var world = new World { ScreenSize = new Vector2(1920, 1080) };
        var canvas = world.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var card = lib.Get("showcase/card");
        var cards = new List<Image>();
        var labels = new List<Text>();
        // The fixed seed gives the same tilts on each build, so the start-ups being compared
        // handle identical scenes.
        var rng = new Random(7);

        Node Place(Node parent, string name, Vector2 pos, Vector2 size)
        {
            var n = parent.CreateChild(name);
            n.Rect.AnchoredPosition = pos;
            n.Rect.SizeDelta = size;
            return n;
        }
        void Card(Node parent, Vector2 pos)
        {
            var img = Place(parent, "card" + cards.Count, pos, new Vector2(140, 190)).AddComponent<Image>();
            img.Sprite = card;
            img.Type = ImageType.Sliced;
            // The upper bound of Next is exclusive, so tilts run from -8 to 8 degrees.
            img.Node.Rect.LocalEulerAngles = new Vector3(0, 0, rng.Next(-8, 9));
            cards.Add(img);
        }
        void Label(Node parent, Vector2 pos)
        {
            var t = Place(parent, "label" + labels.Count, pos, new Vector2(220, 50)).AddComponent<Text>();
            t.Content = Words[labels.Count % Words.Length];
            // Text and style follow from the label's index, read before it joins the list: label 7
            // gets 24 + 3 * 6 = 42 and is not bold.
            t.FontSize = 24 + labels.Count % 4 * 6;
            t.Bold = labels.Count % 3 == 0;
            labels.Add(t);
        }

        // Ten clipped panels, each with three cards and two labels; the rest loose on the table.
        for (int p = 0; p < 10; p++)
        {
            // Two rows of five panels, 400 apart: p = 7 lands at x = 0, y = -100.
            var panel = Place(canvas, "clip" + p, new Vector2(-800 + (p % 5) * 400, p < 5 ? 300 : -100), new Vector2(360, 320));
            panel.AddComponent<RectMask>();
            for (int c = 0; c < 3; c++) Card(panel, new Vector2(-110 + c * 110, 20));
            Label(panel, new Vector2(0, 130));
            Label(panel, new Vector2(0, -140));
        }
        // These 30 cards run from x = -870 to 870. They are 140 wide but 60 apart, so neighbours
        // overlap.
        for (int c = 0; c < 30; c++) Card(canvas, new Vector2(-870 + c * 60, -400));
        for (int l = 0; l < 20; l++) Label(canvas, new Vector2(-850 + (l % 10) * 190, l < 10 ? 490 : -300));
        return (world, cards, labels);
    }

    /// <summary>
    /// Builds a library, world, backend and renderer from nothing. The sprite time is a reading
    /// partway through the same stopwatch, so the total includes it.
    /// </summary>
    static (TimeSpan total, TimeSpan sprites, int rasterised) StartUp(string spritesDir, string cacheDir)
    {
        var sw = Stopwatch.StartNew();
        var lib = SpriteLibrary.Load(spritesDir, cacheDir);
        var spriteTime = sw.Elapsed;
        var (world, _, _) = BuildScene(lib);
        var backend = new HeadlessBackend(1920, 1080, drawing: false);
        world.Step(1f / 60f);
        backend.BeginFrame(Color.Black);
        backend.Draw(new CanvasRenderer().Build(world));
        var total = sw.Elapsed;
        return (total, spriteTime, lib.RasterisedCount);
    }

    /// <summary>
    /// Times each frame separately, then sorts the samples so that percentiles are plain index
    /// look-ups: with 2000 frames the median is samples[1000] and p99 is samples[1980]. At least
    /// one frame is needed, since Average throws on an empty array.
    /// </summary>
    static string Time(Action frame, int frames = Frames)
    {
        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(samples);
        double mean = samples.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {mean:0.0} us, median {samples[frames / 2]:0.0} us, p99 {samples[(int)(frames * 0.99)]:0.0} us over {frames} frames");
    }

    /// <summary>
    /// Counts the calling thread's allocations alone. The division is whole-number, so a round of
    /// 200 frames that allocates 199 bytes in total reports 0.
    /// </summary>
    static long AllocatedPerFrame(Action frame)
    {
        // The quietest of a few rounds, so tiered-JIT work does not count as the frame's.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) frame();
            least = Math.Min(least, (GC.GetAllocatedBytesForCurrentThread() - before) / 200);
        }
        return least;
    }

    static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The GUID makes the folder new and therefore empty, which the start-up without a cache relies
    /// on. Adding it to _temp is what gets it deleted later.
    /// </summary>
    string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "cairnfall-bench-sprites-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        _temp.Add(d);
        return d;
    }

    /// <summary>
    /// Climbs from the program's folder to the drive root, where GetDirectoryName returns null and
    /// ends the loop. The nearest assets/sprites wins; null means there was none on the way up.
    /// </summary>
    internal static string? FindSprites()
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var p = Path.Combine(dir, "assets", "sprites");
            if (Directory.Exists(p)) return p;
        }
        return null;
    }
}
