namespace Cairnfall.Game;

public partial class UIController
{
    /// <summary>Opens the fail panel with its title and tip keys.</summary>
    public void OpenFail(string titleKey, string tipKey)
    {
        var fail = GetPanel<UIFailPanel>(UIPanelType.Fail);
        if (fail == null) return;
        fail.Set(titleKey, tipKey);
        Open(UIPanelType.Fail);
    }
}
