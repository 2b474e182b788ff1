namespace Cairnfall.Game;

/// <summary>A restart found a completed crop not yet harvested: harvest now, then the income and the crop list.</summary>
public class AutoHarvestInGameTask : AutoHarvestTask
{
    public AutoHarvestInGameTask() : base(1) { }
}
