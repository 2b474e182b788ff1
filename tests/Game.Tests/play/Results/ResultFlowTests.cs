/*
 * Plays main levels to a win, a loss or a lock failure on the booted game and follows the result
 * panels through to the main screen. OpenWin and OpenLose build on Start and return once the panel
 * accepts taps; from there a test taps buttons by their node path and compares the wallet, the
 * held awards and the game state before and after. Coins are held in TempAward until collected, so
 * much of the checking is that an amount moves from there to the wallet exactly once. The
 * recording services stand in for the video and log tasks and ingredients.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;
using Hearthwick;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Results;

/// <summary>
/// A main level played to its end on the booted game: the result panels open, pay once and lead back to the
/// main screen. Pictures of each panel land in a temp folder ("cairnfall-results") for a look.
/// </summary>
public sealed class ResultFlowTests : ShellTest
{
    // Three uncovered cards in a row over a deep stock: a greedy player always clears it.
    static readonly string Row = Levels.Row(40);
    // Two cards over a short stock: drawing it out leaves the player out of cards.
    const string Stuck = "{\"h\":3,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":144,\"y\":95}]}]}";

    const string Panels = "AppController/PanelLayer/";

    readonly Screenshot shot = new("cairnfall-results");
    readonly RecordingResultServices services = new();

    /// <summary>
    /// The recorder is registered after the base's services, so that it is the ResultServices the
    /// game finds. This has to happen before the boot.
    /// </summary>
    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        world.SetService<ResultServices>(services);
    }

    GameController Game => GameController.Instance!;
    UIController UI => App.UI;

    /// <summary>
    /// unlockLevel is the level the player is on, one above the stored progress: 20 writes 19. The
    /// progress must be in the save before the deal.
    /// </summary>
    void Start(string line, int unlockLevel = 20)
    {
        BootDrawn();
        var save = SaveController.Current!;
        save.MainProgress.Value = unlockLevel - 1;
        // The first-time tips are met elsewhere; one would hold the taps these flows make.
        save.IsShowFilpTip.Value = save.IsShowUndoTip.Value = true;
        DealTestLevel(line);
    }

    /// <summary>
    /// Waits for Accepting and not just for the panel to exist, because the tests tap its buttons
    /// as soon as this returns. By then the win has raised the progress by one.
    /// </summary>
    UIMainResultPanel OpenWin(string? line = null, int unlockLevel = 20)
    {
        Start(line ?? Row, unlockLevel);
        PlayToWin();
        StepUntil(() => UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "result panel");
        return UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult)!;
    }

    string Label(string path) => World.Find(Panels + path)!.GetComponent<Text>()!.Content;

    [Fact]
    public void A_won_level_pays_its_coins_once_and_goes_back_to_the_main_screen_with_the_next_level_queued()
    {
        var panel = OpenWin();
        Assert.True(panel.IsWin);
        // Taken while the panel is open; the box is emptied on the way back to the main screen, so
        // the amount could not be read there.
        int won = Game.CollectedCoins;
        Assert.True(won > 0, "the stock cash-in pays coins");
        Assert.Equal(won, TempAwardUtility.TempAward[AwardType.Coin]);
        Assert.Equal("WELL DONE!", Label("MainResult/Title/Ribbon/Text/Label"));
        Assert.Equal(won.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Label("MainResult/Items/Coin/Count"));
        shot.Draw(World, "win.png", Vector2.Zero);

        int before = CoinPropUtility.Coins;
        Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        // Credited the moment it is collected, before any coin flies.
        Assert.Equal(before + won, CoinPropUtility.Coins);
        Assert.False(TempAwardUtility.TempAward.ContainsKey(AwardType.Coin));
        // A second tap on the same button while the coins fly must not pay again; the wallet is
        // compared once more on the main screen.
        Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        Steps(10);
        shot.Draw(World, "win-collecting.png", Vector2.Zero);

        StepUntil(() => Game.IsState(GamePlayState.NotPlay) && MainCanvas.Instance!.IsShow, 10, "main screen");
        Assert.Equal(before + won, CoinPropUtility.Coins);
        // Exactly one task to go on with the next level may be queued, in spite of the two taps.
        Assert.Single(services.Tasks.OfType<MainContinueLevelTask>());
        Assert.False(Game.Group.BlocksRaycasts);
        Assert.Equal(0, Game.CollectBox!.CoinCount);
    }

    [Fact]
    public void A_card_s_coins_count_once_when_it_is_played_and_an_undo_takes_them_and_the_award_back()
    {
        Start(Row);
        // The test undoes four times, once after the first play and once in each of the three
        // cycles, so five are enough.
        SaveController.Current!.UndoProp.Value = 5;
        var box = Game.CollectBox!;
        var list = new List<Card>();
        Card? coinCard = null;
        for (int move = 0; move < 100 && coinCard == null; move++)
        {
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "turn");
            list.Clear();
            Game.GH.GetPlayable(list);
            var card = list.Find(c => c.Matching(Game.CH.Peek()));
            if (card == null) { Game.Draw(); continue; }
            // The award is looked at before the tap, since playing the card sets it to None.
            if (card.AwardType == AwardType.Coins) coinCard = card;
            TapCard(card);
        }
        Assert.NotNull(coinCard);
        // Counted the moment it is played; the flight only shows it and adds nothing when it lands.
        int paid = box.CoinCount;
        Assert.True(paid > 0);
        Assert.Equal(AwardType.None, coinCard!.AwardType);
        // Long enough for the coins to land, where a second count would show up as a higher total.
        Driver.Wait(2.5f);
        Assert.Equal(paid, box.CoinCount);

        StepUntil(() => Game.IsState(GamePlayState.Player), 10, "turn");
        Game.Undo();
        StepUntil(() => Game.IsState(GamePlayState.Player), 10, "undo");
        // The loop stopped at the first card with coins, so nothing else is in the box and the
        // undo has to bring it to exactly 0.
        Assert.Equal(0, box.CoinCount);
        Assert.Equal(AwardType.Coins, coinCard.AwardType);

        // Played again it pays once more, and only once: three cycles never pile up.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // The turn alone is not enough: the card must also be back in play on the table before
            // it can be clicked again.
            StepUntil(() => Game.IsState(GamePlayState.Player) && Game.GH.IsActive(coinCard), 10, "turn");
            Game.OnCardClick(coinCard, null!);
            // A range leaves room for a replay that pays a somewhat different amount, while coins
            // piling up over the cycles would break either this limit or the 0 after the undo.
            Assert.InRange(box.CoinCount, 1, paid * 2);
            int once = box.CoinCount;
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "turn");
            Game.Undo();
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "undo");
            Assert.Equal(0, box.CoinCount);
            Assert.True(once > 0);
        }
    }

    [Fact]
    public void Holding_the_pointer_during_the_cash_in_speeds_it_up()
    {
        Start(Row);
        PlayToWin();
        StepUntil(() => Game.SkipHCBtn!.IsShown, 10, "cash-in");
        Assert.Equal(0.3f, Game.HandCardDelay);
        // The pointer is pressed without being placed on the button, so the hold itself has to be
        // what speeds up the cash-in.
        Driver.Input.PointerDown = true;
        Steps(2);
        Assert.Equal(SkipHCBtn.FastDelay, Game.HandCardDelay);
        Assert.False(Game.SkipHCBtn!.IsShown);
        Driver.Input.PointerDown = false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_while_the_win_panel_waits_pays_the_coins_at_the_next_start_and_never_twice(bool collectFirst)
    {
        OpenWin();
        int won = Game.CollectedCoins;
        int before = CoinPropUtility.Coins;
        // Both cases must end at the same sum. Collected first, the coins are already in the
        // wallet when the game restarts; otherwise they are still held in TempAward.
        if (collectFirst) Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        Restart();
        // Building the save model is what credits held awards, so no further call is needed before
        // the wallet is read.
        var save = new SaveController();
        Assert.Equal(before + won, save.Coins.Value);
        Assert.False(save.TempAward.ContainsKey(AwardType.Coin));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Doubling_pays_twice_the_coins_only_for_a_watched_video(bool watched, int factor)
    {
        services.VideoLoaded = true;
        // With no scripted answer the video stays open until FinishVideo, which lets the test
        // check the placement first and then choose the outcome.
        services.VideoResult = null;
        OpenWin();
        Assert.Equal(1f, World.Find(Panels + "MainResult/Btns/WinDouble")!.GetComponent<CanvasGroup>()!.Alpha);
        int won = Game.CollectedCoins;
        int before = CoinPropUtility.Coins;
        Driver.Tap(Panels + "MainResult/Btns/WinDouble/Btn5");
        Assert.Equal(["double_coin"], services.Placements);
        services.FinishVideo(watched);
        // A video that was not watched pays nothing and leaves the panel open, so the plain button
        // still has to be tapped for the single amount. A watched one pays the doubled amount
        // without another tap.
        if (!watched)
        {
            Assert.Equal(before, CoinPropUtility.Coins);
            Driver.Tap(Panels + "MainResult/Btns/WinDouble/Btn0");
        }
        else
        {
            Steps(12);
            Assert.Equal((won * 2).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Label("MainResult/Items/Coin/Count"));
            shot.Draw(World, "win-doubled.png", Vector2.Zero);
        }
        Assert.Equal(before + won * factor, CoinPropUtility.Coins);
        StepUntil(() => MainCanvas.Instance!.IsShow, 10, "main screen");
        // Checked again after the flight, so that coins landing on the main screen cannot add to
        // what was already credited.
        Assert.Equal(before + won * factor, CoinPropUtility.Coins);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void The_double_button_needs_level_fifteen_and_a_loaded_video(int unlockLevel, bool offered)
    {
        services.VideoLoaded = true;
        // The win itself moves the unlock level on by one.
        OpenWin(unlockLevel: unlockLevel - 1);
        // For 15, Start is given 14 and stores 13; the win makes that 14, which puts the player on
        // level 15. The two button groups exclude each other, so one is opaque exactly when the
        // other is hidden.
        Assert.Equal(offered ? 1f : 0f, World.Find(Panels + "MainResult/Btns/WinDouble")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(offered ? 0f : 1f, World.Find(Panels + "MainResult/Btns/Win")!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_hoes_won_are_held_with_one_flying_picture_each_for_the_farm()
    {
        Start(Row);
        // Two hoes from a combo, as the hoe reward records them when they land.
        Game.AddHoeCount(2);
        Game.SetHoeText(0);
        PlayToWin();
        StepUntil(() => UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "result panel");
        Assert.Equal("×2", Label("MainResult/Items/Hoe/Count"));
        Assert.Equal(2, TempAwardUtility.TempAward[AwardType.Hoe]);

        Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        // Unlike coins, hoes stay held when the win is collected; they are brought home later,
        // with one animation per hoe waiting in the task.
        Assert.Equal(2, TempAwardUtility.TempAward[AwardType.Hoe]);
        Assert.Equal(2, TempAwardUtility.addTempAwardTask!.spirteAnis.Count);
        StepUntil(() => MainCanvas.Instance!.IsShow, 10, "main screen");
    }

    /// <summary>
    /// Draws the stock empty without playing a card. The bar and the player's turn are awaited
    /// together, since the tests go on to tap the bar.
    /// </summary>
    void RunOutOfCards(int unlockLevel = 20)
    {
        Start(Stuck, unlockLevel);
        while (Game.SH.Count > 0)
        {
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "player's turn");
            Game.Draw();
        }
        StepUntil(() => Game.NotHandBar!.IsShown && Game.IsState(GamePlayState.Player), 10, "no-more-moves bar");
        Steps(5);
    }

    /// <summary>
    /// Opens the panel the way a player does, through the bar's end button, and returns once it
    /// accepts taps.
    /// </summary>
    UIMainResultPanel OpenLose(int unlockLevel = 20)
    {
        RunOutOfCards(unlockLevel);
        shot.Draw(World, "no-more-moves.png", Vector2.Zero);
        Driver.Tap("GameCanvas/CardTable/UILayer/NotHand/EndGame");
        StepUntil(() => UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "lose panel");
        return UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult)!;
    }

    [Fact]
    public void Level_one_out_of_moves_still_offers_the_way_to_end_it()
    {
        // Level 1 means a stored progress of 0, the lowest one, where the end button must work
        // just the same.
        var panel = OpenLose(unlockLevel: 1);
        Assert.False(panel.IsWin);
    }

    [Fact]
    public void Giving_up_from_the_lose_side_pays_the_consolation_prize_and_leaves()
    {
        var panel = OpenLose();
        Assert.False(panel.IsWin);
        Assert.Equal("WHAT A PITY!", Label("MainResult/Title/Ribbon/Text/Label"));
        Steps(3);
        shot.Draw(World, "lose.png", Vector2.Zero);
        int before = CoinPropUtility.Coins;
        Driver.Tap(Panels + "MainResult/Btns/Lost/Btn2");
        StepUntil(() => UI.IsOpen(UIPanelType.ConsolationPrize), 10, "consolation prize");
        Assert.True(Game.IsState(GamePlayState.EndGame));
        Steps(6);
        shot.Draw(World, "consolation.png", Vector2.Zero);
        // The prize is in the wallet while its panel is still open, so closing it with Escape must
        // add nothing, as the same comparison on the main screen shows.
        Assert.Equal(before + UIConsolationPrizePanel.Prize, CoinPropUtility.Coins);
        Driver.Key(Key.Escape);
        StepUntil(() => MainCanvas.Instance!.IsShow && Game.IsState(GamePlayState.NotPlay), 10, "main screen");
        Assert.Equal(before + UIConsolationPrizePanel.Prize, CoinPropUtility.Coins);
        // After a loss no task may push the player on to a next level.
        Assert.Empty(services.Tasks.OfType<MainContinueLevelTask>());
    }

    /// <summary>
    /// The wait is the time from the tap to the end of the game, which grows with the number of
    /// pictures to fly.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1.3f)]
    [InlineData(3, 2f)]
    public void Giving_up_hands_the_ingredients_to_the_orders_and_waits_for_their_flight(int ingredients, float wait)
    {
        RunOutOfCards();
        var box = Game.CollectBox!;
        box.Init(AwardType.Milk);
        box.AddIngredient(ingredients);
        // Ingredients are held as soon as they are added, before the loss decides where they go;
        // with none added there is no entry, which counts as 0.
        Assert.Equal(ingredients, TempAwardUtility.TempAward.TryGetValue(AwardType.Milk, out var held) ? held : 0);
        Driver.Tap("GameCanvas/CardTable/UILayer/NotHand/EndGame");
        StepUntil(() => UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "lose panel");
        Driver.Tap(Panels + "MainResult/Btns/Lost/Btn2");
        if (ingredients == 3)
        {
            Steps(3);
            shot.Draw(World, "lose-ingredients.png", Vector2.Zero);
        }
        if (ingredients > 0)
        {
            Assert.Equal([(AwardType.Milk, ingredients)], services.Ingredients);
            Assert.False(TempAwardUtility.TempAward.ContainsKey(AwardType.Milk));
            Assert.Equal(1f, World.Find(Panels + "MainResult/FactoryOrder")!.GetComponent<CanvasGroup>()!.Alpha);
            // Brackets the end of the flight: with two ingredients the game must still be running
            // at 0.9 seconds and be over by 1.5, on either side of the expected 1.3.
            Driver.Wait(wait - 0.4f);
            Assert.False(Game.IsState(GamePlayState.EndGame), "gave up before the ingredients landed");
            Driver.Wait(0.6f);
        }
        // With no ingredients there is nothing to wait for, so this has to hold directly after the
        // tap.
        Assert.True(Game.IsState(GamePlayState.EndGame));
        // Nothing is handed over twice: the loss itself finds none left to credit.
        Assert.Equal(ingredients > 0 ? 1 : 0, services.Ingredients.Count);
    }

    [Fact]
    public void The_bars_five_cards_take_no_press_that_began_before_the_bar_settled()
    {
        const string add5 = "GameCanvas/CardTable/UILayer/NotHand/Add5";
        Start(Stuck);
        while (Game.SH.Count > 0)
        {
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "player's turn");
            Game.Draw();
        }
        StepUntil(() => Game.NotHandBar!.IsShown, 10, "bar sliding in");
        // A single booster makes a wrongly accepted press visible: it would be gone and the stock
        // would hold five cards.
        CoinPropUtility.Add5Prop = 1;
        int coins = CoinPropUtility.Coins;

        StepUntil(() => Game.IsState(GamePlayState.Player), 10, "player's turn");
        Driver.Wait(0.5f);
        // The position is looked up once, with the bar at rest, so that the raw presses below can
        // aim there while the bar is still moving.
        Assert.True(TapTargets.TryResolve(World, add5, out var at, out var why), why);
        var bar = Game.NotHandBar!;
        // The video offer sits clear of the piles and the buttons around it.
        services.VideoLoaded = true;
        // The bar checks for a loaded video at intervals, so the offer needs some steps to appear.
        Steps(40);
        Assert.Equal(1f, bar.Add3Cg!.Alpha);
        shot.Draw(World, "no-more-moves-video.png", Vector2.Zero);
        var add3 = NodeDump.CanvasRect(World, World.Find("GameCanvas/CardTable/UILayer/NotHand/Add3")!);
        foreach (var other in new[] { "SHLayer/CHPos", "UILayer/UndoBtn", "UILayer/NotHand/Add5", "UILayer/NotHand/EndGame" })
            Assert.False(add3.Overlaps(NodeDump.CanvasRect(World, World.Find("GameCanvas/CardTable/" + other)!)), other);

        // Pressed while it slides in, released once it is in place.
        bar.Show(false);
        Driver.Wait(0.5f);
        bar.Show(true);
        Steps(3);
        Driver.Input.PointerPresent = true;
        Driver.Input.PointerPosition = at;
        Driver.Down();
        // Held until well after the bar takes presses, so the release comes late enough and only
        // the early start of the press can rule it out.
        Driver.Wait(NotHand.ArmDelay + 0.5f);
        Driver.Up();
        // A quick tap the moment it has settled, as a tap meant for the stock would be.
        bar.Show(false);
        Driver.Wait(0.5f);
        bar.Show(true);
        Driver.Wait(0.35f);
        Driver.TapScreen(at);
        Steps(2);
        Assert.Equal(0, Game.SH.Count);
        Assert.Equal(1, CoinPropUtility.Add5Prop);
        Assert.Equal(coins, CoinPropUtility.Coins);

        // A full delay on top of the time already passed puts the bar past its waiting time, so
        // the same tap at the same place now counts and is paid with the booster, not with coins.
        Driver.Wait(NotHand.ArmDelay);
        Driver.TapScreen(at);
        StepUntil(() => Game.SH.Count == 5, 10, "five cards");
        Assert.Equal(0, CoinPropUtility.Add5Prop);
        Assert.Equal(coins, CoinPropUtility.Coins);
    }

    [Fact]
    public void Five_more_cards_from_the_lose_side_goes_on_playing_with_a_fuller_stock()
    {
        OpenLose();
        // A booster in stock pays for the cards, so the wallet's balance does not decide whether
        // they come.
        CoinPropUtility.Add5Prop = 1;
        Driver.Tap(Panels + "MainResult/Btns/Lost/Btn3");
        // The stock counts five before the cards have landed; NotClickHand shows when it can be
        // used again.
        StepUntil(() => Game.SH.Count == 5 && !Game.NotClickHand, 10, "five cards");
        Assert.Equal(0, CoinPropUtility.Add5Prop);
        Assert.True(Game.IsState(GamePlayState.Player));
        Assert.False(UI.IsOpen(UIPanelType.MainResult));
        Assert.False(Game.NotHandBar!.IsShown);
        StepUntil(() => Game.CollectBox!.AtBar, 5, "the chest back in the bar");
    }

    [Fact]
    public void Back_to_the_board_closes_the_lose_side_and_keeps_the_bar()
    {
        OpenLose();
        Driver.Tap(Panels + "MainResult/BackBtn/Btn4");
        StepUntil(() => !UI.IsOpen(UIPanelType.MainResult), 5, "closed");
        Assert.True(Game.IsState(GamePlayState.Player));
        Assert.True(Game.NotHandBar!.IsShown);
    }

    [Fact]
    public void A_lock_loss_opens_the_fail_panel_whose_OK_goes_back_to_the_main_screen()
    {
        Start(Row);
        // The state is entered directly, so the panel can be tested on a plain row without playing
        // a lock until it runs out.
        Game.ChangeState(GamePlayState.LockLost);
        StepUntil(() => UI.IsOpen(UIPanelType.Fail), 10, "fail panel");
        var fail = UI.GetPanel<UIFailPanel>(UIPanelType.Fail)!;
        Assert.Equal("LocksFailed", fail.TitleKey);
        Assert.Equal("LocksFailedTip", fail.ContentKey);
        Steps(10);
        shot.Draw(World, "fail.png", Vector2.Zero);
        Driver.Tap(Panels + "Fail/Frame/Btn0");
        StepUntil(() => MainCanvas.Instance!.IsShow && Game.IsState(GamePlayState.NotPlay), 10, "main screen");
        // Closing clears the title, so a later use of the panel does not start with the lock's
        // text.
        Assert.Equal("", fail.TitleKey);
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
