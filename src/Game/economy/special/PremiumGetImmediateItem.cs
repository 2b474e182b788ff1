using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A cell of the rewards the closing panel has paid: turning rays and sparkles behind the picture.</summary>
public sealed class PremiumGetImmediateItem : PremiumGetItem
{
    public RectTransform? lightRt;
    public ParticleSystem? ps;
    public DaysSpecialItemData? data;

    protected override UINode Body()
    {
        var body = base.Body();
        body.Children.Insert(0, new UINode("Rays") { Pos = new Vector2(0, 20), Size = new Vector2(230, 230), Sprite = SpecialArt.Rays, With = n => lightRt = n.Rect });
        body.Children.Insert(1, new UINode("Sparkles") { Pos = new Vector2(0, 20), Size = new Vector2(10, 10), With = n => { EntryTemplate.Sparkles(n, new Vector2(180, 180), 4); ps = n.Part<ParticleSystem>(); } });
        return body;
    }

    public override void Set(DaysSpecialItemData data)
    {
        base.Set(data);
        this.data = data;
        Tweens.Kill(this);
        if (lightRt != null)
        {
            lightRt.LocalEulerAngles = Vector3.Zero;
            lightRt.DOLocalRotate(new Vector3(0, 0, 30), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental).SetId(this);
        }
        ps?.Play();
    }

    /// <summary>Shows the entry flying to where it went; the closing panel credited it when it opened.</summary>
    public void Fly(UIController? ui)
    {
        if (data == null) return;
        RewardPayout.Fly(ui, data, ui?.WorldToAniLayer(Node.Rect.Position) ?? Vector2.Zero, startLimits: false);
    }

    public override void Recycle()
    {
        base.Recycle();
        ps?.Stop(true);
        data = null;
        Tweens.Kill(this);
    }
}
