using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.Economy;

/// <summary>What a restart finds: the balance with what is still held for it, and the progress that goes with it.</summary>
public sealed record Worth(long Coins, long Hoes, int Progress, string Other = "");

/// <summary>
/// Every credit path, killed after each of its writes and started again from the save: the restart finds the value
/// as it was before the path or as it is after it, never lost and never paid twice.
/// </summary>
public sealed class ExactlyOnceTests : WalletTest
{
    // A recovery path (one the restart runs itself) does not move the measure; the others must.
    sealed record CreditPath(Action Seed, Action Path, Func<Worth> Restart, bool Moves = true);

    // Crops too dear for any held hoe to complete one, so hoes stay countable.
    static void DearCrops() => CropUtility.Source = new CropDatas { list = { new CropData { type = 1, hoeCost = 1000 }, new CropData { type = 2, hoeCost = 1000 } } };

    static SaveController Start()
    {
        TempAwardUtility.addTempAwardTask = null;
        return new SaveController();
    }

    static int Held(SaveController s, AwardType type) => s.TempAward.TryGetValue(type, out var n) ? n : 0;

    // The game's own start-up: the version chain, then the save model (which credits what is held).
    static Worth StartAndMeasure()
    {
        _ = new Version8();
        var s = Start();
        return new Worth(s.Coins.Value + (long)Held(s, AwardType.Coin), s.HoeCount.Value + (long)Held(s, AwardType.Hoe), s.MainProgress.Value,
            $"milk {s.FactoryOrders.GetIngredient(AwardType.Milk) + Held(s, AwardType.Milk)}");
    }

    static void SeedHeld(int coins, int hoes, int milk = 0)
    {
        new Version8();
        var s = Start();
        s.Coins.Value = 1000;
        if (coins > 0) s.TempAward[AwardType.Coin] = coins;
        if (hoes > 0) s.TempAward[AwardType.Hoe] = hoes;
        if (milk > 0) s.TempAward[AwardType.Milk] = milk;
    }

    static readonly Dictionary<string, CreditPath> Paths = new()
    {
        // The next start credits what a level left held; it must not credit it twice when killed half-way.
        ["held awards replayed at start"] = new(
            () => SeedHeld(500, 7, 2),
            () => Start(),
            StartAndMeasure, Moves: false),

        // A migration from format 2 rewrites the feature flag and the history together.
        ["migration from format 2"] = new(
            () => { SaveStore.Current.SetString("VERSION_ALL", "1\n2"); SaveStore.Current.SetString("Feature_open", "A"); },
            () => _ = new Version8(),
            () =>
            {
                var version = new Version8();
                return new Worth(0, 0, version.versions.Count,
                    $"EO {SaveStore.Current.HasKey("EO_Feature_open")} feature {SaveStore.Current.HasKey("Feature_open")}");
            }, Moves: false),

        // A first start records the install and draws the wheel group together.
        ["first launch"] = new(
            () => { },
            () => _ = new Version8(),
            () => new Worth(0, 0, SaveStore.Current.HasKey("VERSION_ALL") ? 1 : 0, $"wheel {SaveStore.Current.HasKey("E_Luckywheel")}")),
    };

    public static TheoryData<string> PathNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Paths.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PathNames))]
    public void A_kill_at_any_write_loses_nothing_and_pays_nothing_twice(string name)
    {
        DearCrops();
        var path = Paths[name];
        KillEveryWrite.AssertExactlyOnce(path.Seed, path.Path, path.Restart, path.Moves);
    }
}
