using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the five-day special and the lucky wheel reach outside themselves; a test registers a recording one on its world.</summary>
public class SpecialServices
{
    static readonly SpecialServices s_default = new();

    public static SpecialServices Current => GameServices.Get(s_default);

    /// <summary>The main screen takes pointer input.</summary>
    public virtual bool MainShown() => MainCanvas.Instance?.IsShow ?? false;

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual UIController? UI => GameServices.Panels.UI;

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual void ShowMessage(string text) => GameServices.Panels.ShowMessage(text);

    public virtual bool IsRewardLoaded() => GameServices.Video.IsLoaded();

    public virtual void ShowRewardAd(Action<bool> callback, string placement) => GameServices.Video.Show(callback, placement);

    public virtual void LuckywheelClick() => MyAnalytics.LuckywheelClick();

    public virtual void RestyleDaysSpecialBtn() => DaysSpecialBtn.Current?.UpdateStyle();

    public virtual void RestyleLuckyWheelBtn() => LuckyWheelBtn.Current?.UpdateStyle();

    /// <summary>The wheel panel, when it has been made.</summary>
    public virtual UILuckyWheelPanel? WheelPanel()
    {
        var ui = UI;
        return ui != null && ui.ExistPanel(UIPanelType.LuckyWheel) ? ui.GetPanel<UILuckyWheelPanel>(UIPanelType.LuckyWheel) : null;
    }
}
