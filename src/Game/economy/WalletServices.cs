using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the wallet and the held awards reach of the level, the panels, the farm and the main screen, in one
/// place. Features not in the game yet answer with a safe default (never losing a credit); a test registers a
/// recording one on its world.
/// </summary>
public class WalletServices
{
    static readonly WalletServices s_default = new();

    public static WalletServices Current => GameServices.Get(s_default);

    /// <summary>The running level's cost (its stake included); with no level running, the main level cost at stake 1.</summary>
    public virtual int LevelCost() => RunningLevel() is { } game ? game.Cost : LevelDataUtility.MainLevelCost;

    /// <summary>A jungle level is being played.</summary>
    public virtual bool IsJungleLevel() => RunningLevel()?.IsJungle ?? false;

    static GameController? RunningLevel() =>
        GameController.Instance is { } game && !game.IsState(GamePlayState.NotPlay) ? game : null;

    public virtual void PlayCoinSound() => GameServices.Wallet.PlayCoinSound();

    public virtual UIPanelType TopPanel() => GameServices.Panels.Top();

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual bool QueueHasNext() => GameServices.Tasks.HasNext;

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

    public virtual void ChangeIngredient(Hearthwick.AwardType type, int count) => FactoryOrderUtility.ChangeIngredient(type, count);

    /// <summary>Flies ingredient icons to the order button; calls back when the whole flight has landed.</summary>
    public virtual void PlayAniIngredients(Hearthwick.AwardType type, int count, Action landed)
    {
        var ui = GameServices.Panels.UI;
        if (ui == null || FactoryOrderBtn.Current == null || count <= 0) landed();
        else ui.PlayAniIngredients(type, count, landed);
    }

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

    public virtual void UpdateFactoryOrderBtnStyle() => FactoryOrderBtn.Current?.UpdateStyle();
}
