/*
 * Checks the level's top bar, the collect box, the stock tag and the no-more-moves bar on a
 * LevelFixture, without booting the whole game. Main fills the static level assets with copies of
 * one line, loads a main level at a given stake and steps to the player's turn; OutOfCards goes on
 * from there and draws the stock empty. The save made in the constructor is shared with the
 * fixtures, so held awards, boosters and coins can be set or read directly. The recording services
 * script the rewarded video and keep what the game asked for, and Dispose clears the static assets
 * again.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;
using Cairnfall.Game.Tests.Play.Results;
using Hearthwick;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Hud;

/// <summary>The level's top bar and collect box, and the no-more-moves bar, on a level screen stepped by hand.</summary>
public sealed class LevelHudTests : StoreTest
{
    static readonly string Row = Levels.Row(40);
    /// <summary>
    /// Two cards over a stock of three, one of which becomes the hand card, so two draws run it
    /// out.
    /// </summary>
    const string Short = "{\"h\":3,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":144,\"y\":95}]}]}";

    readonly SaveController save;
    readonly RecordingResultServices services = new();

    public LevelHudTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 11;
    }

    static string Content(Text? t) => t!.Content;

    /// <summary>
    /// Twenty copies of the line make the same board come up whichever of the first twenty levels
    /// the progress selects; with a progress of 11 that is level 12. The caller owns the fixture
    /// and must dispose it.
    /// </summary>
    LevelFixture Main(string line, int multiple)
    {
        LevelDataUtility.Assets = LevelAssets.FromTexts(string.Join("\n", Enumerable.Repeat(line, 20)) + "\n", null, null);
        var t = new LevelFixture(save, services: w => w.SetService<ResultServices>(services));
        t.Game.LoadMainGame(multiple, 0.3f, false, false, false);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        return t;
    }

    [Fact]
    public void The_bar_shows_the_level_and_a_stake_above_one()
    {
        // The first fixture is disposed before the second is made, since both work on the same
        // save.
        using (var t = Main(Row, 3))
        {
            var hud = t.Game.Hud!;
            Assert.Equal("*Level* 12", Content(hud.levelText!.GetComponent<Text>()));
            Assert.Equal(1f, hud.stakeCg!.Alpha);
            Assert.Equal("×3", Content(hud.stakeText));
            Assert.Equal(1f, hud.Box.cg!.Alpha);
        }
        using (var t = Main(Row, 1)) Assert.Equal(0f, t.Game.Hud!.stakeCg!.Alpha);
    }

    [Fact]
    public void A_hoe_at_stake_three_counts_three_and_shows_only_when_it_lands()
    {
        using var t = Main(Row, 3);
        var box = t.Game.CollectBox!;
        // The stake multiplies the count as it is added: 1 at stake 3 gives 3 in the box and in
        // the game, while the text stays at 0 until SetHoeText.
        t.Game.AddHoeCount(1);
        Assert.Equal(3, box.HoeCount);
        Assert.Equal(3, t.Game.CollectedHoes);
        Assert.Equal("0", Content(box.hoeText));
        t.Game.SetHoeText(0);
        Assert.Equal("3", Content(box.hoeText));
        // Its undo takes the stake's worth back.
        t.Game.AddHoeCount(-1);
        t.Game.SetHoeText(0);
        Assert.Equal("0", Content(box.hoeText));
    }

    [Fact]
    public void Coins_from_cards_and_the_stock_cash_in_count_up_in_the_box()
    {
        using var t = Main(Row, 1);
        var box = t.Game.CollectBox!;
        // Plays greedily, tapping a fitting card or else drawing; the limit of 200 moves keeps a
        // stuck level from looping for good.
        for (int move = 0; move < 200 && !t.Game.IsState(GamePlayState.Win); move++)
        {
            var card = t.Playable();
            if (card != null) t.TapCard(card.ID); else t.Game.Draw();
            t.Step(2);
        }
        Assert.True(t.Game.IsState(GamePlayState.Win));
        // Read at the moment of the win, before the stock is cashed in, so it holds the coins from
        // the cards alone.
        int afterBoard = box.CoinCount;
        Assert.True(afterBoard > 0, "three of the cards carried coins");
        // Without a panel manager the level leaves by itself once the result is recorded.
        t.RunUntil(() => t.Game.IsState(GamePlayState.NotPlay), 40);
        Assert.Equal(0, box.CoinCount);
        Assert.Equal("0", Content(box.coinText));
        Assert.Equal(0f, box.cg!.Alpha);
        // The box is already back at 0 here, so the total has to be read from the awards held in
        // the save.
        Assert.True(save.TempAward[AwardType.Coin] > afterBoard, "the stock's cash-in was added to the box");
    }

    [Fact]
    public void The_stock_tag_counts_the_cards_the_stock_does_not_draw_and_slides_away_at_twenty()
    {
        using var t = Main(Row, 1);
        var tag = t.Game.HandExtra!;
        int shown = t.Game.CardAni!.SHMaxShow;
        // One of the 40 cards has gone to the hand, which leaves 39; the tag then shows those
        // beyond what the stock draws, 39 less shown.
        Assert.Equal(39, t.Game.SH.Count);
        Assert.True(tag.isShow);
        Assert.Equal("+" + (39 - shown), tag.text!.Content);
        t.Step(60);
        Assert.Equal(HandExtra.ShowX, tag.rt.AnchoredPosition.X);
        // Ends when the stock is down to the number it can draw, where the tag would read +0 and
        // so has to go.
        while (t.Game.SH.Count > shown)
        {
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
            t.Game.Draw();
        }
        Assert.False(tag.isShow);
        t.Step(60);
        Assert.Equal(0f, tag.cg.Alpha);
        Assert.Equal(tag.hidePos, tag.rt.AnchoredPosition.X);
    }

    [Fact]
    public void The_coin_text_counts_up_to_the_tally()
    {
        using var t = Main(Row, 1);
        var box = t.Game.CollectBox!;
        box.AddCoin(120);
        box.AddCoin(30);
        // The tally is exact at once, 120 + 30 = 150; only the text needs steps to count up to it.
        Assert.Equal(150, box.CoinCount);
        t.Step(30);
        Assert.Equal("150", Content(box.coinText));
        box.AddCoin(1011);
        t.Step(30);
        Assert.Equal("1,161", Content(box.coinText));
    }

    [Fact]
    public void Ingredients_are_held_for_the_main_screen_and_the_fourth_moves_the_first_up()
    {
        using var t = Main(Row, 1);
        var box = t.Game.CollectBox!;
        box.Init(AwardType.Egg);
        box.AddIngredient(1);
        box.AddIngredient(1);
        box.AddIngredient(1);
        // Three pictures fill the bottom row, the first at its left end. The fourth lifts the
        // first to the row above, and the other three each move one place along to fill the bottom
        // row again.
        Assert.Equal(new Vector2(-50, 55), box.ingredientIms[0].Node.Rect.AnchoredPosition);
        box.AddIngredient(1);
        Assert.Equal(4, box.IngredientCount);
        Assert.Equal("4", Content(box.ingredientText));
        Assert.Equal(4, save.TempAward[AwardType.Egg]);
        Vector2[] expected = [new(-22, 75), new(-50, 55), new(0, 55), new(50, 55)];
        for (int i = 0; i < 4; i++)
        {
            Assert.True(box.ingredientIms[i].Node.ActiveSelf);
            Assert.Equal(expected[i], box.ingredientIms[i].Node.Rect.AnchoredPosition);
        }
        Assert.False(box.ingredientIms[4].Node.ActiveSelf);
    }

    /// <summary>
    /// The floats are x and y pairs, listed from the top row down. Rows lie 20 apart and neighbours
    /// 50 apart: six pictures give one at 95, two at 75 and three at 55, while two alone sit at 55,
    /// centred on -25 and 25.
    /// </summary>
    [Theory]
    [InlineData(5, new float[] { -25, 75, 25, 75, -50, 55, 0, 55, 50, 55 })]
    [InlineData(6, new float[] { 0, 95, -25, 75, 25, 75, -50, 55, 0, 55, 50, 55 })]
    [InlineData(2, new float[] { -25, 55, 25, 55 })]
    public void Pictures_stack_in_rows_of_three_two_and_one(int n, float[] xy)
    {
        for (int i = 0; i < n; i++) Assert.Equal(new Vector2(xy[2 * i], xy[2 * i + 1]), CollectBox.PicturePos(n, i));
    }

    [Fact]
    public void A_lost_level_credits_its_ingredients_to_the_orders_at_once()
    {
        using var t = Main(Row, 1);
        t.Game.CollectBox!.Init(AwardType.Milk);
        t.Game.CollectBox.AddIngredient(2);
        t.Game.UserSelectLost();
        Assert.Equal([(AwardType.Milk, 2)], services.Ingredients);
        // The held award has to go as the orders are credited, or the same milk could be paid
        // again from the save.
        Assert.False(save.TempAward.ContainsKey(AwardType.Milk));
    }

    /// <summary>
    /// Draws without playing a card, waiting for the turn before each draw, and then gives the
    /// no-more-moves bar 30 steps to come in. The caller disposes the fixture.
    /// </summary>
    LevelFixture OutOfCards()
    {
        var t = Main(Short, 1);
        while (t.Game.SH.Count > 0)
        {
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
            t.Game.Draw();
        }
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        t.Step(30);
        return t;
    }

    [Fact]
    public void The_video_button_follows_whether_a_video_is_loaded_every_half_second()
    {
        using var t = OutOfCards();
        var bar = t.Game.NotHandBar!;
        Assert.True(bar.IsShown);
        Assert.Equal(0f, bar.Add3Cg!.Alpha);
        services.VideoLoaded = true;
        // The flag is only looked at now and then, so the test steps past one interval instead of
        // expecting the button to change at once.
        t.Step(40);
        Assert.Equal(1f, bar.Add3Cg.Alpha);
        Assert.True(bar.Add3Cg.BlocksRaycasts);
        services.VideoLoaded = false;
        t.Step(40);
        Assert.Equal(0f, bar.Add3Cg.Alpha);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Three_cards_come_only_for_a_watched_video(bool watched, int cards)
    {
        using var t = OutOfCards();
        services.VideoLoaded = true;
        // A set result makes the recorder answer inside ShowRewardAd, so no separate FinishVideo
        // call is needed. The placement is recorded for both answers, and only true brings cards.
        services.VideoResult = watched;
        t.Game.Add3Card();
        Assert.Equal(["Add3"], services.Placements);
        t.Step(60);
        Assert.Equal(cards, t.Game.SH.Count);
        Assert.Equal(watched ? 1 : 0, MyAnalytics.add3Use);
        Assert.True(t.Game.IsState(GamePlayState.Player));
    }

    [Fact]
    public void No_video_loaded_shows_the_message_and_adds_nothing()
    {
        using var t = OutOfCards();
        // VideoLoaded is left at false, so the request ends in the message and ShowRewardAd is not
        // reached.
        t.Game.Add3Card();
        Assert.Equal([LocalizationKeys.NoAdsAvailable], services.Messages);
        Assert.Empty(services.Placements);
    }

    [Fact]
    public void Five_cards_without_boosters_or_coins_open_the_store_and_change_nothing()
    {
        using var t = OutOfCards();
        save.Add5Prop.Value = 0;
        save.Coins.Value = 0;
        // The flag is static, so it is cleared first to make sure that a true value below comes
        // from this call.
        NotCoinUtility.NotCoinOpen = false;
        t.Game.Add5Card();
        t.Step(30);
        Assert.True(NotCoinUtility.NotCoinOpen);
        Assert.Equal(0, t.Game.SH.Count);
        Assert.True(t.Game.NotHandBar!.IsShown);
    }

    [Fact]
    public void Five_paid_cards_hide_the_bar_and_block_the_stock_until_they_land()
    {
        using var t = OutOfCards();
        save.Add5Prop.Value = 0;
        save.Coins.Value = 100000;
        t.Game.Add5Card();
        // After a single step the stock already counts five while the cards are still on their
        // way, which is why clicks on it stay blocked until NotClickHand falls.
        t.Step(1);
        Assert.Equal(5, t.Game.SH.Count);
        Assert.True(t.Game.NotClickHand);
        Assert.False(t.Game.NotHandBar!.IsShown);
        Assert.True(save.Coins.Value < 100000);
        Assert.True(save.IsShowAdd5Btn.Value);
        t.RunUntil(() => !t.Game.NotClickHand);
        Assert.True(t.Game.IsState(GamePlayState.Player));
    }

    public override void Dispose()
    {
        // The assets are static and would otherwise carry this level over into tests that run
        // later.
        LevelDataUtility.Assets = null!;
        base.Dispose();
    }
}
