/*
 * Checks how a jungle score turns into bar fill and stars, and which stars a won level leaves in
 * the records. The first test sets the targets by hand and compares the bar with worked values;
 * the second plays a level greedily to its win, lets the stock cash in and works out the expected
 * score itself. Both run on a LevelFixture over a fresh save.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Hud;

/// <summary>The jungle score bar: its fill and stars by score, and the stars a won jungle level records.</summary>
public sealed class ScoreBarTests : StoreTest
{
    static readonly string Row = Levels.Row(6);

    readonly SaveController save = new();

    /// <summary>
    /// The fill grows evenly between targets and jumps when one is reached. Below 1000 it climbs
    /// towards 0.275, so 500 gives 0.1375; at 1000 it jumps to 0.368 and climbs towards 0.6, then
    /// restarts at 0.692 for 1800 and climbs towards 0.953 until 2400 fills it.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(500, 0.1375f, 0)]
    [InlineData(999, 0.27472f, 0)]
    [InlineData(1000, 0.368f, 1)]
    [InlineData(1799, 0.59971f, 1)]
    [InlineData(1800, 0.692f, 2)]
    [InlineData(2399, 0.95256f, 2)]
    [InlineData(2400, 1f, 3)]
    public void Targets_of_a_score_count_of_ten_light_each_star_exactly_at_its_target(int score, float fill, int stars)
    {
        using var t = new LevelFixture(save);
        var bar = t.Game.ScoreBar!;
        bar.Init(1000, 1800, 2400);
        bar.ChangeScore(score);
        Assert.Equal(fill, bar.Progress(score), 3);
        Assert.Equal(stars, ScoreBar.StarsFor(bar.Progress(score)));
        Assert.Equal(stars, bar.GetStars());
        // Progress gives the value at once, but the drawn fill moves towards it and needs some
        // steps.
        t.Step(30);
        Assert.Equal(fill, bar.Fill, 3);
    }

    [Fact]
    public void A_won_jungle_level_records_the_stars_of_its_score_and_pays_the_cash_in_at_once()
    {
        // The stars are recorded under the level being tried, so this has to match the 1 asked for
        // at the end.
        LevelDataUtility.JungleTryLevel = 1;
        using var t = new LevelFixture(save);
        t.Game.LoadTestGame(LevelConfigData.FromEasy(Row)!, GameMode.Jungle, 0.3f, false, false, false);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        var bar = t.Game.ScoreBar!;
        Assert.Equal(1f, bar.cg.Alpha);
        Assert.Equal(0f, t.Game.CollectBox!.cg!.Alpha);
        Assert.Equal("Master Level", t.Game.Hud!.levelText!.key);
        int coins = save.Coins.Value;
        int targets0 = bar.targetScores[0];
        Assert.Equal(t.Game.GH.ScoreCount * 100, targets0);
        for (int move = 0; move < 60 && !t.Game.IsState(GamePlayState.Win); move++)
        {
            var card = t.Playable();
            if (card != null) t.TapCard(card.ID); else t.Game.Draw();
            t.Step(2);
        }
        Assert.True(t.Game.IsState(GamePlayState.Win));
        // Counted before the cash-in uses up the stock, because the expected score depends on it.
        int left = t.Game.SH.Count;
        // The plays and combos have scored by now.
        int played = bar.score;
        Assert.True(played >= 300, "three plays score at least 100, 150 and 200");
        t.RunUntil(() => t.Game.IsState(GamePlayState.NotPlay), 40);
        // Then 200, 300, ... for the stock cards, and 400 for the hand card.
        int score = played + Enumerable.Range(0, left).Sum(k => 200 + 100 * k) + 400;
        // The second and third targets are 1.8 and 2.4 times the first. With two stock cards left,
        // the cash-in adds 200 + 300 + 400 = 900 to the score of the plays.
        int expected = score >= 2.4 * targets0 ? 3 : score >= 1.8 * targets0 ? 2 : score >= targets0 ? 1 : 0;
        Assert.Equal(expected, LevelDataUtility.GetJungleLevelStars(1));
        Assert.True(left == 0 || save.Coins.Value > coins, "the cash-in went straight to the wallet");
    }
}
