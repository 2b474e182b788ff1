namespace Cairnfall.Game;

/// <summary>
/// Opens a panel kind once it runs and ends when that panel has closed. Least form: the task queue feature
/// adds the 0.8 s wait, the opening and the end test.
/// </summary>
public class OpenPanelTask : BaseTask
{
    public readonly UIPanelType panelType;
    public readonly bool Nonmaskable;
    public readonly bool addPanel;

    public OpenPanelTask(UIPanelType panelType, int priority, bool Nonmaskable, bool addPanel) : base(priority)
    {
        this.panelType = panelType;
        this.Nonmaskable = Nonmaskable;
        this.addPanel = addPanel;
    }
}
