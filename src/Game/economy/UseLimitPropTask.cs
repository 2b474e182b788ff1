namespace Cairnfall.Game;

/// <summary>
/// Opens the use panel of one banked unlimited booster and waits while it is on top. Least form: the panel
/// itself comes with the booster panels.
/// </summary>
public class UseLimitPropTask : OpenPanelTask
{
    public readonly CoinPropUtility.Enum type;

    public UseLimitPropTask(CoinPropUtility.Enum type) : base(UIPanelType.UseLimitProp, 31, false, true)
    {
        this.type = type;
    }
}
