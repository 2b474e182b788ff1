namespace Cairnfall.Game;

/// <summary>
/// On the main screen's load, when a level moved a task on: the bars show the new progress. With more tasks
/// waiting it holds the queue until the bars are done; alone it lets the screen go on under them.
/// </summary>
public sealed class ShowDailyTaskProgressTask : BaseTask
{
    public ShowDailyTaskProgressTask() : base(20) { }

    public override void Start()
    {
        var overlay = DailyTaskProgress.Current;
        if (overlay == null)
        {
            for (int i = 0; i < DailyTaskUtility.Slots; i++) DailyTaskUtility.ShowToReal(i);
            DailyTaskBtn.Current?.UpdateStyle();
            End();
            return;
        }
        if (TaskController.Instance?.HasNext ?? false) overlay.Show(End);
        else
        {
            overlay.Show(null);
            End();
        }
    }
}
