namespace Cairnfall.Game;

/// <summary>Harvests in the field where an interrupted farm step left off. Least form: the farm feature fills it in.</summary>
public class AutoHarvestInGameTask : BaseTask
{
    public AutoHarvestInGameTask() : base(4) { }
}
