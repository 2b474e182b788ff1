using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One cell of a <see cref="CircularScrollView{T}"/>: told its index, its place in the content and its element.
/// A free cell has index -1 and scale 0.
/// </summary>
public abstract class Item<T> : Component
{
    protected int index = -1;
    protected RectTransform? rectTransform;

    public int Index => index;

    /// <summary>Frees the cell: no index, hidden by scale 0.</summary>
    public virtual void Recycle()
    {
        index = -1;
        RectT.LocalScale = Vector3.Zero;
    }

    /// <summary>Draws the element.</summary>
    public abstract void Set(T data);

    protected override void Awake() => rectTransform = Rect;

    /// <summary>Redraws in place after the element changed.</summary>
    public virtual void Refresh() { }

    /// <summary>The cell's size; also on a template that never joined a world.</summary>
    public Vector2 SizeDelta => RectT.Size;

    public void Set(int index, Vector2 position, T data)
    {
        this.index = index;
        var rt = RectT;
        rt.LocalPosition = new Vector3(position.X, position.Y, 0);
        rt.LocalScale = Vector3.One;
        Set(data);
    }

    RectTransform RectT => rectTransform ??= Rect;

    /// <summary>
    /// A new cell like this template under <paramref name="parent"/>: same type, name and rectangle. Cells build
    /// their own children when they are created; <see cref="CopyTo"/> carries the template's settings over.
    /// </summary>
    public virtual Item<T> Instantiate(Node parent)
    {
        var node = new Node(Name);
        var from = RectT;
        node.Rect.SetAnchors(from.AnchorMin, from.AnchorMax);
        node.Rect.Pivot = from.Pivot;
        node.Rect.SizeDelta = from.SizeDelta;
        var cell = (Item<T>)Activator.CreateInstance(GetType())!;
        CopyTo(cell);
        node.AddComponent(cell);
        node.SetParent(parent, false);
        return cell;
    }

    /// <summary>Copies the template's settings onto a new cell before it is created.</summary>
    protected virtual void CopyTo(Item<T> cell) { }
}
