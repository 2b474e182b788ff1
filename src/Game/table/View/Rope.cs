using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The rope between two paired cards: a knot on each card body, the rope's own two knot images over them
/// (children 0 and 1), and the sagging ribbon between.
/// </summary>
public sealed class Rope : CardDetails
{
    CordLock? A, B;
    RectTransform? cordLockA, cordLockB;
    readonly Image?[] cordLockIms = new Image?[2];
    public float precision = 30;
    public float breadth = 20;
    RopeImage? ropeImage;
    readonly List<Vector2> _nodes = new();

    /// <summary>The ribbon is rebuilt every frame while set.</summary>
    public bool UpdateAni { get; set; }
    /// <summary>The sag: negative hangs down, 0 is straight, -40 is the rest.</summary>
    public float Curvature { get; set; }

    internal static Rope Template(CardCreator cc)
    {
        var root = PartNodes.Node("Rope", null, new Vector2(10, 10));
        var image = root.AddComponent<RopeImage>();
        image.Sprite = cc.Sprite(CardCreator.Folder + "rope/rope");
        image.RaycastTarget = false;
        PartNodes.Image("KnotA", root, new Vector2(34, 34), Vector2.Zero);
        PartNodes.Image("KnotB", root, new Vector2(34, 34), Vector2.Zero);
        return root.AddComponent<Rope>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        ropeImage = Node.GetComponent<RopeImage>();
        cordLockA = Node.GetChild(0).Rect;
        cordLockB = Node.GetChild(1).Rect;
        cordLockIms[0] = cordLockA.Node.GetComponent<Image>();
        cordLockIms[1] = cordLockB.Node.GetComponent<Image>();
        Clear();
    }

    public RopeImage? Image => ropeImage;
    public CordLock? KnotA => A;
    public CordLock? KnotB => B;
    public Sprite? KnotSprite(int i) => cordLockIms[i]?.Sprite;

    /// <summary>Ties the rope to the two card bodies.</summary>
    public void SetCards(RectTransform A_Flow, RectTransform B_Flow)
    {
        var cc = CardAni.CurrentCreator;
        A = Knot(cc, A_Flow);
        B = Knot(cc, B_Flow);
        Curvature = -40;
        UpdateRepe();
    }

    static CordLock? Knot(CardCreator? cc, RectTransform body)
    {
        var k = cc?.GetCardDetails<CordLock>();
        if (k == null) return null;
        k.Node.SetParent(body.Node, false);
        k.Init(null, null);
        return k;
    }

    /// <summary>
    /// Ties a knot again to a card body shown anew (its old body went back to the pool with the knot riding
    /// along): each knot must sit on one of the two bodies.
    /// </summary>
    public void EnsureCards(RectTransform a, RectTransform b)
    {
        bool aOn = A != null && (A.Node.Parent == a.Node || A.Node.Parent == b.Node);
        bool bOn = B != null && (B.Node.Parent == a.Node || B.Node.Parent == b.Node);
        if (aOn && bOn) return;
        if (A != null && !aOn) Reattach(A, B != null && B.Node.Parent == a.Node ? b : a);
        if (B != null && !bOn) Reattach(B, A != null && A.Node.Parent == a.Node ? b : a);
        UpdateRepe();
    }

    static void Reattach(CordLock k, RectTransform body)
    {
        k.Node.SetParent(body.Node, false);
        k.Init(null, null);
    }

    public void UpdateRepe()
    {
        if (ropeImage == null || A == null || B == null || cordLockA == null || cordLockB == null) return;
        var self = RectTransform;
        var pA = A.AnchoredPosition(self);
        var pB = B.AnchoredPosition(self);
        cordLockA.AnchoredPosition = pA;
        cordLockA.LocalEulerAngles = A.EulerAngles;
        cordLockB.AnchoredPosition = pB;
        cordLockB.LocalEulerAngles = B.EulerAngles;
        var d = pB - pA;
        float L = d.Length();
        int n = (int)MathF.Floor(L / precision);
        if (n < 2 || !float.IsFinite(L))
        {
            ropeImage.SetDirty(null, true, 0, true, 0);
            return;
        }
        float sag = Curvature + L * (Curvature / 600);
        _nodes.Clear();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            _nodes.Add(pA + d * t + new Vector2(0, 1) * sag * MathF.Sin(MathF.PI * t));
        }
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector2.Distance(_nodes[i - 1], _nodes[i]);
        ropeImage.SetDirty(_nodes, d.X > 0, breadth, false, total + breadth);
    }

    protected override void Update()
    {
        if (UpdateAni) UpdateRepe();
    }

    /// <summary>Both knot images get the playable or the locked look.</summary>
    public void SetCanPlay(bool b)
    {
        var sp = CardAni.CurrentCreator?.RopeCordLockSps(b);
        for (int i = 0; i < 2; i++)
        {
            var im = cordLockIms[i];
            if (im == null) continue;
            im.Sprite = sp;
            im.Enabled = true;
        }
    }

    /// <summary>The knots on the card bodies come to the front of the bodies' children.</summary>
    public void SetAsLastSibling()
    {
        A?.Node.SetAsLastSibling();
        B?.Node.SetAsLastSibling();
    }

    public override void Recycle()
    {
        base.Recycle();
        A?.Recycle();
        B?.Recycle();
        A = null;
        B = null;
        Curvature = 0;
        UpdateAni = false;
        Clear();
    }

    // No ribbon and no knot images until the rope is tied and told whether it can be played.
    void Clear()
    {
        ropeImage?.SetDirty(null, true, 0, true, 0);
        for (int i = 0; i < 2; i++)
        {
            var im = cordLockIms[i];
            if (im == null) continue;
            im.Sprite = null;
            im.Enabled = false;
        }
    }
}
