using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the daily tasks reach outside themselves; a test registers a recording one on its world.</summary>
public class DailyTaskServices
{
    static readonly DailyTaskServices s_default = new();

    public static DailyTaskServices Current => GameServices.Get(s_default);

    /// <summary>A whole number in [0, max).</summary>
    public virtual int Random(int max) => GameRandom.Range(0, max);

    /// <summary>A level of the main mode is being played.</summary>
    public virtual bool InMainLevel() => GameController.Instance?.GameMode == GameMode.Main;

    public virtual UIPanelType TopPanel() => GameServices.Panels.Top();

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual void ShowMessage(string text) => GameServices.Panels.ShowMessage(text);
}
