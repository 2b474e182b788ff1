using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A drawing surface. A root canvas covers the screen: its rect is the screen size divided by the
/// scale factor of its <see cref="CanvasScaler"/>, so children lay out in reference-canvas units.
/// A nested canvas with <see cref="OverrideSorting"/> draws in its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Order of canvases with equal sorting order: creation order.</summary>
    internal long Sequence { get; } = Interlocked.Increment(ref s_seq);
    static long s_seq;

    public bool IsRootCanvas => Node.Parent == null || Node.Parent.GetComponentInParent<Canvas>() == null;

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var p = Node.Parent; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>Effective order: own order if root or overriding, else the parent canvas's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (IsRootCanvas || OverrideSorting) return SortingOrder;
            return Node.Parent!.GetComponentInParent<Canvas>()!.EffectiveSortingOrder;
        }
    }

    protected override void Awake() => Fit();

    /// <summary>Resizes a root canvas to the world's screen; called by the frame systems and the host.</summary>
    public void Fit()
    {
        if (NodeRef == null || Node.Parent != null) return;
        var screen = World?.ScreenSize ?? new Vector2(1920, 1080);
        var scaler = Node.GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScaleFactor(screen) ?? 1f;
        var r = Node.Rect;
        r.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = screen / ScaleFactor;
        r.LocalScale = new Vector3(ScaleFactor, ScaleFactor, ScaleFactor);
        r.LocalPosition = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0);
        r.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Canvas size in reference units.</summary>
    public Vector2 Size => Node.Rect.Rect.Size;

    /// <summary>Converts a canvas point given from the top-left (y down, reference units) to screen space (y up, pixels).</summary>
    public Vector2 TopLeftToScreen(Vector2 p)
    {
        var root = RootCanvas;
        var size = root.Size;
        return new Vector2(p.X, size.Y - p.Y) * root.ScaleFactor;
    }

    /// <summary>Converts a screen point (y up, pixels) to canvas coordinates from the top-left (y down).</summary>
    public Vector2 ScreenToTopLeft(Vector2 s)
    {
        var root = RootCanvas;
        var c = s / root.ScaleFactor;
        return new Vector2(c.X, root.Size.Y - c.Y);
    }
}

/// <summary>Scales a root canvas against a reference resolution, matching width or height by a weight.</summary>
public sealed class CanvasScaler : Component
{
    Vector2 _reference = new(1920, 1080);
    float _match;

    // Game code sets these after the canvas is up (by aspect ratio), so a change refits at once.
    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; Refit(); } }

    /// <summary>0 matches width, 1 matches height, between blends in log space.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = value; Refit(); } }

    void Refit()
    {
        if (NodeRef != null && IsActiveAndEnabled) Node.GetComponent<Canvas>()?.Fit();
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || _reference.X <= 0 || _reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float w = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2, logW + (logH - logW) * w);
    }

    protected override void OnEnable() => Node.GetComponent<Canvas>()?.Fit();
}

/// <summary>Alpha and input switches for a subtree.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Shows the subtree and lets it take input, or hides it and lets every pointer pass through.</summary>
    public void Show(bool on)
    {
        Alpha = on ? 1 : 0;
        BlocksRaycasts = on;
        Interactable = on;
    }

    /// <summary>Product of the alphas of enabled groups from this node up (stopping at an ignore-parent group).</summary>
    public static float EffectiveAlpha(Node n)
    {
        float a = 1f;
        for (var p = n; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            a *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>Whether pointer targets under <paramref name="n"/> receive input and whether they are interactable.</summary>
    public static (bool blocks, bool interactable) InputState(Node n)
    {
        bool blocks = true, inter = true;
        for (var p = n; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            blocks &= g.BlocksRaycasts;
            inter &= g.Interactable;
            if (g.IgnoreParentGroups) break;
        }
        return (blocks, inter);
    }
}
