namespace Cairnfall.Game;

/// <summary>Opens the crop choice an interrupted farm step left pending. Least form: the farm feature fills it in.</summary>
public class AutoOpenChooseTask : BaseTask
{
    public AutoOpenChooseTask() : base(4) { }
}
