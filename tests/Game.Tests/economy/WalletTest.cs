using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Economy;

/// <summary>Records what the wallet reaches outside itself and answers its queries with set values.</summary>
sealed class RecordingWallet : WalletServices
{
    public int Cost = 1000;
    public bool Jungle;
    public int CoinSounds;
    public bool HasNext;
    public Vector2? Target;
    public UIPanelType Top = UIPanelType.Mask;
    public readonly List<string> Calls = new();
    public readonly List<BaseTask> Tasks = new();

    public override int LevelCost() => Cost;
    public override bool IsJungleLevel() => Jungle;
    public override void PlayCoinSound() => CoinSounds++;
    public override UIPanelType TopPanel() => Top;
    public override void OpenPanel(UIPanelType kind) => Calls.Add($"Open({kind})");
    public override void AddTask(BaseTask task) => Tasks.Add(task);
    public override bool QueueHasNext() => HasNext;
    public override void ReloadHeartBar() => Calls.Add("ReloadHeartBar");
    public override void UpdateMainEntranceInfinite() => Calls.Add("UpdateMainEntranceInfinite");
    public override void UseInfiniteProp() => Calls.Add("UseInfiniteProp");
    public override Vector2? HoeTarget() => Target;
    public override void UpdateFactoryOrderBtnStyle() => Calls.Add("UpdateFactoryOrderBtnStyle");
}

/// <summary>
/// A fresh save model on the test store and clock, a world for the counters' tweens, and the wallet's outside
/// calls recorded. <see cref="Restart"/> builds the save model again from the store, as the next start does.
/// </summary>
public abstract class WalletTest : StoreTest
{
    internal readonly RecordingWallet Wallet = new();
    protected readonly World World = new() { ScreenSize = new Vector2(1920, 1080) };
    protected SaveController Save { get; private set; }

    protected WalletTest()
    {
        World.Current = World;
        World.SetService<WalletServices>(Wallet);
        Reset();
        Save = new SaveController();
    }

    protected void Restart()
    {
        Reset();
        Save = new SaveController();
    }

    /// <summary>Main unlock level <paramref name="level"/>.</summary>
    protected void AtLevel(int level) => Save.MainProgress.Value = level - 1;

    protected void Step(float seconds, float dt = 0.05f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt) World.Step(dt);
    }

    static void Reset()
    {
        TempAwardUtility.addTempAwardTask = null;
        CoinPropUtility.ResetUse();
    }

    public override void Dispose()
    {
        Reset();
        World.Clear();
        DelayManager.DestroySelf();
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        base.Dispose();
    }
}
