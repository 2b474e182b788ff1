namespace Cairnfall.Game;

/// <summary>
/// The offer's popup after some level exits. It asks the offer's window when it starts: with no window it opens
/// nothing and ends once no panel is open.
/// </summary>
public sealed class ShowFirstBuyTask : OpenPanelTask
{
    public const int Priority = 30;

    public ShowFirstBuyTask() : base(UIPanelType.FirstBuy, Priority, Nonmaskable: true, addPanel: false) { }

    public override void Start()
    {
        base.Start();
        if (!NotCoinUtility.CanShowFirstBuy()) state = 1;
    }
}
