using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// Shared layout for the desktop's own overlays (video, app-open ad, test scene): centred boxes and a root
/// canvas of their own above the game.
/// </summary>
internal static class OverlayLayout
{
    /// <summary>Centres the rect on its parent's middle at <paramref name="pos"/> with the given size.</summary>
    public static RectTransform Centre(RectTransform r, Vector2 pos, Vector2 size)
    {
        r.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    public static RectTransform Box(Node parent, string name, Vector2 pos, Vector2 size) =>
        Centre(parent.CreateChild(name).Rect, pos, size);

    /// <summary>An inactive root with its own canvas at <paramref name="order"/>, holding the overlay component.</summary>
    public static T Root<T>(World world, string name, int order) where T : Component, new()
    {
        var root = new Node(name);
        root.AddComponent<Canvas>().SortingOrder = order;
        root.AddComponent<CanvasScaler>();
        var overlay = root.AddComponent<T>();
        root.SetActive(false);
        world.Add(root);
        return overlay;
    }
}
