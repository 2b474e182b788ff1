using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>The desktop video's few shapes, drawn here into small textures (antialiased, tintable white).</summary>
internal static class DesktopVideoArt
{
    static Sprite? s_disc, s_card, s_coin;

    /// <summary>A white disc, tinted by the image colour.</summary>
    public static Sprite Disc => s_disc ??= Make("desktop-video-disc", 64, 64, (x, y) => Circle(x, y, 32, 32, 31) is var a && a > 0 ? (Color.White, a) : (Color.Clear, 0));

    /// <summary>A white rounded card face, corner radius about 12% of the short side.</summary>
    public static Sprite Card => s_card ??= Make("desktop-video-card", 112, 152, (x, y) =>
    {
        float a = RoundedRect(x, y, 112, 152, 14);
        return (Color.White, a);
    });

    /// <summary>A gold coin with its darker rim and a highlight.</summary>
    public static Sprite Coin => s_coin ??= Make("desktop-video-coin", 96, 96, (x, y) =>
    {
        float outer = Circle(x, y, 48, 48, 46);
        if (outer <= 0) return (Color.Clear, 0);
        var rim = Color.Hex("#B36B00");
        var gold = Color.Hex("#FFD23F");
        var shade = Color.Hex("#F5A623");
        float inner = Circle(x, y, 48, 48, 40);
        float face = Circle(x, y, 48, 48, 30);
        var c = Color.Lerp(rim, shade, inner);
        c = Color.Lerp(c, gold, face);
        // A soft highlight towards the top left.
        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(36, 34));
        c = Color.Lerp(c, Color.White, MathF.Max(0, 1 - d / 14f) * 0.55f);
        return (c, outer);
    });

    static Sprite Make(string name, int w, int h, Func<int, int, (Color c, float a)> pixel)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (c, a) = pixel(x, y);
                int i = (y * w + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(a);
            }
        }
        var tex = new Texture(name, w, h, px);
        return new Sprite(name, tex, new Rect(0, 0, w, h), new Vector2(w, h));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Coverage of a pixel by a circle, from its signed distance (one pixel of antialiasing).
    static float Circle(int x, int y, float cx, float cy, float r)
    {
        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    static float RoundedRect(int x, int y, float w, float h, float r)
    {
        var p = new Vector2(x + 0.5f - w * 0.5f, y + 0.5f - h * 0.5f);
        var q = Vector2.Abs(p) - new Vector2(w * 0.5f - 1 - r, h * 0.5f - 1 - r);
        float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }
}
