namespace Cairnfall.Game;

/// <summary>A restart found the unlock animation still owed: the crop list plays it.</summary>
public class AutoOpenChooseTask : AutoHarvestTask
{
    public AutoOpenChooseTask() : base(5) { }
}
