using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the farm reaches of the task queue, the panels, the wallet and its own main-screen widgets, in one
/// place. Without a field on screen a harvest goes straight to the income panel; tests swap in a recording one.
/// </summary>
public class FarmServices
{
    static FarmServices s_current = new();

    public static FarmServices Current
    {
        get => s_current;
        set => s_current = value ?? new FarmServices();
    }

    static bool s_warnedNoQueue;

    public virtual void AddTask(BaseTask task)
    {
        var queue = TaskController.Instance;
        if (queue != null)
        {
            queue.Add(task);
            return;
        }
        if (!s_warnedNoQueue) Log.Warning($"Farm: no task queue; {task.GetType().Name} is dropped.");
        s_warnedNoQueue = true;
    }

    public virtual void StartTask() => TaskController.Instance?.StartTask();

    public virtual bool QueueRunning() => TaskController.Instance?.Runing ?? false;

    public virtual void Nonmaskable() => TaskController.Instance?.Nonmaskable();

    public virtual void Maskable() => TaskController.Instance?.Maskable();

    public virtual UIController? UI => AppController.Instance?.UI;

    public virtual void OpenPanel(UIPanelType kind)
    {
        var ui = UI;
        if (ui == null) Log.Warning($"Farm: no panel manager to open {kind}.");
        else ui.Open(kind);
    }

    public virtual UIPanelType TopPanel() => UI?.GetTop() ?? UIPanelType.Mask;

    public virtual void CloseAll() => UI?.CloseAll();

    public virtual void ShowMessage(string text) => UI?.ShowMessage(text);

    public virtual void AddCoins(int amount, float seconds, uint count) => CoinPropUtility.AddCoins(amount, seconds, count);

    // The field: with none on screen it is never ripe, never animating, and a harvest opens the income at once.
    public virtual bool FieldIsRipe() => CropsMap.Current?.IsRipe ?? CropUtility.CanHarvest;
    public virtual bool FieldIsAniing() => CropsMap.Current?.IsAniing ?? false;

    public virtual void FieldHarvest()
    {
        var field = CropsMap.Current;
        if (field != null) field.HarvestAni();
        else OpenPanel(UIPanelType.FarmIncome);
    }

    public virtual void FieldUnLockAni() => CropsMap.Current?.UnLockAni();

    public virtual void RestyleCollectNow() => CollectNowBtn.Current?.UpdateStyle();

    /// <summary>The jungle's highest open level follows the crop progress; its map has no buttons to refresh yet.</summary>
    public virtual void RefreshJungleButtons() { }

    /// <summary>A sound effect by name.</summary>
    public virtual void PlaySound(string name) => AndroidAudioUtility.PlayAndroid(name, 1);

    /// <summary>Where produce and hoes fly to: the crop bar, in the fly-in layer.</summary>
    public virtual Vector2? CropsBarPos() => CropsBar.Current != null ? UI?.CropsBtnPOS : null;
}
