using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the wallet and the held awards reach of the level, the panels, the farm and the main screen, in one
/// place. Features not in the game yet answer with a safe default (never losing a credit); tests swap in a
/// recording one.
/// </summary>
public class WalletServices
{
    static WalletServices s_current = new();

    public static WalletServices Current
    {
        get => s_current;
        set => s_current = value ?? new WalletServices();
    }

    /// <summary>The running level's cost; with no level controller, the main level cost at stake 1.</summary>
    public virtual int LevelCost() => LevelDataUtility.MainLevelCost;

    /// <summary>A jungle level is being played.</summary>
    public virtual bool IsJungleLevel() => false;

    public virtual void PlayCoinSound() => AndroidAudioUtility.PlayAndroid("获得金币", 1);

    public virtual UIPanelType TopPanel() => AppController.Instance?.UI.GetTop() ?? UIPanelType.Mask;

    public virtual void OpenPanel(UIPanelType kind)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null) Log.Warning($"No panel manager to open {kind}.");
        else ui.Open(kind);
    }

    public virtual void AddTask(BaseTask task)
    {
        var queue = TaskController.Instance;
        if (queue == null) Log.Warning($"No task queue; {task.GetType().Name} is dropped.");
        else queue.Add(task);
    }

    public virtual bool QueueHasNext() => TaskController.Instance?.HasNext ?? false;

    public virtual Sprite? Sprite(string name)
    {
        var library = World.Current?.GetService<SpriteLibrary>();
        return library != null && library.TryGet(name, out var sprite) ? sprite : null;
    }

    // Displays refreshed when an unlimited booster starts running.
    public virtual void ReloadHeartBar()
    {
        if (JungleCanvas.Instance is { IsShow: true } jungle) jungle.HealthBar?.OnLoad();
    }
    public virtual void UpdateMainEntranceInfinite()
    {
        if (MainCanvas.Instance?.IsShow == true) MainEntrance.Current?.UpdateInfintieProp();
    }
    public virtual void UseInfiniteProp() => UIEnterPanel.UseInfinitePropOnTop();

    /// <summary>Hoes reach the farm, which spends them on crops.</summary>
    public virtual void AddHoe(int count) => CropUtility.AddHoe(count);

    public virtual void ChangeIngredient(Hearthwick.AwardType type, int count) =>
        CoinPropUtility.Save.FactoryOrders.ChangeIngredient(type, count);

    /// <summary>Flies ingredient icons to the order button; calls back when the whole flight has landed.</summary>
    public virtual void PlayAniIngredients(Hearthwick.AwardType type, int count, Action landed) => landed();

    public virtual void CropsBarCheckTip() => CropsBar.CheckTip();

    /// <summary>Where flying hoes land, in their layer; null when the crop bar is not on screen.</summary>
    public virtual Vector2? HoeTarget() => FarmServices.Current.CropsBarPos();

    /// <summary>One hoe has landed in the crop bar.</summary>
    public virtual void HoeLanded()
    {
        CropUtility.HoeUI += 1;
        CropsBar.Current?.UpdateAddAni();
        CropsMap.Current?.AddNewAni();
    }

    /// <summary>A flying sprite goes back to its pool.</summary>
    public virtual void RecycleSprite(RectTransform sprite) => sprite.Node.SetActive(false);

    public virtual void UpdateFactoryOrderBtnStyle() { }
}
