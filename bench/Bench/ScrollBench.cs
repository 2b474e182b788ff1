/*
 * Measures what a long scroll list costs per frame under three loads, then times three pieces of a
 * quiet frame by themselves. Run builds one Scene and hands it to each Measure call in turn, so
 * scroll position, layout and input state carry over between loads. A drive callback changes the
 * scene before each frame; Measure then times the world step and the mesh pass separately and ends
 * the input frame outside both timings. Scene.Step is the same sequence untimed, used for the
 * first layout and the warm-up.
 */
using System.Diagnostics;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Bench;

/// <summary>
/// A scroll view of 1,000 rows (an image and a text each) in a vertical layout with a size fitter: frame cost and
/// bytes per frame while coasting, while dragged, and while a row's height changes every frame (a full relayout).
/// A frame is the world step (input, scroll view, layout) plus a mesh pass over the draw order standing in for the
/// canvas renderer: every graphic's mesh fetched and its vertices taken to world space.
/// </summary>
public sealed class ScrollBench : IBench
{
    const int Rows = 1000;

    public string Name => "Scroll";

    public void Run(TextWriter output)
    {
        var scene = new Scene();
        scene.Step(); // first layout of all rows
        output.WriteLine($"{Rows} rows, content {scene.Content.Rect.Height:0} high in a {scene.View.Rect.Height:0} view; first frame laid out {scene.Layout.RebuildCount} root(s)");

        Measure(output, scene, "coasting (inertia, elastic ends)", 600, (s, i) =>
        {
            // Pushes the list once every 120 frames and lets it coast in between; the sign
            // alternates, so frame 0 gives +4000, frame 120 gives -4000 and frame 240 gives +4000
            // again.
            if (i % 120 == 0) s.Scroll.Velocity = new Vector2(0, (i / 120 % 2 == 0 ? 1 : -1) * 4000);
        });
        Measure(output, scene, "dragging", 600, (s, i) =>
        {
            // A 60-frame cycle: press at the view's centre on frame 0, move 12 units a frame on
            // frames 1 to 49 (588 in all), stay released on 50 to 59. The direction flips each
            // cycle, so the list is pulled back again.
            int phase = i % 60;
            if (phase == 0) { s.Input.PointerPosition = s.ViewCentre; s.Input.PointerDown = true; }
            else if (phase < 50) s.Input.PointerPosition += new Vector2(0, (i / 60 % 2 == 0 ? 12 : -12));
            else s.Input.PointerDown = false;
        });
        var row = scene.Content.Node.GetChild(Rows / 2).GetComponent<LayoutElement>()!;
        // The height alternates between 60 and 61, so it differs from the frame before and the
        // layout cannot settle. This also holds from warm-up frame 119 (61) to timed frame 0 (60).
        Measure(output, scene, "a row resized every frame (full relayout)", 300, (s, i) => row.PreferredHeight = 60 + i % 2);
        output.WriteLine($"layout roots rebuilt in total: {scene.Layout.RebuildCount}");

        // Where a quiet frame goes.
        var order = new DrawOrder();
        var es = scene.World.GetService<EventSystem>()!;
        Time(output, "layout check, nothing changed", () => scene.Layout.RebuildDirty());
        Time(output, "draw order of the tree", () => order.Build(scene.World));
        Time(output, "pointer raycast (draw order cached)", () => es.Raycast(scene.ViewCentre));
    }

    /// <summary>
    /// Makes 50 untimed calls, then averages 500 under one stopwatch: 2 ms in total prints as 4.0
    /// us a call.
    /// </summary>
    static void Time(TextWriter output, string what, Action a)
    {
        for (int i = 0; i < 50; i++) a();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 500; i++) a();
        output.WriteLine($"  {what,-42} {sw.Elapsed.TotalMilliseconds * 1000 / 500,7:F1} us");
    }

    static void Measure(TextWriter output, Scene s, string what, int frames, Action<Scene, int> drive)
    {
        // The timed loop starts again at index 0, so the warm-up length matters: 120 frames are
        // two whole drag cycles and end with the pointer released.
        for (int i = 0; i < 120; i++) { drive(s, i); s.Step(); } // warm-up: pools, list growth, JIT
        var step = new double[frames];
        var mesh = new double[frames];
        // Holds the starting count until the subtraction after the loop. The sample arrays are
        // allocated before this reading and the totals array after the last one, so neither counts
        // towards the frames.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            drive(s, i);
            long t0 = Stopwatch.GetTimestamp();
            s.World.Step(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            s.MeshPass();
            long t2 = Stopwatch.GetTimestamp();
            s.Input.EndFrame();
            // Converts ticks to microseconds: at 10,000,000 ticks a second, 250 ticks are 25 us.
            step[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            mesh[i] = (t2 - t1) * 1e6 / Stopwatch.Frequency;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var total = new double[frames];
        // Percentiles need the sum frame by frame, because the p99 of the step and the p99 of the
        // mesh pass may fall on different frames.
        for (int i = 0; i < frames; i++) total[i] = step[i] + mesh[i];
        output.WriteLine($"{what,-44} frame {Mean(total),7:F1} us (p50 {Pct(total, 0.5),7:F1}, p99 {Pct(total, 0.99),7:F1})  " +
                         $"update+layout {Mean(step),7:F1} us  mesh {Mean(mesh),7:F1} us  {(double)bytes / frames,6:F1} B/frame");
    }

    static double Mean(double[] v) { double s = 0; foreach (var x in v) s += x; return s / v.Length; }

    static double Pct(double[] v, double p)
    {
        // Sorts a copy so the caller's samples stay in frame order. The Min keeps p = 1 in range:
        // 600 samples would give index 600 and are held to 599.
        var c = (double[])v.Clone();
        Array.Sort(c);
        return c[Math.Min(c.Length - 1, (int)(p * c.Length))];
    }

    sealed class Scene
    {
        public readonly World World = new() { ScreenSize = new Vector2(1920, 1080) };
        public readonly InputState Input = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content, View;
        public readonly LayoutRebuilder Layout;
        public readonly Vector2 ViewCentre;
        readonly DrawOrder _order = new();
        /// <summary>
        /// Reused from pass to pass and enlarged when too small, so that warmed-up frames do not
        /// allocate it again.
        /// </summary>
        Vector3[] _verts = new Vector3[1024];

        public Scene()
        {
            World.SetService(Input);
            EventSystem.Install(World);
            var root = new Node("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            World.Add(root);

            var view = root.CreateChild("List");
            view.Rect.SizeDelta = new Vector2(600, 800);
            view.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f, 1f);
            view.AddComponent<RectMask>();
            View = view.Rect;

            var content = view.CreateChild("Content");
            // Anchored along the view's top edge with the pivot at the top, so the content takes
            // the view's width and grows downwards. Its height is left to the fitter: rows, gaps
            // and padding add up to 1000 * 60 + 999 * 8 + 20 = 68,012.
            content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = Vector2.Zero;
            var v = content.AddComponent<VerticalLayoutGroup>();
            v.Spacing = 8;
            v.Padding = new RectOffset(10, 10, 10, 10);
            v.ChildForceExpandHeight = false;
            content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            Content = content.Rect;
            for (int i = 0; i < Rows; i++)
            {
                var row = content.CreateChild("Row" + i);
                row.AddComponent<Image>().Color = i % 2 == 0 ? Color.White : new Color(0.9f, 0.9f, 0.95f, 1f);
                row.AddComponent<LayoutElement>().PreferredHeight = 60;
                var label = row.CreateChild("Label").AddComponent<Text>();
                label.Rect.Stretch();
                label.FontSize = 28;
                label.Content = "Row " + i;
            }

            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            // An empty listener gives the scroll event something to call, so that its dispatch is
            // part of the measured frame.
            Scroll.OnValueChanged.AddListener(static _ => { });
            Layout = World.GetService<LayoutRebuilder>()!;
            ViewCentre = new Vector2(960, 540);
        }

        public void Step()
        {
            World.Step(1f / 60f);
            MeshPass();
            Input.EndFrame();
        }

        /// <summary>What a renderer does with the tree each frame: order, meshes, world-space vertices.</summary>
        public void MeshPass()
        {
            _order.Build(World);
            int n = 0;
            for (int i = 0; i < _order.Count; i++)
            {
                var item = _order[i];
                // Graphics in a fully faded group are skipped before their mesh is fetched.
                if (item.GroupAlpha <= 0) continue;
                var mesh = item.Graphic.GetMesh();
                var m = item.Graphic.Rect.LocalToWorld;
                var vs = mesh.Vertices;
                // At least doubles, or jumps straight to the needed size: 1000 vertices in use
                // plus 3000 more give 4000, not 2048. Resize keeps the ones already written.
                if (n + vs.Length > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, n + vs.Length));
                for (int k = 0; k < vs.Length; k++) _verts[n++] = Vector3.Transform(vs[k].Position, m);
            }
        }
    }
}
