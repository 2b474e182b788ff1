/*
 * Builds the nodes that part templates are assembled from. Image and Label both go through Node
 * for parent, size and position, then add their own component with raycasts off, so a part catches
 * taps only if its caller turns them on again.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Small helpers the part templates are built with: centred nodes, images, labels.</summary>
internal static class PartNodes
{
    public static Node Node(string name, Node? parent, Vector2 size, Vector2 pos = default)
    {
        var n = new Node(name);
        if (parent != null) n.SetParent(parent, false);
        var rt = n.Rect;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return n;
    }

    public static Image Image(string name, Node parent, Vector2 size, Vector2 pos, Sprite? sprite = null)
    {
        var im = Node(name, parent, size, pos).AddComponent<Image>();
        im.Sprite = sprite;
        im.RaycastTarget = false;
        return im;
    }

    public static Text Label(string name, Node parent, Vector2 size, Vector2 pos, float fontSize, Color color)
    {
        var t = Node(name, parent, size, pos).AddComponent<Text>();
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = true;
        t.Wrap = false;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Takes red from bits 16 to 23, green from 8 to 15, blue from 0 to 7: 0xFFD23F gives 255, 210
    /// and 63, each over 255.
    /// </summary>
    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
}
