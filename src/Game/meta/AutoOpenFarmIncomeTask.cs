namespace Cairnfall.Game;

/// <summary>Opens the farm income panel an interrupted farm step left pending. Least form: the farm feature fills it in.</summary>
public class AutoOpenFarmIncomeTask : BaseTask
{
    public AutoOpenFarmIncomeTask() : base(4) { }
}
