using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One reward cell of a step row: the kind's picture, its count, the unlimited badge, sparkles; a press shows its tip.</summary>
public class DaysSpecialItem : UIClick
{
    public Image logo = null!;
    public Text text = null!;
    public ParticleSystem ps = null!;
    public CanvasGroup infiniteCg = null!;
    public CanvasGroup cg = null!;
    public UIDaysSpecialPanel? owner;
    public CoinPropUtility.Enum type;

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public void Set(CoinPropUtility.Enum type, int count)
    {
        this.type = type;
        Show(true);
        logo.Sprite = CoinPropUtility.GetSprite(type, true);
        text.Content = RewardPayout.CountText(new DaysSpecialItemData(type, count));
        infiniteCg.Alpha = RewardPayout.IsLimitBooster(type) ? 1 : 0;
    }

    /// <summary>An unused cell: empty and hidden.</summary>
    public void Clear()
    {
        logo.Sprite = null;
        ps.Stop(true);
        Show(false);
    }

    void Show(bool on)
    {
        cg.Alpha = on ? 1 : 0;
        cg.BlocksRaycasts = on;
    }

    public void Sparkle(bool on)
    {
        if (on) { if (!ps.IsPlaying) ps.Play(); }
        else ps.Stop(true);
    }

    public override void OnButtonClick(string buttonName) => owner?.ShowItemTip(type, Node.Rect.Position);
}
