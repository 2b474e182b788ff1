using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A step row with a third premium cell: three premium entries sit in a triangle, two side by side.</summary>
public class DaysSpecialRewards_3Item : DaysSpecialRewards
{
    public CanvasGroup item3Cg = null!;

    public override void SetItems(int state, DaysSpecialItemData[] free, DaysSpecialItemData[] premium, bool f, bool p)
    {
        base.SetItems(state, free, premium, f, p);
        if (premiumItems.Length < 2) return;
        bool three = premium.Length >= 3;
        Show(item3Cg, three);
        premiumItems[0].Node.Rect.LocalPosition = three ? new Vector3(-100, -50, 0) : new Vector3(-86, 0, 0);
        premiumItems[1].Node.Rect.LocalPosition = three ? new Vector3(100, -50, 0) : new Vector3(86, 0, 0);
    }
}
