using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Shows the use panel of one banked unlimited booster (0.8 s after it reaches the head of the queue) and
/// waits while that panel is on top; each banked kind has its own task.
/// </summary>
public class UseLimitPropTask : OpenPanelTask
{
    public readonly CoinPropUtility.Enum prop;

    public UseLimitPropTask(CoinPropUtility.Enum prop) : base(UIPanelType.UseLimitProp, 31, false, true)
    {
        this.prop = prop;
    }

    /// <summary>The kind shown; the same as <see cref="prop"/>.</summary>
    public CoinPropUtility.Enum type => prop;

    public override void Start()
    {
        base.Start();
        var panel = AppController.Instance?.UI.GetPanel<UIUseLimitPropPanel>(UIPanelType.UseLimitProp);
        if (panel == null) Log.Warning($"UseLimitPropTask: no use panel for {prop}.");
        else panel.prop = prop;
    }
}
