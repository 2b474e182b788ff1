namespace Cairnfall.Game;

/// <summary>
/// On the main screen's load, when a level moved a task on: the player sees the new progress, and the button's
/// badge follows it.
/// </summary>
public sealed class ShowDailyTaskProgressTask : BaseTask
{
    public ShowDailyTaskProgressTask() : base(20) { }

    public override void Start()
    {
        for (int i = 0; i < DailyTaskUtility.Slots; i++) DailyTaskUtility.ShowToReal(i);
        DailyTaskBtn.Current?.UpdateStyle();
        End();
    }
}
