using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the daily tasks reach outside themselves; tests swap in a recording one.</summary>
public class DailyTaskServices
{
    static DailyTaskServices s_current = new();

    public static DailyTaskServices Current
    {
        get => s_current;
        set => s_current = value ?? new DailyTaskServices();
    }

    /// <summary>A whole number in [0, max).</summary>
    public virtual int Random(int max) => GameRandom.Range(0, max);

    /// <summary>A level of the main mode is being played.</summary>
    public virtual bool InMainLevel() => GameController.Instance?.GameMode == GameMode.Main;

    public virtual UIPanelType TopPanel() => AppController.Instance?.UI.GetTop() ?? UIPanelType.Mask;

    public virtual void AddTask(BaseTask task) => WalletServices.Current.AddTask(task);

    public virtual void OpenPanel(UIPanelType kind) => WalletServices.Current.OpenPanel(kind);

    public virtual void ShowMessage(string text)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null) Log.Warning($"DailyTasks: no panel manager for the message '{text}'.");
        else ui.ShowMessage(text);
    }
}
