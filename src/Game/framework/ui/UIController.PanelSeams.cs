namespace Cairnfall.Game;

// Until the panel stack lands, the operations other features call answer as if no panel were open.
public partial class UIController
{
    public virtual void Open(UIPanelType kind) => Cairnfall.Engine.Log.Warning($"No panel manager yet: {kind} not opened.");
    public virtual void Close(bool all = false) { }
    public virtual void CloseAll() { }
    public virtual bool ExistPanel(UIPanelType kind) => false;
    public virtual UIPanelType GetTop() => UIPanelType.Mask;
    public virtual void ShowMessage(string text) => Cairnfall.Engine.Log.Info($"Message: {text}");
    public virtual void OpenConfirm(string title, string content, Action? ok) { }
}
