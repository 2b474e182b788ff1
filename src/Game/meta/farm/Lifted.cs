using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>An object lifted above the guide's dark mask, remembered so it goes back where it came from.</summary>
public sealed class Lifted
{
    RectTransform? rt;
    Node? parent;
    int index;

    public void Lift(GuideManager guide, RectTransform? target)
    {
        Return();
        if (target == null || target.Node.IsDestroyed) return;
        rt = target;
        parent = target.Node.Parent;
        index = target.Node.SiblingIndex;
        guide.SetFront(target);
    }

    /// <summary>Puts it back under its old parent, at <paramref name="siblingIndex"/> when given.</summary>
    public void Return(int? siblingIndex = null)
    {
        if (rt != null && parent != null && !rt.Node.IsDestroyed && !parent.IsDestroyed)
        {
            rt.Node.SetParent(parent, true);
            rt.Node.SetSiblingIndex(siblingIndex ?? index);
        }
        rt = null;
        parent = null;
    }
}
