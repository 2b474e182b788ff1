using System.Numerics;

namespace Cairnfall.Engine.Tests.Rendering;

/// <summary>
/// A world with one root canvas on a screen of the given size, and helpers to hang graphics on it. With the
/// scaler the canvas is the 1920x1080 reference; without it canvas units are screen pixels.
/// </summary>
internal sealed class RenderScene
{
    public RenderScene(int width = 1920, int height = 1080, bool scaler = true)
    {
        World = new World { ScreenSize = new Vector2(width, height) };
        Canvas = World.CreateRoot("Canvas");
        Canvas.AddComponent<Canvas>();
        if (scaler) Canvas.AddComponent<CanvasScaler>();
    }

    public World World { get; }
    public Node Canvas { get; }

    /// <summary>A node centred at <paramref name="center"/> in canvas pixels from the bottom-left.</summary>
    public Node Node(string name, Vector2 center, Vector2 size, Node? parent = null)
    {
        var n = (parent ?? Canvas).CreateChild(name);
        if (parent == null)
        {
            n.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            n.Rect.AnchoredPosition = center;
        }
        else n.Rect.AnchoredPosition = center;
        n.Rect.SizeDelta = size;
        return n;
    }

    public Image Image(string name, Vector2 center, Vector2 size, Color color, Node? parent = null)
    {
        var img = Node(name, center, size, parent).AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Texture SolidTexture(string name, int w, int h, Color32 c)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A; }
        return new Texture(name, w, h, px);
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite SpriteOf(Texture t, Vector2 native, Vector4 border = default, float margin = 0) =>
        new(t.Name, t, new Rect(0, 0, t.Width, t.Height), native, border) { Margin = margin };
}

/// <summary>Collects log lines while alive (all threads; filter by something unique to the test).</summary>
internal sealed class CapturedLog : ILogSink, IDisposable
{
    readonly List<(LogLevel level, string message)> _lines = new();

    public CapturedLog() => Log.AddSink(this);

    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    public int Count(LogLevel level, string fragment)
    {
        lock (_lines) return _lines.Count(l => l.level == level && l.message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveSink(this);
}
