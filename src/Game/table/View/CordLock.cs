using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The knot a rope is tied to, carried by a card body (child 0 is the knot point).</summary>
public sealed class CordLock : CardDetails
{
    RectTransform? lockRt;

    internal static CordLock Template(CardCreator cc)
    {
        var root = PartNodes.Node("CordLock", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Node("Knot", root, new Vector2(30, 30), new Vector2(0, 30));
        return root.AddComponent<CordLock>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        lockRt = Node.GetChild(0).Rect;
    }

    /// <summary>The knot's place in <paramref name="t"/>'s local space.</summary>
    public Vector2 AnchoredPosition(RectTransform t)
    {
        if (lockRt == null) return Vector2.Zero;
        var world = lockRt.Position;
        var local = t.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The knot's world rotation angles.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            if (lockRt == null) return Vector3.Zero;
            return Matrix4x4.Decompose(lockRt.LocalToWorld, out _, out var q, out _) ? RectTransform.QuaternionToEuler(q) : Vector3.Zero;
        }
    }
}
