namespace Cairnfall.Game;

/// <summary>A restart found a harvest whose income was not collected: the income panel, then the crop list.</summary>
public class AutoOpenFarmIncomeTask : AutoHarvestTask
{
    public AutoOpenFarmIncomeTask() : base(3) { }
}
