using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>A native ad element's rectangle in screen pixels, y measured down from the top, as Android views expect.</summary>
public readonly record struct NativeAdRect(int x, int y, int width, int height);

public static class NativeAdScreenRect
{
    /// <summary>
    /// The element's rectangle on a screen <paramref name="screenHeight"/> pixels high. Our canvases draw in screen
    /// space, so the world corners already are screen points (y up). No element, or one outside any canvas, gives the
    /// zero rectangle.
    /// </summary>
    public static NativeAdRect Of(RectTransform? element, float screenHeight) => Of(element, screenHeight, element?.Node);

    /// <summary>As above, with the canvas looked for from <paramref name="canvasFrom"/> upwards.</summary>
    public static NativeAdRect Of(RectTransform? element, float screenHeight, Node? canvasFrom)
    {
        if (element == null || FindCanvas(canvasFrom ?? element.Node) == null) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        return FromCorners(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y), screenHeight);
    }

    /// <summary>From the bottom-left and top-right corners in screen points.</summary>
    public static NativeAdRect FromCorners(Vector2 c0, Vector2 c2, float screenHeight) => new(
        (int)MathF.Round(c0.X, MidpointRounding.ToEven),
        (int)MathF.Floor(screenHeight - c2.Y),
        (int)MathF.Ceiling(c2.X - c0.X),
        (int)MathF.Round(c2.Y - c0.Y, MidpointRounding.ToEven));

    static Canvas? FindCanvas(Node? n)
    {
        for (; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
