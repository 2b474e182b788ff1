using Cairnfall.Engine;
using Cairnfall.Game.Analytics;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>The app's answers to the platform, each the real one unless the test sets it.</summary>
public sealed class SetHooks : AppHooks
{
    public bool? Windmill, InsertWild, CardSlot, LuckyWheel;
    public int? Stake, CoinBalance, TryLevel;

    public override bool UseWindmill() => Windmill ?? base.UseWindmill();
    public override bool UseInsertWild() => InsertWild ?? base.UseInsertWild();
    public override bool UseCardSlot() => CardSlot ?? base.UseCardSlot();
    public override bool LuckyWheelActivate() => LuckyWheel ?? base.LuckyWheelActivate();
    public override int Multiple() => Stake ?? base.Multiple();
    public override int Coins() => CoinBalance ?? base.Coins();
    public override int JungleTryLevel() => TryLevel ?? base.JungleTryLevel();
}

/// <summary>
/// A world stepped by hand with the platform statics reset around each test: the analytics go to an
/// in-memory sink, the settings are the test's own, no ad client is set up, and the app's answers to the
/// platform are the test's <see cref="Hooks"/>.
/// </summary>
public abstract class PlatformTest : StoreTest
{
    protected readonly World World = new();
    protected readonly SetHooks Hooks = new();
    protected readonly MemoryAnalyticsSink Events = new();
    protected readonly DesktopAnalyticsService Analytics;
    protected readonly Node HostNode;
    protected readonly HostComponent Host;
    protected int Frame;
    /// <summary>The pointer and keys, for tests that install them.</summary>
    protected InputState? Input;

    protected PlatformTest()
    {
        ResetStatics();
        PlatformSettings.Current = PlatformSettings.Empty;
        Analytics = new DesktopAnalyticsService(Events);
        MyAnalytics.Service = Analytics;
        MyAnalytics.Attribution = Analytics;
        World.SetService<AppHooks>(Hooks);
        HostNode = World.CreateRoot("AppRoot");
        Host = HostNode.AddComponent<HostComponent>();
    }

    public override void Dispose()
    {
        World.Clear();
        ResetStatics();
        base.Dispose();
    }

    static void ResetStatics()
    {
        ADUtility.Reset();
        MyAnalytics.Reset();
        DesktopAds.Reset();
        PlatformSettings.Reload();
        DelayManager.DestroySelf();
    }

    /// <summary>One frame of the given scaled length.</summary>
    protected void Step(float dt = 0.25f)
    {
        Frame++;
        World.Step(dt);
        Input?.EndFrame();
    }

    protected void Steps(int frames, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames until the condition holds, with a generous wall-clock bound for work on other threads.</summary>
    protected void StepUntil(Func<bool> condition, string what, float dt = 1f / 60f, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for " + what);
            Step(dt);
            Thread.Sleep(1);
        }
    }

    protected string[] EventNames => Events.Names.ToArray();
}
