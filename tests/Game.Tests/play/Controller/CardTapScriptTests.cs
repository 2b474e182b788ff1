/*
 * Boots the game and plays a test level through script text alone, so a node path naming the stock
 * or a card must be enough to tap it. Script runs one command; the test draws until card 7 fits,
 * then taps it, and steps the world after each command until the move has settled.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>An automation script plays a level on the booted game by naming the cards it taps.</summary>
public sealed class CardTapScriptTests : ShellTest
{
    // Three uncovered cards over a deep stock.
    static readonly string Row = Levels.Row(40, firstId: 5);
    const string Table = "GameCanvas/CardTable/";

    void Script(string text)
    {
        var script = ScriptRunner.FromText(text);
        Assert.True(Driver.Run(script) == 0, script.Error);
    }

    [Fact]
    public void A_script_draws_from_the_stock_and_plays_the_card_it_names()
    {
        Store.Seed("IsFirstInGame", 1);
        Boot();
        StepToMainScreen();
        var game = DealTestLevel(Row);
        var seven = game.GH[7];

        int draws = 0;
        while (!seven.Matching(game.CH.Peek()))
        {
            // Ends the loop with a clear failure after 39 draws.
            Assert.True(++draws < 40, "card 7 never fitted the hand card");
            var hand = game.CH.Peek();
            Script($"tap {Table}SHLayer/{CardPanel.StockName}\n");
            // The Player state alone may already hold before the draw, so a new top card is
            // required too.
            StepUntil(() => game.IsState(GamePlayState.Player) && game.CH.Peek() != hand, 10, "a drawn card");
        }

        Script($"tap {Table}GHLayer/Card7\n");
        StepUntil(() => game.IsState(GamePlayState.Player) || game.IsState(GamePlayState.Win), 10, "the play");

        Assert.Same(seven, game.CH.Peek());
        Assert.False(game.GH.IsActive(7), "card 7 is still in the tableau");
        Assert.NotNull(World.Find(Table + "GHLayer/Card5"));
    }
}
