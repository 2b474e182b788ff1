using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Shows off the booster a rewarded video won on the entry panel: it borrows the entry panel's icon, brings it
/// to the middle, bursts and glows, then runs the end callback. The caller closes it, which gives the icon back.
/// </summary>
public sealed class UIRandomPropPanel : UIPanelBase
{
    const float MoveTime = 1f;
    const float PulseTime = 0.2f;

    public RectTransform? propRt;
    public RectTransform? propRtParent;
    public Vector2 propRtPos;
    public Vector3 propRtScale = Vector3.One;
    public Action? endCallback;
    public ParticleSystem ps = null!;
    public CanvasGroup lightCg = null!;

    // Where the icon came from besides its place, so it goes back exactly as it was.
    Vector2 propRtAnchorMin, propRtAnchorMax;
    int propRtSibling;
    RectTransform stage = null!;
    TweenHandle show;
    Action? end, burst;

    public override UIPanelType Type => UIPanelType.RandomProp;
    public override AniType aniType => AniType.Customize;
    public override PopupType popupType => PopupType.Append;
    public override ButtonClick buttonClick => ButtonClick.None;

    protected override void Awake()
    {
        base.Awake();
        lightCg.Alpha = 0;
    }

    /// <summary>Borrows <paramref name="icon"/> for the show; <paramref name="end"/> runs when it is over.</summary>
    public void Set(RectTransform icon, Action end)
    {
        // A show still holding an icon gives it back before taking the next.
        GiveBack();
        if (icon == null || icon.Node.IsDestroyed)
        {
            Log.Warning("RandomProp: no icon to show.");
            endCallback = end;
            return;
        }
        propRt = icon;
        propRtParent = icon.Parent;
        propRtPos = icon.AnchoredPosition;
        propRtScale = icon.LocalScale;
        propRtAnchorMin = icon.AnchorMin;
        propRtAnchorMax = icon.AnchorMax;
        propRtSibling = icon.Node.SiblingIndex;
        endCallback = end;
    }

    // Shown at once; hidden with a fade.
    public override void Customize(bool show, bool real)
    {
        if (show) NotAni(true, real);
        else FadeAni(false, real);
    }

    public override void OnOpenAniEnd(bool real)
    {
        if (!real) return;
        show.Kill();
        lightCg.Alpha = 0;
        var tweens = TweenManager.For(this);
        var sequence = tweens.NewSequence();
        if (propRt != null && !propRt.Node.IsDestroyed)
        {
            // Into the middle of the panel from where it is on screen.
            var world = propRt.Position;
            propRt.Node.SetParent(stage.Node, false);
            var centre = new Vector2(0.5f, 0.5f);
            propRt.SetAnchors(centre, centre);
            propRt.Position = world;
            sequence.Append(propRt.DOScale(1f, MoveTime))
                .Join(propRt.DOAnchorPosX(0, MoveTime).SetEase(Ease.OutBack))
                .Join(propRt.DOAnchorPosY(0, MoveTime).SetEase(Ease.OutBack))
                .AppendInterval(1f)
                .AppendCallback(burst ??= Burst)
                .Append(propRt.DOScale(1.2f, PulseTime))
                .Append(propRt.DOScale(1f, PulseTime));
            sequence.Insert(2 * MoveTime, lightCg.DOFade(1f, PulseTime))
                .Insert(2 * MoveTime + PulseTime, lightCg.DOFade(0f, PulseTime));
        }
        else
        {
            Log.Warning("RandomProp: shown without an icon; only the callback runs.");
            sequence.AppendInterval(2 * MoveTime + 2 * PulseTime);
        }
        show = sequence.AppendInterval(0.8f).AppendCallback(end ??= End).Handle;
    }

    void Burst() => ps.Play();

    void End()
    {
        var callback = endCallback;
        callback?.Invoke();
    }

    public override void OnEscape() { }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        // Closed before the show ended: it stops here, and its callback does not run late.
        show.Kill();
        GiveBack();
        endCallback = null;
        lightCg.Alpha = 0;
    }

    void GiveBack()
    {
        var icon = propRt;
        propRt = null;
        if (icon == null || icon.Node.IsDestroyed) return;
        if (propRtParent != null && !propRtParent.Node.IsDestroyed)
        {
            icon.Node.SetParent(propRtParent.Node, false);
            icon.Node.SiblingIndex = propRtSibling;
        }
        icon.SetAnchors(propRtAnchorMin, propRtAnchorMax);
        icon.AnchoredPosition = propRtPos;
        icon.LocalScale = propRtScale;
        propRtParent = null;
    }

    public static Node Template() => new UIRandomPropPanel().Layout().Build();

    UINode Layout()
    {
        var root = UIWindow.Root(nameof(UIPanelType.RandomProp), this);
        root.Children.Add(new UINode("Light")
        {
            Size = new Vector2(760, 760), Sprite = ShopArt.Rays, Color = UIArt.Orange, Group = true, With = n => lightCg = n.Part<CanvasGroup>(),
        });
        root.Children.Add(new UINode("Stage") { Stretch = true, With = n => stage = n.Rect });
        root.Children.Add(new UINode("Burst") { Size = new Vector2(10, 10), With = n => ps = AddBurst(n) });
        return root;
    }

    static ParticleSystem AddBurst(Node node)
    {
        var burst = node.AddComponent<ParticleSystem>();
        burst.Sprite = UIArt.Sprite(ShopArt.Spark);
        burst.Loop = false;
        burst.Duration = 0.2f;
        burst.RateOverTime = 0;
        burst.Bursts.Add(ParticleBurst.Between(0, 24, 32));
        burst.Shape.Type = ParticleShapeType.Point;
        burst.StartLifetime = new FloatRange(0.5f, 0.9f);
        burst.StartSpeed = new FloatRange(300, 620);
        burst.StartSize = new FloatRange(40, 72);
        burst.StartRotation = new FloatRange(0, 360);
        burst.StartColor = new Color(1f, 0.86f, 0.35f);
        burst.SizeOverLifetime = Curve.Line(1, 0.2f);
        burst.Blend = BlendMode.Additive;
        burst.MaxParticles = 40;
        burst.RaycastTarget = false;
        return burst;
    }
}
