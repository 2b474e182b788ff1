/*
 * Boots the game, feeds the tutorial controller either small scripts built here or the shipped
 * ones, and checks through simulated taps what gets past the touch filter. Steps go in as stored
 * objects; the controller runs a state's actions and moves on once its conditions are met, and a
 * closing state without conditions ends the script. First-time tips use the same controller as
 * one-off guides, so a test has to clear one guide before it can start the next. The game advances
 * through the step helpers, so an assertion depends on the steps taken just before it.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>The tutorial controller, the shipped scripts and the first-time tips on the booted game.</summary>
public sealed class TutorialPlayTests : Shell.ShellTest
{
    // A row of three free cards over a small stock.
    const string Row = "{\"h\":8,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":0,\"y\":95},{\"i\":3,\"x\":144,\"y\":95}]}]}";

    /// <summary>
    /// Looked up from the static instance on every use, so it throws if a test touches it before a
    /// boot has created the controller.
    /// </summary>
    TutorialController Tutorial => TutorialController.Instance ?? throw new InvalidOperationException("no tutorial");
    GuideManager Guide => App.Guide;

    /// <summary>
    /// Puts a step into its stored form, the only form a state accepts. The controller then works
    /// on objects rebuilt from it, not on the instance the test constructed.
    /// </summary>
    static SaveScriptableObject S(ReadScriptableObject o) => SaveScriptableObject.From(o);

    /// <summary>
    /// Conditions are the trailing arguments, so leaving them out gives a state with an empty
    /// condition list, which is how the tests write a closing state.
    /// </summary>
    static TutorialState State(ReadScriptableObject[] actions, params ReadScriptableObject[] transforms)
    {
        var s = new TutorialState();
        foreach (var a in actions) s.tutorialActions.Add(S(a));
        foreach (var t in transforms) s.tutorialTransforms.Add(S(t));
        return s;
    }

    /// <summary>
    /// Leaves the game on the dealt row with cards 1, 2 and 3 on the table, the ids the test
    /// scripts refer to.
    /// </summary>
    GameController BootIntoRow()
    {
        Boot();
        StepToMainScreen();
        return DealTestLevel(Row);
    }

    /// <summary>
    /// The states must be set before the start. ToList hands over a new list, so a test can start
    /// the same array twice.
    /// </summary>
    void Start(params TutorialState[] states)
    {
        Tutorial.SetTutorial(states.ToList());
        Tutorial.StartTutorial();
    }

    /// <summary>
    /// Taps the node that draws the card, found through the view's panel, so the press goes through
    /// the real pointer path and its filter. The two steps let the game handle the tap before the
    /// caller asserts.
    /// </summary>
    void DownOn(Card card)
    {
        var body = GameController.Instance!.CardCreator!.View.Panel(card)!.Node;
        Driver.Tap(body.Path);
        Steps(2);
    }

    /// <summary>
    /// State 0 blocks touch and waits for card 2. State 1 has no conditions, so its actions run and
    /// the script ends in the same move, which must also take down the mask, the arrow and the
    /// touch block.
    /// </summary>
    [Fact]
    public void A_card_condition_passes_only_its_cards_press_and_the_next_state_without_conditions_ends_the_script()
    {
        var game = BootIntoRow();
        var target = game.GH[2];
        Start(
            State([new UserTouchTutorialAction { canControl = false }, new ShowBlackMaskTutorialAction { show = true, layer = 1 },
                   new HightGHCardAction { isShow = true, cardID = 2 }, new ShowCardArrowAction { isShow = true, cardID = 2 }],
                  new CanTouchCardTransform { id = 2 }),
            State([new ShowCardArrowAction { isShow = false, cardID = 2 }, new GameAutoHintsAction { isShow = true }]));
        Assert.True(Tutorial.Runing);
        Assert.True(Tutorial.EventMask!.IsShow);
        Assert.True(Guide.IsMaskShown);
        Assert.True(Guide.IsItemShown<GuideArrow>(2));

        // Other cards, the stock and the press's own click are filtered out.
        var other = game.GH[1];
        // Taken before the taps, since an unchanged count is the proof that the tap on the stock
        // did not draw.
        int stock = game.SH.Count;
        DownOn(other);
        Driver.Tap(game.SH.Peek()!.ClickGo()!.Path);
        Steps(2);
        Assert.True(game.GH.ContainsId(1));
        Assert.Equal(stock, game.SH.Count);
        Assert.Equal(0, Tutorial.StateIndex);
        // The running condition was rebuilt from its stored form, so it has to be fetched from the
        // controller; the one constructed above is not the one in use.
        var cond = (CanTouchCardTransform)Tutorial.CurTransforms![0];
        // Even the awaited card is refused for Click and Up. The condition lets through the Down
        // of card 2, tapped below.
        Assert.False(cond.EventHandle(PointerEventKind.Click, target.ClickGo()));
        Assert.False(cond.EventHandle(PointerEventKind.Up, target.ClickGo()));

        DownOn(target);
        Assert.False(Tutorial.Runing);
        Assert.False(Tutorial.EventMask.IsShow);
        Assert.False(Guide.IsMaskShown);
        Assert.False(Guide.IsItemShown<GuideArrow>(2));
        Assert.False(Tutorial.MaskTouch);
        // Hints are switched on by the closing state, so this shows that its actions ran before
        // the script ended.
        Assert.True(game.IsShowAutoHint);
    }

    /// <summary>
    /// A single state without conditions does not end by itself when it is the first one: it runs
    /// its actions and stays until Clear. Compare the closing state of the test above, which ends
    /// the script on entry.
    /// </summary>
    [Fact]
    public void A_first_state_without_conditions_holds_the_level_until_cleared_and_touch_off_passes_everything()
    {
        var game = BootIntoRow();
        Start(State([new UserTouchTutorialAction { canControl = false }, new WaitComboAction { wait = true }]));
        Assert.True(Tutorial.Runing);
        Assert.True(game.WaitCombo);
        Assert.False(Tutorial.MaskFilter(PointerEventKind.Down, game.GH[1].ClickGo()));
        // With the touch block off, the same Down on the same card that was refused a moment ago
        // passes the filter.
        Tutorial.MaskTouch = false;
        Assert.True(Tutorial.MaskFilter(PointerEventKind.Down, game.GH[1].ClickGo()));
        Assert.False(Tutorial.EscapeMask());
        Tutorial.Clear();
        Assert.False(Tutorial.Runing);
        // Clear also takes back what the script's actions changed in the game, here the combo
        // wait.
        Assert.False(game.WaitCombo);
        // A second Clear and a Check with nothing running must do no harm; an exception here would
        // fail the test.
        Tutorial.Clear();
        Tutorial.Check();
    }

    /// <summary>
    /// Runs one script twice, off and on a first try. Off a first try it stays in state 0. On one,
    /// state 0 still runs its actions (arrow 1 is shown) but is left at once, and state 1 holds on
    /// its own condition.
    /// </summary>
    [Fact]
    public void The_first_try_condition_is_passed_over_on_a_first_try_only()
    {
        var game = BootIntoRow();
        var passOver = new[]
        {
            State([new ShowCardArrowAction { isShow = true, cardID = 1 }], new NotFirstTryTransform()),
            State([new ShowCardArrowAction { isShow = true, cardID = 3 }], new ClikSceenTransform()),
            State([]),
        };
        // Dealing a test level does not count as a try of the main level, so the first run starts
        // off a first try; TryMain below changes that.
        Assert.False(LevelDataUtility.MainIsFirstTry());
        Start(passOver);
        Assert.Equal(0, Tutorial.StateIndex);
        // Arrow 3 belongs to state 1, so its absence confirms that state 1 was not entered.
        Assert.False(Guide.IsItemShown<GuideArrow>(3));
        Tutorial.Clear();

        LevelDataUtility.TryMain();
        Assert.True(LevelDataUtility.MainIsFirstTry());
        Start(passOver);
        Assert.Equal(1, Tutorial.StateIndex);
        Assert.True(Guide.IsItemShown<GuideArrow>(1));
        Assert.True(Guide.IsItemShown<GuideArrow>(3));
        Tutorial.Clear();
    }

    /// <summary>
    /// Joins a timed wait with a card press. The press must get through the touch block although
    /// the condition waiting for it sits inside the conjunction, and neither part may finish the
    /// state alone.
    /// </summary>
    [Fact]
    public void A_conjunction_completes_when_all_its_conditions_have_and_passes_the_events_they_wait_for()
    {
        var game = BootIntoRow();
        var and = new AndTutorialTransform();
        // The parts are kept in stored form too, so a conjunction nests inside a state's own
        // stored step.
        and.saves.Add(S(new WaitTimeTransform { waitTime = 0.5f }));
        and.saves.Add(S(new CanTouchCardTransform { id = 3 }));
        Start(State([new UserTouchTutorialAction { canControl = false }], and), State([]));
        // The script must still run here because card 3 is not pressed yet. The half second has to
        // be over by the end of the press below, so the wait and the step counts belong together.
        Steps(10);
        Assert.True(Tutorial.Runing);
        DownOn(game.GH[3]);
        Assert.False(Tutorial.Runing);

        // One of two is not enough; an empty conjunction has nothing to wait for.
        var wait = new AndTutorialTransform();
        wait.saves.Add(S(new WaitTimeTransform { waitTime = 0.2f }));
        wait.saves.Add(S(new PushCardTransform { cardId = 2 }));
        // The short wait can run out within these ten steps, but card 2 is not played, so the
        // state must hold.
        Start(State([], wait), State([]));
        Steps(10);
        Assert.True(Tutorial.Runing);
        Assert.True(new AndTutorialTransform().IsComplete());
        Tutorial.Clear();
    }

    /// <summary>
    /// State 0 waits for the win, and state 1 then waits 999 seconds, far longer than the test
    /// runs. The script can therefore stop only because the win clears it.
    /// </summary>
    [Fact]
    public void A_script_still_running_is_cleared_by_the_win_after_a_win_condition_has_seen_it()
    {
        var game = BootIntoRow();
        Start(State([new UserTouchTutorialAction { canControl = true }], new WinTransform()),
              State([new GameAutoHintsAction { isShow = true }], new WaitTimeTransform { waitTime = 999 }));
        PlayToWin();
        // Hints come from state 1, so this proves that the win condition was noticed and the next
        // state entered before the clear.
        Assert.True(game.IsShowAutoHint);
        Assert.False(Tutorial.Runing);
        Assert.False(Tutorial.EventMask!.IsShow);
    }

    /// <summary>
    /// Follows one tip through its life: refused while another guide runs, claimed at once, armed
    /// after a delay, ended by its button, and refused the second time because the save remembers
    /// it.
    /// </summary>
    [Fact]
    public void The_undo_tip_shows_once_lets_only_the_undo_button_through_and_no_tip_starts_during_another_guide()
    {
        Boot();
        StepToMainScreen();
        CoinPropUtility.Save.MainProgress.Value = 4;
        var game = DealTestLevel(Row);
        var save = CoinPropUtility.Save;

        // Another one-off guide is running: no tip starts.
        Tutorial.OtherGuide(0, (_, _) => 0, null);
        game.TryShowUndoTip();
        game.TryShowFilpTip();
        Assert.False(save.IsShowUndoTip.Value);
        Assert.False(save.IsShowFilpTip.Value);
        // Clear removes a one-off guide as well as a script; without it the undo tip below would
        // be refused too.
        Tutorial.Clear();

        game.ShowUndo(true);
        game.TryShowUndoTip();
        // Marked when it shows, after its delay.
        Assert.False(save.IsShowUndoTip.Value);
        // The tip occupies the guide slot from the call on, but is armed later. Code that asks
        // whether a guide is running must not read this as the tip being visible.
        Assert.True(Tutorial.IsOtherGuide);
        Assert.False(Tutorial.IsOtherGuideArmed);
        Steps(8);
        Assert.True(save.IsShowUndoTip.Value);
        Assert.True(Tutorial.IsOtherGuideArmed);
        Assert.True(Guide.IsMaskShown);
        Assert.True(Guide.IsHalfShown(out var key));
        Assert.Equal("UndoTip", key);
        Assert.True(Guide.IsItemShown<GuideArrow>(GameController.TipArrow));

        // A press on a free card is swallowed, and the tip stays up rather than ending on any
        // touch.
        DownOn(game.GH[1]);
        Assert.True(game.GH.ContainsId(1));
        Assert.True(Tutorial.IsOtherGuide);

        Driver.Tap(game.UndoBtn!.Node.Path);
        Steps(2);
        Assert.False(Tutorial.IsOtherGuide);
        Assert.False(Guide.IsMaskShown);
        Assert.False(Guide.IsItemShown<GuideArrow>(GameController.TipArrow));
        // Once the tip is over, the button must hang under the UI layer again and not stay behind
        // on the guide mask.
        Assert.Same(game.CardAni!.UILayer.Node, game.UndoBtn.Node.Parent);

        // A new tip would claim the guide slot within the call, as seen above, so no steps are
        // needed to show that none started.
        game.TryShowUndoTip();
        Assert.False(Tutorial.IsOtherGuide);
    }

    /// <summary>
    /// Builds the tip's trigger by hand, then checks that a card press is refused while a press on
    /// the wild button both ends the tip and does its normal job.
    /// </summary>
    [Fact]
    public void The_wild_tip_shows_when_one_place_of_the_combo_is_missing_and_ends_on_a_press_of_the_wild_button()
    {
        Boot();
        StepToMainScreen();
        CoinPropUtility.Save.MainProgress.Value = 4;
        var game = DealTestLevel(Row);
        var bar = game.ComboBar;
        // A target of 4 with three combo entries added leaves 4 - 3 = 1 place open, the situation
        // the tip is for.
        bar.SetTarget(4, false);
        for (int i = 0; i < 3; i++) bar.AddCombo(1);
        game.TryShowWildTip();
        Steps(8);
        Assert.True(CoinPropUtility.Save.IsShowWildTip.Value);
        Assert.True(Tutorial.IsOtherGuideArmed);
        Assert.True(Guide.IsHalfShown(out var key));
        Assert.Equal("WildTip", key);

        // A card is no way out of the tip; the button, where the pointer really lands on it, is.
        DownOn(game.GH[1]);
        Assert.True(game.GH.ContainsId(1));
        int held = CoinPropUtility.WildProp;
        Driver.Tap(game.WildBtn!.Node.Path);
        Steps(2);
        Assert.False(Tutorial.IsOtherGuide);
        Assert.False(Guide.IsMaskShown);
        // Exactly one wild is spent, so the tap that closes the tip also reaches the button's own
        // action and is not counted twice.
        Assert.Equal(held - 1, CoinPropUtility.WildProp);
        Assert.Same(game.CardAni!.UILayer.Node, game.WildBtn.Node.Parent);
    }

    /// <summary>
    /// Taps the stock twice, before and after the tip is armed. The early tap must neither draw nor
    /// close the tip; the later one does both.
    /// </summary>
    [Fact]
    public void The_flip_tip_arms_after_its_delay_and_ends_on_the_press_of_the_stock()
    {
        Boot();
        StepToMainScreen();
        var game = DealTestLevel(Row);
        game.TryShowFilpTip();
        Assert.False(CoinPropUtility.Save.IsShowFilpTip.Value);
        int stock = game.SH.Count;
        // This tap falls into the delay. The count stays the same, so input is already held back
        // before anything is shown.
        Driver.Tap(game.SH.Peek()!.ClickGo()!.Path);
        Steps(2);
        Assert.Equal(stock, game.SH.Count);
        Steps(8);
        Assert.True(Guide.IsHalfShown(out var key));
        Assert.Equal("FilpTip", key);
        Assert.True(CoinPropUtility.Save.IsShowFilpTip.Value);
        Driver.Tap(game.SH.Peek()!.ClickGo()!.Path);
        Steps(2);
        Assert.False(Tutorial.IsOtherGuide);
        // The tip closes within two steps, but the draw takes longer to show in the count, so it
        // is waited for rather than asserted at once.
        StepUntil(() => game.SH.Count == stock - 1, 5, "the draw");
    }

    /// <summary>
    /// Loads a complete level through the test entry while the player's progress points at a level
    /// that has a script. The script must be chosen by neither progress nor try count here.
    /// </summary>
    [Fact]
    public void A_level_given_whole_never_runs_the_script_of_the_players_next_level()
    {
        Boot();
        StepToMainScreen();
        // The player stands on the first try of level 1, whose script would point at card 4.
        LevelDataUtility.TryMain();
        Assert.True(LevelDataUtility.MainIsFirstTry());
        // Lines count from zero, so index 8 is the ninth level, matching the 9 passed to the load
        // below.
        var line = File.ReadAllText(Path.Combine(TutorialSlotTests.FindRoot(), "assets", "levels", "main.txt")).Split('\n')[8];
        var game = GameController.Instance!;
        MainCanvas.Instance!.UnLoad(0.1f);
        game.LoadTestGame(LevelConfigData.FromEasy(line)!, GameMode.Main, 0.1f, false, false, false, 9);
        StepUntil(() => game.IsState(GamePlayState.Player), 20, "level 9 dealt");
        // Extra steps after the deal give a script that starts late the time to show up before its
        // absence is asserted.
        Steps(10);
        Assert.Null(game.Tutorial);
        Assert.False(Tutorial.Runing);
        Assert.False(Tutorial.EventMask!.IsShow);
        // Shuffled, the level keeps its way out of a dead end.
        Assert.True(game.ShowNotHand);
    }

    /// <summary>
    /// Makes one test case per entry in the configuration file, so a script added there is played
    /// without a change here. It reads the file directly because the cases are listed before any
    /// game is booted.
    /// </summary>
    public static TheoryData<string, int> ShippedScripts()
    {
        var config = TutorialConfig.FromJson(File.ReadAllText(Path.Combine(TutorialSlotTests.FindRoot(), "assets", "Config", "TutorialConfig.json")));
        var data = new TheoryData<string, int>();
        foreach (var d in config.mainTutorals) data.Add("main", d.level);
        foreach (var d in config.jungleTutorals) data.Add("jungle", d.level);
        return data;
    }

    // Opens a shipped level as a new player meets it: on its first try, so its tutorial runs.
    GameController OpenShipped(string mode, int level)
    {
        Boot();
        StepToMainScreen();
        var game = GameController.Instance!;
        var save = CoinPropUtility.Save;
        MainCanvas.Instance!.UnLoad(0.1f);
        if (mode == "main")
        {
            // Progress counts the levels already passed, so level 23 is opened by setting 22.
            save.MainProgress.Value = level - 1;
            game.LoadMainGame(1, 0.1f, false, false, false);
        }
        else
        {
            // The jungle lists are grown before the load. For level 3, JungleProgress gets at
            // least 3 entries and TryTimes at least 4, so index 3 exists in the latter.
            save.MainProgress.Value = 60;
            while (save.JungleProgress.Count < level) save.JungleProgress.Add(0);
            while (save.TryTimes.Count <= level) save.TryTimes.Add(0);
            LevelDataUtility.JungleTryLevel = level;
            game.LoadJungleGame(0.1f, false, false, false);
        }
        // Both parts are needed: the deal must be finished and the script running before a caller
        // reads the state index.
        StepUntil(() => game.IsState(GamePlayState.Player) && Tutorial.Runing, 30, "the script started");
        return game;
    }

    // The HUD buttons the shipped scripts name.
    static Node Button(GameController game, string name) => name switch
    {
        "UndoBtn" => game.UndoBtn!.Node,
        "WildBtn" => game.WildBtn!.Node,
        _ => throw new InvalidOperationException("no such button in the level: " + name),
    };

    // Takes the current state on by what it waits for, through the real pointer; answers what it tapped.
    string TakeState(GameController game, TutorialState stored)
    {
        // Single throws unless the state has exactly one condition, so this cannot be called for a
        // closing state. The condition is a fresh copy, used just for its fields.
        var wait = stored.TutorialTransforms.Single();
        switch (wait)
        {
            case CanTouchCardTransform touch:
            {
                // The three checks run before the tap so that a script that no longer fits its
                // level fails with the reason, not with a tap that does nothing.
                Assert.True(game.GH.TryGetCard(touch.id, out var card), $"card {touch.id} is not on the table");
                Assert.True(game.GH.IsActive(touch.id), $"card {touch.id} is not free");
                Assert.True(card.Matching(game.CH.Peek()), $"card {touch.id} does not fit the hand card");
                StepUntil(() => game.IsState(GamePlayState.Player), 10, "the player's turn");
                DownOn(card);
                return $"card {touch.id}";
            }
            case ClickTransform click:
            {
                var node = Button(game, click.uiName);
                // Also waits until the button's path resolves to something that can be tapped,
                // since the player's turn can begin before the button is ready.
                StepUntil(() => game.IsState(GamePlayState.Player) && TapTargets.TryResolve(World, node.Path, out _, out _), 10, click.uiName + " shown");
                Driver.Tap(node.Path);
                Steps(2);
                return click.uiName;
            }
            default:
                // A shipped script that uses another kind of condition fails here until a branch
                // is written for it.
                throw new InvalidOperationException("a shipped state waits for " + wait.Kind);
        }
    }

    // The talk bubble may not hide the cards a state lifts or points at, nor its arrows.
    void AssertTalkClearsWhatItShows(GameController game, TutorialState stored)
    {
        // A state may hold at most one step that shows a talk; SingleOrDefault throws on a second,
        // and a state without one has nothing to check.
        var steps = stored.tutorialActions.Select(s => s.Get()).ToList();
        var talk = steps.OfType<ShowCharacterHalfTutorialAction>().SingleOrDefault(t => t.show);
        if (talk == null) return;
        var bubble = Guide.GetCharacterHalf(talk.character, talk.filp).talkText!.Node.Parent!.Rect.WorldRect;
        var shown = new List<(string what, Rect rect)>();
        foreach (var step in steps)
        {
            // -1 stands for a step that names no card, and the test for id >= 0 below then skips
            // it.
            int id = step switch
            {
                ShowCardArrowAction { isShow: true } a => a.cardID,
                HightGHCardAction { isShow: true } h => h.cardID,
                _ => -1,
            };
            if (id >= 0 && game.GH.TryGetCard(id, out var card))
            {
                shown.Add(($"card {id}", game.CardCreator!.View.Panel(card)!.Node.Rect.WorldRect));
                // The arrow is measured by its first child, not by the item node itself.
                if (step is ShowCardArrowAction) shown.Add(($"the arrow at card {id}", Guide.GetItem<GuideArrow>(id).Node.GetChild(0).Rect.WorldRect));
            }
            if (step is ShowArrowAction { isShow: true } pointer)
                shown.Add(($"the arrow at {pointer.referenceUI}", Guide.GetItem<GuideArrow>(pointer.id).Node.GetChild(0).Rect.WorldRect));
        }
        foreach (var (what, rect) in shown)
        {
            // Touching edges are allowed: an overlap 200 wide and 0.5 high passes, one of 5 by 5
            // fails.
            var overlap = Rect.Intersect(bubble, rect);
            Assert.True(overlap.Width < 1 || overlap.Height < 1, $"the talk bubble {bubble} covers {what} {rect}");
        }
    }

    /// <summary>
    /// Plays every entry of the configuration from its first state to its end. Each pass checks
    /// what the state shows, then that wrong input is refused, and last gives the awaited tap, so a
    /// pass begins with the state the previous tap led to.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedScripts))]
    public void Each_shipped_script_plays_end_to_end_on_its_shipped_level(string mode, int level)
    {
        var game = OpenShipped(mode, level);
        var entry = App.tutorialConfig!.GetTutorialData(mode == "main" ? GameMode.Main : GameMode.Jungle, level)!;

        int states = 0;
        while (Tutorial.Runing)
        {
            // Bounds the loop: with four states a fifth pass fails, so a script that is stuck ends
            // in a message and not in an endless run.
            Assert.True(++states <= entry.tutorialStates.Count, "the script did not end");
            int index = Tutorial.StateIndex;
            var stored = entry.tutorialStates[index];
            Assert.True(Tutorial.EventMask!.IsShow);
            // The steps let the state's talk, arrows and lifted cards appear before they are
            // looked for.
            Steps(6);
            foreach (var step in stored.tutorialActions.Select(s => s.Get()))
            {
                if (step is ShowCharacterHalfTutorialAction { show: true } talk)
                {
                    Assert.True(Guide.IsHalfShown(out var key));
                    Assert.Equal(talk.key, key);
                }
                if (step is ShowCardArrowAction { isShow: true } arrow)
                {
                    Assert.True(game.GH.ContainsId(arrow.cardID), $"card {arrow.cardID} is not on the table");
                    Assert.True(Guide.IsItemShown<GuideArrow>(arrow.cardID));
                }
                if (step is HightGHCardAction { isShow: true } lift)
                    Assert.True(game.GH.ContainsId(lift.cardID), $"card {lift.cardID} is not on the table");
                if (step is ShowBlackMaskTutorialAction { show: true }) Assert.True(Guide.IsMaskShown);
                if (step is HightLockAction { isShow: true } gate)
                {
                    var board = game.GH.GetLockBoard(gate.lockID);
                    Assert.True(board?.RT != null, $"no lock board {gate.lockID} in the stage");
                    // A lifted board is moved under the guide mask's node, so its parent's name
                    // tells whether the lift happened.
                    Assert.Equal("GuideMask", board!.RT!.Node.Parent!.Name);
                }
                if (step is ShowArrowAction { isShow: true } pointer)
                {
                    // The arrow stands off its button by the step's offset, wherever the button has been lifted to.
                    var at = Guide.GetItem<GuideArrow>(pointer.id).Rt.Position;
                    var button = Button(game, pointer.referenceUI).Rect.Position;
                    // Compares lengths and not directions: an offset of (30, 40) has length 50, so
                    // a distance from 48 to 52 is accepted.
                    float off = new System.Numerics.Vector2(pointer.pos.X, pointer.pos.Y).Length();
                    Assert.InRange(System.Numerics.Vector3.Distance(at, button), off - 2, off + 2);
                }
            }
            AssertTalkClearsWhatItShows(game, stored);

            // What the state does not wait for is filtered out: the other fitting cards, the stock, a tap elsewhere.
            Assert.True(Tutorial.MaskTouch);
            // -1 when the state waits for a button; then no card is exempt and all playable ones
            // must be refused.
            var waitsFor = stored.TutorialTransforms.Single() is CanTouchCardTransform t ? t.id : -1;
            var list = new List<Card>();
            game.GH.GetPlayable(list);
            foreach (var other in list)
                if (other.ID != waitsFor && other.ClickGo() != null)
                    Assert.False(Tutorial.EventMask.filter!(PointerEventKind.Down, other.ClickGo()), $"card {other.ID} passed");
            if (game.SH.Peek()?.ClickGo() is { } top) Assert.False(Tutorial.EventMask.filter!(PointerEventKind.Down, top));
            int stock = game.SH.Count, left = game.GH.Count;
            Driver.TapAt(1880, 560);
            Steps(2);
            // Compared together, so the stray tap may neither advance the script, draw a card nor
            // take one from the table.
            Assert.Equal((index, stock, left), (Tutorial.StateIndex, game.SH.Count, game.GH.Count));

            string tapped = TakeState(game, stored);
            // The awaited tap must end the script or move it on by exactly one state; a state
            // passed over would fail here.
            Assert.True(!Tutorial.Runing || Tutorial.StateIndex == index + 1, $"the tap on {tapped} was not taken");
        }
        Assert.False(Tutorial.MaskTouch);
        Assert.False(Guide.IsItemShown<GuideArrow>(-2));
        // Where nothing fits once the script lets go, the draw tip may follow at once; else the level is clear.
        if (!Tutorial.IsOtherGuide)
        {
            Assert.False(Tutorial.EventMask!.IsShow);
            Assert.False(Guide.IsMaskShown);
            Assert.False(Guide.IsHalfShown(out _));
        }
        StepUntil(() => game.IsState(GamePlayState.Player), 10, "the player's turn after the script");
        Assert.True(game.IsShowAutoHint);
    }

    /// <summary>
    /// Checks the deal card by card against the level file, follows the script, takes the draw tip,
    /// and then plays on by a simple rule until the win.
    /// </summary>
    [Fact]
    public void The_first_level_is_dealt_as_its_file_says_and_its_script_leads_to_a_win_with_the_draw_tip_on_the_way()
    {
        var game = OpenShipped("main", 1);
        var line = File.ReadAllText(Path.Combine(TutorialSlotTests.FindRoot(), "assets", "levels", "main.txt")).Split('\n')[0];
        var data = LevelConfigData.FromEasy(line)!;
        foreach (var rec in data.AllCards().Cast<RankSuitCardData>())
        {
            var card = (NormalCard)game.GH[rec.id];
            Assert.Equal((rec.rank, rec.suit), (card.Rank, card.Suit));
        }
        // The hand entry with index 0 is the card that lies on the hand pile when play begins.
        var first = data.hands!.Single(h => h.index == 0);
        Assert.Equal((first.rank, first.suit), (((NormalCard)game.CH.Peek()!).Rank, ((NormalCard)game.CH.Peek()!).Suit));
        // The whole deal is given, so the level follows its entry and shows no no-more-moves bar.
        Assert.False(game.ShowNotHand);

        // The index is read anew on each pass, so the test follows the controller and not its own
        // count.
        var entry = App.tutorialConfig!.GetTutorialData(GameMode.Main, 1)!;
        while (Tutorial.Runing) TakeState(game, entry.tutorialStates[Tutorial.StateIndex]);

        // Nothing fits where the script lets go: the draw tip takes the next tap, on the stock.
        StepUntil(() => Tutorial.IsOtherGuideArmed, 10, "the draw tip");
        Assert.True(Guide.IsHalfShown(out var key));
        Assert.Equal("FilpTip", key);
        Driver.Tap(game.SH.Peek()!.ClickGo()!.Path);
        Steps(2);
        Assert.False(Tutorial.IsOtherGuide);

        var cards = new List<Card>();
        // At most 60 moves, so a game that cannot be won ends in the message below instead of
        // running on.
        for (int move = 0; move < 60 && !game.IsState(GamePlayState.Win); move++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player) || game.IsState(GamePlayState.Win), 10, "the player's turn");
            // The wait can also end in the win, and then there is no turn left to play.
            if (game.IsState(GamePlayState.Win)) break;
            cards.Clear();
            game.GH.GetPlayable(cards);
            // Takes the first playable card that fits the hand card and draws when none does. The
            // level has to be winnable by this plain play, so a changed deal can fail the test
            // although the game works.
            var fit = cards.Find(c => c.Matching(game.CH.Peek()));
            if (fit != null) DownOn(fit);
            else
            {
                Assert.True(game.SH.Count > 0, "the stock ran out");
                Driver.Tap(game.SH.Peek()!.ClickGo()!.Path);
                Steps(2);
            }
        }
        Assert.True(game.IsState(GamePlayState.Win), "level 1 was not won");
    }
}
