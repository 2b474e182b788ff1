using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of a booster button that shows how many are held or, when none is, the coin price.
/// </summary>
public abstract class CoinPropsUI : UIClick
{
    public CanvasGroup? coinsCg;
    public CanvasGroup? propCg;
    public Text? coinsCount;
    public Text? propCount;

    readonly Action rebuild;

    protected CoinPropsUI() { rebuild = RebuildPriceLayout; }

    /// <summary>How many the player holds.</summary>
    public abstract int PropCount { get; }

    /// <summary>The coin price of one.</summary>
    public abstract int PropCost { get; }

    public void UpdatePropStyle() => UpdatePropStyle(PropCount);

    public void UpdatePropStyle(int count)
    {
        if (count > 0)
        {
            SetAlpha(propCg, 1);
            SetAlpha(coinsCg, 0);
            if (propCount != null) propCount.Content = count.ToString(CultureInfo.InvariantCulture);
            return;
        }
        SetAlpha(coinsCg, 1);
        SetAlpha(propCg, 0);
        if (coinsCount != null) coinsCount.Content = PropCost.ToString(CultureInfo.InvariantCulture);
        // The face fits the new digits once the text has taken them.
        DelayManager.DelayCallBack(0, rebuild, this);
    }

    void RebuildPriceLayout()
    {
        var parent = coinsCount?.Rect.Parent;
        if (parent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }

    static void SetAlpha(CanvasGroup? cg, float alpha)
    {
        if (cg != null) cg.Alpha = alpha;
    }
}
