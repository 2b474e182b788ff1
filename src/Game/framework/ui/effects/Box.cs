using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A pseudo-3D box of two lids and a body, posed between key poses and dressed from sprite sets.
/// </summary>
public sealed class Box : Component
{
    public Square_3 topL = new(), topR = new(), body = new();
    public BoxSpirtes[] boxSpirtes = Array.Empty<BoxSpirtes>();
    public BoxVertex[] vertices = Array.Empty<BoxVertex>();

    public RectTransform? Rt { get; private set; }
    public CanvasGroup? Cg { get; private set; }

    protected override void Awake()
    {
        Rt = Rect;
        Cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    }

    /// <summary>Hides the box (alpha 0) and dresses it in look <paramref name="index"/>.</summary>
    public void SetSprites(int index)
    {
        if (Cg != null) Cg.Alpha = 0f;
        if (boxSpirtes == null || (uint)index >= (uint)boxSpirtes.Length || boxSpirtes[index] == null)
        {
            Log.Warning($"Box has no sprite set {index}.");
            return;
        }
        var set = boxSpirtes[index];
        Dress(topL, set.topSps);
        Dress(topR, set.topSps);
        Dress(body, set.bodySps);
    }

    static void Dress(Square_3? faces, Sprite?[]? sps)
    {
        if (faces == null) return;
        faces.SetSprites(At(sps, 0), At(sps, 1), At(sps, 2));
    }

    static Sprite? At(Sprite?[]? a, int i) => a != null && i < a.Length ? a[i] : null;

    public void SetVertices(int index)
    {
        if (!HasPose(index)) return;
        SetVertices(vertices[index]);
    }

    public void SetVertices(in BoxVertex pose)
    {
        topL?.SetVertex(pose.topLVertex);
        topR?.SetVertex(pose.topRVertex);
        body?.SetVertex(pose.bodyVertex);
    }

    /// <summary>The pose <paramref name="p"/> of the way from key pose index0 to index1 (p clamped to [0, 1]).</summary>
    public void SetVertices(int index0, int index1, float p)
    {
        if (!HasPose(index0) || !HasPose(index1)) return;
        SetVertices(BoxVertex.Lerp(vertices[index0], vertices[index1], p));
    }

    bool HasPose(int index)
    {
        if (vertices != null && (uint)index < (uint)vertices.Length) return true;
        Log.Warning($"Box has no pose {index}.");
        return false;
    }
}
