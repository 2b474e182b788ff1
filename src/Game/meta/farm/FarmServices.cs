using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the farm reaches of the task queue, the panels, the wallet and its own main-screen widgets, in one
/// place. Without a field on screen a harvest goes straight to the income panel; a test registers a recording
/// one on its world.
/// </summary>
public class FarmServices
{
    static readonly FarmServices s_default = new();

    public static FarmServices Current => GameServices.Get(s_default);

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual void StartTask() => GameServices.Tasks.Start();

    public virtual bool QueueRunning() => GameServices.Tasks.Running;

    public virtual void Nonmaskable() => GameServices.Tasks.Nonmaskable();

    public virtual void Maskable() => GameServices.Tasks.Maskable();

    public virtual UIController? UI => GameServices.Panels.UI;

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual UIPanelType TopPanel() => GameServices.Panels.Top();

    public virtual void CloseAll() => GameServices.Panels.CloseAll();

    public virtual void ShowMessage(string text) => GameServices.Panels.ShowMessage(text);

    public virtual void AddCoins(int amount, float seconds, uint count) => GameServices.Wallet.AddCoins(amount, seconds, count);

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
    public virtual void PlaySound(string name) => GameServices.Sound.Play(name);

    /// <summary>Where produce and hoes fly to: the crop bar, in the fly-in layer.</summary>
    public virtual Vector2? CropsBarPos() => CropsBar.Current != null ? UI?.CropsBtnPOS : null;
}
