using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the factory orders reach outside themselves; a test registers a recording one on its world.</summary>
public class OrderServices
{
    static readonly OrderServices s_default = new();

    public static OrderServices Current => GameServices.Get(s_default);

    /// <summary>A whole number in [min, max).</summary>
    public virtual int Random(int min, int max) => GameRandom.Range(min, max);

    public virtual UIPanelType TopPanel() => GameServices.Panels.Top();

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual void CloseAll() => GameServices.Panels.CloseAll();

    public virtual void ShowMessage(string text) => GameServices.Panels.ShowMessage(text);

    /// <summary>The main screen's order button redraws its badge.</summary>
    public virtual void RefreshButton() => FactoryOrderBtn.Current?.UpdateStyle();
}
