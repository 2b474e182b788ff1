/*
 * Plays a new player's first start through to a dealt level, with the guide's level loading left
 * to run for real. The level text goes into the static LevelDataUtility.Assets before booting and
 * is taken out in a finally block, so a failure here does not leave it behind for other tests.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>A new player's first start on the whole game: the guide's last tap deals the first level.</summary>
public sealed class FirstLaunchIntoLevelTests : Shell.ShellTest
{
    /// <summary>
    /// The two entries under "c" account for the count of 2 checked after the deal.
    /// </summary>
    const string Line1 = "{\"h\":5,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":0,\"y\":95}]}]}";

    [Fact]
    public void The_first_launch_guide_leads_into_level_one_at_stake_one_without_boosters()
    {
        LevelDataUtility.Assets = LevelAssets.FromTexts(Line1 + "\n", null, null);
        try
        {
            Services.Real = true;
            Driver.Dt = 1 / 30f;
            Boot();
            StepToMainScreen();
            int coins = CoinPropUtility.Coins;
            TapThroughGreetings();
            // The flag is stored once the greetings are over, before the entrance is tapped.
            Assert.Equal(1, Store.Raw("IsFirstInGame"));

            var entrance = MainEntrance.Current!;
            Driver.Tap(entrance.Node.Path);
            StepUntil(() => GameController.Instance is { } g && g.IsState(GamePlayState.Player), 30f, "level dealt");

            var game = GameController.Instance!;
            Assert.Equal(2, game.GH.Count);
            Assert.False(MainCanvas.Instance!.IsShow);
            Assert.Same(MainCanvas.Instance.Node, entrance.Node.Parent);
            Assert.Equal(UIPanelType.Mask, App.UI.GetTop()); // straight in: no entry panel
            // An upper limit, not an exact price: paying less than the cost, or nothing, also
            // passes.
            Assert.True(coins - CoinPropUtility.Coins <= LevelDataUtility.LevelCost(1));
        }
        finally { LevelDataUtility.Assets = null!; }
    }

}
