using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Shows a banked unlimited booster big in the middle, flies it to where it takes effect and, when it lands,
/// closes and starts its timer. No buttons, and escape is ignored while it shows.
/// </summary>
public sealed class UIUseLimitPropPanel : UIPanelBase
{
    const float StartScale = 1.5f;
    const float Hold = 0.5f;
    const float FlyTime = 1f;

    public CoinPropUtility.Enum prop = CoinPropUtility.Enum.HeartLimit;
    public Image propIm = null!;
    public CanvasGroup infiniteCg = null!;
    CanvasGroup glowCg = null!;

    TweenHandle fly;
    Action? landed;

    public override UIPanelType Type => UIPanelType.UseLimitProp;
    public override AniType aniType => AniType.Fade;
    public override PopupType popupType => PopupType.Append;
    public override ButtonClick buttonClick => ButtonClick.None;

    public void Set(CoinPropUtility.Enum prop) => this.prop = prop;

    bool IsHeart => prop == CoinPropUtility.Enum.HeartLimit;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        fly.Kill();
        propIm.Sprite = CoinPropUtility.GetSprite(prop, true);
        propIm.Rect.AnchoredPosition = Vector2.Zero;
        propIm.Rect.LocalScale = new Vector3(StartScale, StartScale, 1);
        infiniteCg.Alpha = IsHeart ? 0 : 1;
        glowCg.Alpha = 1;
    }

    public override void OnOpenAniEnd(bool real)
    {
        if (!real) return;
        var rect = propIm.Rect;
        var target = TargetIn(rect.Parent);
        var tweens = TweenManager.For(this);
        var sequence = tweens.NewSequence()
            .AppendInterval(Hold)
            .Append(rect.DOLocalMove(new Vector3(target, 0), FlyTime))
            .Join(rect.DOScale(1f, FlyTime));
        // The light stays behind and dims as the booster leaves.
        sequence.Join(glowCg.DOFade(0f, FlyTime * 0.6f));
        fly = sequence.OnComplete(landed ??= Landed).Handle;
    }

    // Hearts go to the jungle button on the main screen and to the heart bar on the jungle screen; boosters to
    // the main entrance or the jungle level selection.
    Vector2 TargetIn(RectTransform? parent)
    {
        var ui = UI;
        if (ui == null || parent == null) return Vector2.Zero;
        bool main = MainCanvas.Instance?.IsShow ?? false;
        Vector2 onLayer = main
            ? IsHeart ? ui.MasterLevelPOS : ui.MainEntrancePOS
            : IsHeart ? ui.HealthPOS : ui.JungleSelectPOS;
        var layer = ui.SpriteAniLayer != null && !ui.SpriteAniLayer.Node.IsDestroyed ? ui.SpriteAniLayer : ui.Rect;
        var local = parent.InverseTransformPoint(layer.TransformPoint(new Vector3(onLayer, 0)));
        return new Vector2(local.X, local.Y);
    }

    // The fly-in has landed: leave the top, then the banked minutes become running time (nothing banked: nothing).
    void Landed()
    {
        var ui = UI;
        if (ui != null && ui.GetTop() == Type) ui.Close(false);
        switch (prop)
        {
            case CoinPropUtility.Enum.HeartLimit: CoinPropUtility.UseHeartLimitProp(); break;
            case CoinPropUtility.Enum.WindmillLimit: CoinPropUtility.UseWindmillLimitProp(); break;
            case CoinPropUtility.Enum.InsertWildLimit: CoinPropUtility.UseInsertWildLimitProp(); break;
            case CoinPropUtility.Enum.CardSlotLimit: CoinPropUtility.UseCardSlotLimitProp(); break;
            default: Log.Warning($"UseLimitProp panel: {prop} is not an unlimited booster; nothing starts."); break;
        }
    }

    public override void OnEscape() { }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        // Closed before the fly-in landed (the screen unloading): the minutes stay banked for the next load.
        if (real) fly.Kill();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) propIm.Sprite = null;
    }

    public static Node Template() => new UIUseLimitPropPanel().Layout().Build();

    UINode Layout()
    {
        var root = UIWindow.Root(nameof(UIPanelType.UseLimitProp), this);
        root.Children.Add(new UINode("Glow")
        {
            Size = new Vector2(620, 620), Sprite = ShopArt.Rays, Group = true, With = n => glowCg = n.Part<CanvasGroup>(),
        });
        root.Children.Add(new UINode("Prop")
        {
            Size = new Vector2(220, 220), Sprite = "props/Windmill_tilted", With = n => propIm = n.Part<Image>(),
            Children =
            {
                new UINode("Infinite")
                {
                    Anchor = new Vector2(1, 0), Pos = new Vector2(-30, 40), Size = new Vector2(110, 110),
                    Sprite = ShopArt.Infinite, Color = UIArt.Orange, Group = true, With = n => infiniteCg = n.Part<CanvasGroup>(),
                },
            },
        });
        return root;
    }
}
