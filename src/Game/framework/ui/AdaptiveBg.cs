using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Scales a background authored at 1920x1080 so it covers the screen, cropped on the longer side.</summary>
public class AdaptiveBg : Component
{
    const float Wide = 1.7777778f;

    public RectTransform? rt;

    protected override void Start()
    {
        rt = Rect;
        SetSize();
    }

    public virtual void SetSize()
    {
        if (rt == null) return;
        float s = CoverScale(World?.ScreenSize ?? new Vector2(1920, 1080));
        rt.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The cover scale for a screen of that pixel size.</summary>
    public static float CoverScale(Vector2 screen)
    {
        float w = screen.X, h = screen.Y;
        if (w <= 0 || h <= 0) return 1f;
        float k = w / h >= Wide ? 1080f / h : 1920f / w;
        return MathF.Max(k * w / 1920f, k * h / 1080f);
    }
}
