using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of every pooled visual part: it knows its pool and the recycle layer, and goes back to both when
/// its owner recycles it.
/// </summary>
public abstract class CardDetails : Component
{
    protected Stack<CardDetails>? pool;
    protected Node? recycleLayer;
    RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= Rect;

    /// <summary>In its pool, waiting to be taken again.</summary>
    public bool IsIdle { get; private set; }

    public virtual void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        this.pool = pool;
        this.recycleLayer = recycleLayer;
        rectTransform = Rect;
    }

    public virtual void Init(Card? card, CardCreator? cc)
    {
        IsIdle = false;
        var rt = RectTransform;
        rt.LocalPosition = Vector3.Zero;
        rt.LocalEulerAngles = Vector3.Zero;
        rt.LocalScale = Vector3.One;
    }

    public virtual void Recycle()
    {
        // A second recycle would hand the same part to two owners.
        if (IsIdle)
        {
            Log.Warning($"{GetType().Name} recycled twice");
            return;
        }
        IsIdle = true;
        pool?.Push(this);
        if (recycleLayer != null) Node.SetParent(recycleLayer, true);
    }

    /// <summary>Marks a part taken from the pool as in use (the factory does it before handing it out).</summary>
    internal void Taken() => IsIdle = false;
}
