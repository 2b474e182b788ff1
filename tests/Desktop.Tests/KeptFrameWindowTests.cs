using System.Numerics;
using System.Runtime.InteropServices;
using Cairnfall.Engine;
using Image = Cairnfall.Engine.Image;

namespace Cairnfall.Desktop.Tests;

/// <summary>
/// The window backend redraws only what changed: what the window shows after frames drawn in part must be what a
/// frame drawn whole shows, in both ways of keeping the frame (the back buffer with copied parts, a texture).
/// </summary>
[Collection(WindowCollection.Name)]
public class KeptFrameWindowTests
{
    const int W = 480, H = 270;

    sealed class Scene
    {
        public readonly World World = new() { ScreenSize = new Vector2(W, H) };
        public readonly Image Mover, Turner, Fader, Clipped;
        readonly List<Image> _motes = new();

        public Scene()
        {
            var root = World.CreateRoot("Canvas");
            root.AddComponent<Canvas>();
            var tex = Checker();
            Add(root, "back", new(W / 2, H / 2), new(W, H), new Color(0.2f, 0.4f, 0.7f, 1), null);
            Mover = Add(root, "mover", new(60, 60), new(40, 40), Color.White, tex);
            Turner = Add(root, "turner", new(300, 140), new(30, 220), new Color(1, 1, 0.8f, 0.6f), tex);
            Fader = Add(root, "fader", new(400, 220), new(60, 40), new Color(1, 0.3f, 0.1f, 1), null);
            var clip = root.CreateChild("clip");
            clip.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            clip.Rect.AnchoredPosition = new Vector2(140, 200);
            clip.Rect.SizeDelta = new Vector2(80, 50);
            clip.AddComponent<RectMask>();
            Clipped = Add(clip, "clipped", Vector2.Zero, new(120, 120), Color.White, tex);
            // Specks drifting all over the screen, as a field's pollen does: many small changed places at once.
            for (int i = 0; i < 14; i++)
                _motes.Add(Add(root, "mote" + i, new(20 + i * 33, 20 + (i * 71) % 230), new(6, 6), new Color(1, 1, 0.7f, 0.8f), null));
        }

        static Image Add(Node parent, string name, Vector2 at, Vector2 size, Color color, Texture? tex)
        {
            var n = parent.CreateChild(name);
            if (parent.Parent == null)
            {
                n.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            }
            n.Rect.AnchoredPosition = at;
            n.Rect.SizeDelta = size;
            var img = n.AddComponent<Image>();
            img.Color = color;
            if (tex != null) img.Sprite = new Sprite(name, tex, new Rect(0, 0, tex.Width, tex.Height), size);
            return img;
        }

        static Texture Checker()
        {
            const int n = 16;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    int i = (y * n + x) * 4;
                    bool on = ((x / 4) + (y / 4)) % 2 == 0;
                    px[i] = (byte)(on ? 250 : 30); px[i + 1] = (byte)(on ? 240 : 90); px[i + 2] = (byte)(x * 15); px[i + 3] = (byte)(on ? 255 : 160);
                }
            return new Texture("checker", n, n, px);
        }

        /// <summary>A frame's worth of slow motion: a slide, a slight turn, a fade, a scroll inside the clip.</summary>
        public void Move(int f)
        {
            Mover.Node.Rect.AnchoredPosition = new Vector2(60 + f * 3.3f, 60 + f * 0.7f);
            Turner.Node.Rect.LocalEulerAngles = new Vector3(0, 0, 35 + f * 0.4f);
            Fader.Color = new Color(1, 0.3f, 0.1f, 1 - f * 0.03f);
            Clipped.Node.Rect.AnchoredPosition = new Vector2(f * 1.5f, -f);
            for (int i = 0; i < _motes.Count; i++)
                _motes[i].Node.Rect.AnchoredPosition = new Vector2(20 + i * 33 + f * 0.6f * (i % 3 - 1), 20 + (i * 71) % 230 + f * 0.45f);
        }
    }

    [DllImport("libGL.so.1")] static extern void glFinish();
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint w, uint h, ulong planes, int format);

    /// <summary>What the window shows now, read back from the X server (the screen has no compositor).</summary>
    static unsafe byte[] Window()
    {
        glFinish();
        var display = glXGetCurrentDisplay();
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var image = XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, W, H, ulong.MaxValue, 2);
        Assert.True(image != IntPtr.Zero, "the window could not be read back");
        // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48, destroy_image at 96.
        byte* data = *(byte**)(image + 16);
        int stride = *(int*)(image + 44), bpp = *(int*)(image + 48);
        Assert.Equal(32, bpp);
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++) new ReadOnlySpan<byte>(data + y * stride, W * 4).CopyTo(px.AsSpan(y * W * 4));
        var destroy = *(delegate* unmanaged<IntPtr, int>*)(image + 96);
        destroy(image);
        return px;
    }

    static void Frame(RaylibBackend backend, CanvasRenderer renderer, Scene s)
    {
        backend.BeginFrame(Color.Black);
        backend.Draw(renderer.Build(s.World));
        backend.EndFrame();
    }

    /// <summary>
    /// Pixels that differ by more than one step in a channel: blending into the kept texture (RGBA) and into the
    /// window's buffer may round a few pixels apart; a stale or missed part differs by far more.
    /// </summary>
    static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) > 1 || Math.Abs(a[i + 1] - b[i + 1]) > 1 || Math.Abs(a[i + 2] - b[i + 2]) > 1) n++;
        return n;
    }

    [DisplayFact]
    public void Frames_redrawn_in_part_show_what_a_whole_frame_shows()
    {
        foreach (bool copyParts in new[] { true, false })
        {
            var s = new Scene();
            var renderer = new CanvasRenderer();
            using var backend = new RaylibBackend { CopyChangedParts = copyParts };
            Assert.True(backend.Open(new HostOptions { WindowWidth = W, WindowHeight = H, Title = "kept frames" }));
            backend.SetFrameRateCap(0);
            var mode = copyParts ? "copied parts" : "kept texture";
            Assert.Equal(new Vector2(W, H), backend.ScreenSize);

            int partial = 0;
            for (int f = 0; f < 24; f++)
            {
                s.Move(f);
                Frame(backend, renderer, s);
                if (backend.LastFrame == FrameKind.Partial) partial++;
            }
            Assert.True(partial >= 20, $"{mode}: only {partial} of 24 moving frames were drawn in part");
            var shown = Window();

            Frame(backend, renderer, s);
            Assert.Equal(FrameKind.Unchanged, backend.LastFrame);
            Assert.Equal(0, Differing(shown, Window()));

            backend.DrawEveryFrame = true;
            Frame(backend, renderer, s);
            Assert.Equal(FrameKind.Whole, backend.LastFrame);
            var whole = Window();
            Assert.True(Differing(shown, whole) == 0, $"{mode}: {Differing(shown, whole)} pixels differ from the frame drawn whole");

            // Back to kept frames after a swap: the first frame is whole again, then parts.
            backend.DrawEveryFrame = false;
            s.Move(30);
            Frame(backend, renderer, s);
            s.Move(31);
            Frame(backend, renderer, s);
            Assert.Equal(FrameKind.Partial, backend.LastFrame);
            shown = Window();
            backend.DrawEveryFrame = true;
            Frame(backend, renderer, s);
            Assert.True(Differing(shown, Window()) == 0, $"{mode}: after every-frame drawing, the kept frame went stale");
            s.World.Clear();
        }
    }
}
