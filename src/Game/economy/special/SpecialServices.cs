using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the five-day special and the lucky wheel reach outside themselves; tests swap in a recording one.</summary>
public class SpecialServices
{
    static SpecialServices s_current = new();

    public static SpecialServices Current
    {
        get => s_current;
        set => s_current = value ?? new SpecialServices();
    }

    /// <summary>The main screen takes pointer input.</summary>
    public virtual bool MainShown() => MainCanvas.Instance?.IsShow ?? false;

    public virtual void AddTask(BaseTask task) => WalletServices.Current.AddTask(task);

    public virtual UIController? UI => AppController.Instance?.UI;

    public virtual void OpenPanel(UIPanelType kind)
    {
        var ui = UI;
        if (ui == null) Log.Warning($"No panel manager to open {kind}.");
        else ui.Open(kind);
    }

    public virtual void ShowMessage(string text)
    {
        var ui = UI;
        if (ui == null) Log.Warning($"No panel manager for the message '{text}'.");
        else ui.ShowMessage(text);
    }

    public virtual bool IsRewardLoaded() => ADUtility.IsRewardLoaded();

    public virtual void ShowRewardAd(Action<bool> callback, string placement) => ADUtility.ShowRewardAd(callback, placement);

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
