using Cairnfall.Game.Tests.Play.Controller;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Combo;

/// <summary>In-level booster prices through the real level controller: they follow the stake and, in a jungle level, its number.</summary>
public sealed class BoosterPriceTests : StoreTest
{
    static readonly string Row = Levels.Row(20);
    readonly SaveController save;

    public BoosterPriceTests()
    {
        save = new SaveController();
        // Level 60: a level cost of 1500 at stake 1.
        save.MainProgress.Value = 59;
        LevelDataUtility.Assets = LevelAssets.FromTexts(string.Join("\n", Enumerable.Repeat(Row, 80)) + "\n", null, null);
    }

    public override void Dispose()
    {
        LevelDataUtility.JungleTryLevel = 0;
        base.Dispose();
    }

    [Theory]
    [InlineData(1, 150, 900, 1500)]
    [InlineData(2, 300, 1800, 3000)]
    [InlineData(4, 600, 3600, 6000)]
    public void A_main_level_prices_its_boosters_by_its_stake(int stake, int undo, int add5, int wild)
    {
        save.WildProp.Value = 0;
        using var t = new LevelFixture(save);
        t.Game.LoadMainGame(stake, 0.3f, false, false, false);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        Assert.Equal((undo, add5, wild), (CoinPropUtility.UndoCost, CoinPropUtility.Add5Cost, CoinPropUtility.WildCost));
        // The wild button, shown from level 4 on with none held, shows the price.
        Assert.Equal(wild.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Game.WildBtn!.coinsCount!.Content);
        t.Game.UnloadGame(0);
        t.Step();
        // With no level running the prices are those of the main level at stake 1.
        Assert.Equal((150, 900, 1500), (CoinPropUtility.UndoCost, CoinPropUtility.Add5Cost, CoinPropUtility.WildCost));
    }

    [Fact]
    public void A_jungle_level_above_60_prices_by_its_own_number_without_a_stake()
    {
        LevelDataUtility.JungleTryLevel = 70;
        using var t = new LevelFixture(save);
        t.Game.LoadTestGame(LevelConfigData.FromEasy(Row)!, GameMode.Jungle, 0.3f, false, false, false);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        Assert.Equal(1500, t.Game.Cost);
        // A quarter of the cost down to a multiple of 50, the whole cost for five cards, three times it for a wild.
        Assert.Equal((350, 1500, 4500), (CoinPropUtility.UndoCost, CoinPropUtility.Add5Cost, CoinPropUtility.WildCost));
    }
}
