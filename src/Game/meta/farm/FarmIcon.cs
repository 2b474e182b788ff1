using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Crop pictures set at run time: an aspect-kept image that draws nothing while it has no sprite.</summary>
public static class FarmIcon
{
    static readonly Color Clear = new(1, 1, 1, 0);

    /// <summary>Adds the image to a template node (for <see cref="UINode.With"/>).</summary>
    public static void Add(Node node)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Color = Clear;
    }

    /// <summary>Like <see cref="Add"/>, but drawn in white: its group decides whether it shows.</summary>
    public static void AddVisible(Node node)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
    }

    public static void Set(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.White : Clear;
    }
}
