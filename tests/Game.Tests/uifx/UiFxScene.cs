using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

/// <summary>
/// A world with one canvas whose units are screen pixels (or the 1920x1080 reference with the scaler), stepped by
/// hand, with helpers to hang graphics on it.
/// </summary>
internal sealed class UiFxScene
{
    public const float Frame = 1f / 60f;

    public UiFxScene(int width = 800, int height = 450, bool scaler = false)
    {
        World = new World { ScreenSize = new Vector2(width, height) };
        Canvas = World.CreateRoot("Canvas");
        Canvas.AddComponent<Canvas>();
        if (scaler) Canvas.AddComponent<CanvasScaler>();
    }

    public World World { get; }
    public Node Canvas { get; }

    /// <summary>A node centred at <paramref name="at"/>: canvas pixels from the bottom-left on the canvas, else from the parent's pivot.</summary>
    public Node Node(string name, Vector2 at, Vector2 size, Node? parent = null)
    {
        var n = (parent ?? Canvas).CreateChild(name);
        if (parent == null) n.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        n.Rect.AnchoredPosition = at;
        n.Rect.SizeDelta = size;
        return n;
    }

    public Image Image(string name, Vector2 at, Vector2 size, Color color, Node? parent = null)
    {
        var img = Node(name, at, size, parent).AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>Steps the world for <paramref name="seconds"/> in whole frames of 1/60 s.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public HeadlessBackend Draw(Color? clear = null)
    {
        var b = new HeadlessBackend((int)World.ScreenSize.X, (int)World.ScreenSize.Y);
        b.Open(new HostOptions());
        b.BeginFrame(clear ?? Color.Black);
        b.Draw(new CanvasRenderer().Build(World));
        return b;
    }

    public static Texture Solid(string name, int w, int h, Color32 c)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A; }
        return new Texture(name, w, h, px);
    }

    public static Sprite SpriteOf(Texture t) => new(t.Name, t, new Engine.Rect(0, 0, t.Width, t.Height), new Vector2(t.Width, t.Height));

    /// <summary>The shipped sprite folder.</summary>
    public static string SpritesRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine(d.FullName, "assets", "sprites");
            throw new DirectoryNotFoundException("assets/sprites not found above the test folder.");
        }
    }
}
