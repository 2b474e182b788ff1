using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A light sweeping across a button every <see cref="interval"/> seconds, drawn only over the button image's opaque
/// pixels. The light (a <see cref="BtnGlintLight"/> among the children) is moved under a clip node that copies the
/// button's picture as a shape mask, so only the light is clipped, not the button's other children.
/// The sweep exists from creation, paused; <see cref="Show"/> starts it.
/// </summary>
public sealed class BtnGlintMask : Component
{
    public const string ClipName = "GlintClip";

    public float interval = 3f;
    public float moveTime = 0.8f;
    public RectTransform? maskRt;
    public RectTransform? lightRt;

    TweenHandle _tween;
    Image? _maskImage, _clipImage;
    bool _setUp, _built;

    /// <summary>The sweep, while it exists.</summary>
    public Tween? tween { get { BuildSweep(); return _tween.Tween; } }

    /// <summary>Whether a light was found and the sweep built.</summary>
    public bool HasLight => _setUp;

    protected override void Awake() => SetUp();

    // A button built in code may get its light, or its timing, after this component.
    protected override void Start() => BuildSweep();

    void SetUp()
    {
        if (_setUp) return;
        var light = Node.GetComponentInChildren<BtnGlintLight>(includeInactive: true);
        if (light == null) return;
        _setUp = true;
        maskRt = Rect;
        lightRt = light.Rect;
        _maskImage = GetComponent<Image>();
        var clip = MakeClip(light.Node);
        lightRt.Node.SetParent(clip, keepWorld: true);

        lightRt.LocalPosition = new Vector3(-Travel / 2f, 0f, 0f);
    }

    float Travel => maskRt!.Rect.Width + lightRt!.Rect.Width;

    /// <summary>The paused sweep: wait, then the light crosses by mask plus light width; made once, on first need.</summary>
    void BuildSweep()
    {
        SetUp();
        if (!_setUp || _built) return;
        _built = true;
        float d = Travel;
        lightRt!.LocalPosition = new Vector3(-d / 2f, 0f, 0f);
        var seq = TweenManager.Of(World!).NewSequence();
        seq.AppendInterval(interval)
            .Append(lightRt.DOLocalMoveX(d, moveTime).SetRelative().SetEase(Ease.Linear))
            .SetLoops(-1)
            .Pause();
        _tween = seq.Handle;
    }

    /// <summary>A stretched child with the button's picture as its shape, where the light was.</summary>
    Node MakeClip(Node light)
    {
        var top = light;
        while (top.Parent != null && top.Parent != Node) top = top.Parent;
        var clip = Node.CreateChild(ClipName);
        clip.SetSiblingIndex(top.SiblingIndex);
        clip.Rect.Stretch();
        clip.Rect.Pivot = Rect.Pivot;
        _clipImage = clip.AddComponent<Image>();
        _clipImage.RaycastTarget = false;
        CopyShape();
        var mask = clip.AddComponent<ImageMask>();
        mask.ShowMaskGraphic = false;
        // Only fully transparent pixels are cut, as an alpha clip would.
        mask.Threshold = 0.001f;
        return clip;
    }

    void CopyShape()
    {
        var src = _maskImage;
        var dst = _clipImage;
        if (src == null || dst == null) return;
        dst.Sprite = src.Sprite;
        dst.Type = src.Type;
        dst.PreserveAspect = src.PreserveAspect;
        dst.FillCenter = src.FillCenter;
        dst.FillMethod = src.FillMethod;
        dst.FillOrigin = src.FillOrigin;
        dst.FillAmount = src.FillAmount;
        dst.FillClockwise = src.FillClockwise;
        dst.Enabled = src.Enabled;
    }

    // Buttons swap pictures by state; the shape follows. Setters ignore unchanged values.
    protected override void LateUpdate() => CopyShape();

    /// <summary>Starts the sweep over from the beginning, its wait included.</summary>
    public void Show()
    {
        BuildSweep();
        _tween.Tween?.Restart(includeDelay: true);
    }

    /// <summary>Stops the sweep and puts the light back at its start.</summary>
    public void Hide()
    {
        BuildSweep();
        var t = _tween.Tween;
        if (t == null) return;
        t.Pause();
        t.Rewind();
    }

    /// <summary>Replaces the sweep with the tween <paramref name="build"/> makes from the mask and light rectangles.</summary>
    public void ReBuildTween(Func<RectTransform, RectTransform, Tween?> build)
    {
        BuildSweep();
        if (!_setUp || build == null || maskRt == null || lightRt == null) return;
        _tween.Kill();
        var t = build(maskRt, lightRt);
        _tween = t?.Handle ?? default;
    }

    protected override void OnDestroy() => _tween.Kill();
}
