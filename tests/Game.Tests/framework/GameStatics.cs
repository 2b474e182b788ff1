using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>Tests that swap the game's static store, clock and random source run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}

/// <summary>
/// A fresh counting store, a manual clock at a fixed local time and a scripted random source for each test.
/// </summary>
[Collection(GameStatics.Name)]
public abstract class StoreTest : IDisposable
{
    protected static readonly DateTime T0 = new(2024, 5, 14, 15, 30, 0, DateTimeKind.Local);

    protected readonly CountingStore Store = new();
    protected readonly ManualClock Clock = new(T0);
    protected readonly LogCapture Logs = new();

    protected StoreTest()
    {
        SaveStore.Current = Store;
        GameClock.Current = Clock;
        GameRandom.Current = new ScriptedRandom(0);
        CropUtility.Source = null;
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        CropUtility.Source = null;
    }

    protected static string Ticks(DateTime t) => t.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
