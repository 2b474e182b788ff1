using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;
using Hearthwick;

namespace Cairnfall.Game.Tests.Play.Combo;

/// <summary>
/// Combos and the wild button on the booted game, drawn ("cairnfall-combo" in the temp folder): a hoe won by a
/// combo flies into the box, is held at the win and reaches the farm's crop bar on the main screen.
/// </summary>
public sealed class ComboScreenTests : ShellTest
{
    const string Panels = "AppController/PanelLayer/";
    readonly Screenshot shot = new("cairnfall-combo");

    void Seed(int level)
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("IsShowDailyTaskBtnTip", 1);
        Store.Seed("IsShowJungleBtnTip", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
        Store.Seed("IsShowHoeTip", 1);
        Store.Seed("MainProgress", level - 1);
    }

    void Play(GameController game, int from, int to)
    {
        for (int id = from; id <= to; id++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player) && game.CanPlay, 10, "player's turn");
            TapCard(game.GH[id]);
        }
    }

    [Fact]
    public void A_combo_hoe_flies_into_the_box_is_held_at_the_win_and_reaches_the_crop_bar()
    {
        Seed(12);
        Services.Real = true;
        BootDrawn();
        int hoesShown = CropUtility.HoeUI;
        // The first-time tips are met elsewhere; the flip tip would hold the taps of the play below.
        SaveController.Current!.IsShowFilpTip.Value = true;
        var game = DealTestLevel(ComboLevel.Line(8));
        ComboLevel.SetChain(game, 1, 1, 3, 2, 4, 1, 2);
        Steps(5);
        Play(game, 1, 3);
        Steps(5);
        var bar = game.MainComboBar;
        // Diamonds then clubs: a red point, then a dark one.
        var red = bar.completePoints[0].Rect.Position;
        var dark = bar.completePoints[2].Rect.Position;
        var first = shot.Draw(World, "combo-three.png", new Vector2(red.X, red.Y));
        Assert.True(first.R > 150 && first.G < 120, $"the first place shows a red point: {first.R},{first.G},{first.B}");
        var third = shot.Draw(World, "combo-three.png", new Vector2(dark.X, dark.Y));
        Assert.True(third.R < 90 && third.B < 90, $"the third place shows a dark point: {third.R},{third.G},{third.B}");
        Assert.Equal(0, bar.completePoints[3].Color.A);

        Play(game, 4, 4);
        // The hoe pops at the bar's ring and lifts off towards the box.
        StepUntil(() => TweenManager.Of(World).IsActive(UIController.HoeMoveToCollector), 2, "the hoe's flight");
        Steps(5);
        shot.Draw(World, "combo-hoe.png", Vector2.Zero);
        Assert.Equal(1, game.CollectedHoes);
        StepUntil(() => game.CollectBox!.hoeText!.Content == "1", 5, "the hoe in the box");

        PlayToWin();
        StepUntil(() => App.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "result panel");
        Assert.Equal(1, HeldHoes());
        // Behind the panel, decorative cards hop out left and right every half second.
        var panel = App.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult)!;
        Steps(20);
        int hopping = 0;
        foreach (var c in panel.back.Node.Children) if (c.ActiveSelf) hopping++;
        Assert.True(hopping >= 2, $"cards hop behind the panel: {hopping}");
        shot.Draw(World, "result-cards.png", Vector2.Zero);
        Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        Assert.Null(panel.CardPsLoop);
        StepUntil(() => MainCanvas.Instance!.IsShow && game.IsState(GamePlayState.NotPlay), 10, "main screen");
        StepUntil(() => CropUtility.HoeUI == hoesShown + 1, 10, "the hoe in the crop bar");
        Assert.Equal(0, HeldHoes());
    }

    [Fact]
    public void The_wild_button_sits_beside_the_hand_pile_and_puts_a_wild_card_on_it()
    {
        Seed(12);
        BootDrawn();
        CoinPropUtility.WildProp = 1;
        var game = DealTestLevel(ComboLevel.Line(8));
        var btn = game.WildBtn!;
        Steps(5);
        var c = btn.cardIm.Rect.Position;
        shot.Draw(World, "wild-button.png", new Vector2(c.X, c.Y));
        Driver.Tap(btn.Node.Path);
        StepUntil(() => game.IsState(GamePlayState.AddWild), 2, "the wild flight");
        Steps(2);
        shot.Draw(World, "wild-flying.png", Vector2.Zero);
        StepUntil(() => game.IsState(GamePlayState.Player) && game.CanPlay, 5, "the wild on the hand pile");
        Assert.Equal(CardType.Wild, game.CH.Peek()!.Type);
        Steps(10);
        shot.Draw(World, "wild-landed.png", Vector2.Zero);
        Assert.Equal("1000", btn.coinsCount!.Content);
    }

    // A returning player past the jungle's opening, its guides and the first-time tips seen, dealt a line of eight
    // in jungle level 1 (a tip would hold the taps of the play).
    GameController DealJungleLine()
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", 59);
        Store.Seed("IsShowJungleBtnTip", 1);
        Store.Seed("IsShowJungleTip", 1);
        BootDrawn();
        var save = SaveController.Current!;
        save.IsShowFilpTip.Value = save.IsShowWildTip.Value = save.IsShowUndoTip.Value = true;
        LevelDataUtility.JungleTryLevel = 1;
        return DealTestLevel(ComboLevel.Line(8), GameMode.Jungle);
    }

    [Fact]
    public void A_jungle_combo_of_five_deals_its_cards_into_the_stock()
    {
        var game = DealJungleLine();
        game.JungleComboBar.SetTarget(5, false);
        ComboLevel.SetChain(game, 2, 2, 2, 2, 2, 2, 2);
        Play(game, 1, 4);
        Steps(5);
        shot.Draw(World, "jungle-four.png", Vector2.Zero);
        int stock = game.SH.Count;
        Play(game, 5, 5);
        StepUntil(() => game.NotClickHand, 2, "the reward cards flying");
        Steps(6);
        shot.Draw(World, "jungle-cards.png", Vector2.Zero);
        StepUntil(() => !game.NotClickHand && game.CanPlay, 5, "the cards in the stock");
        Assert.Equal(stock + 3, game.SH.Count);
        Assert.Equal(100 + 150 + 200 + 250 + 300 + 600, game.ScoreBar!.score);
    }

    [Fact]
    public void At_a_jungle_win_each_cashed_card_sends_a_star_that_scores_when_it_reaches_the_bar()
    {
        var game = DealJungleLine();
        // One run of eight: the table clears with the whole stock left to cash in.
        ComboLevel.SetChain(game, 1, 1, 2, 3, 4, 1, 2);
        for (int id = 7; id <= 8; id++)
        {
            var c = (NormalCard)game.GH[id];
            c.SetRankSuit(id + 1, 3);
            c.UpdateStyle();
        }
        PlayToWin();
        var bar = game.ScoreBar!;
        int played = bar.score, coins = bar.Coins, stock = game.SH.Count;
        Assert.True(stock > 0);
        StepUntil(() => bar.Coins > coins, 10, "the first card cashed in");
        // Its coins show at once; its score waits for the star.
        Assert.Equal(played, bar.score);
        Steps(3);
        int flying = 0;
        foreach (var c in game.CardAni!.UILayer.Node.Children) if (c.Name == "spirteAni" && c.GetComponent<CanvasGroup>()?.Alpha > 0) flying++;
        Assert.True(flying >= 3, "three stars fly from the card");
        shot.Draw(World, "jungle-stars.png", Vector2.Zero);
        StepUntil(() => bar.score >= played + 200, 3, "the first star scoring");
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleResult, 30, "the jungle result panel");
        Assert.Equal(ScoreBar.StarsFor(bar.Progress(bar.score)), UIJungleResultPanel.NowStars);
    }

    static int HeldHoes() => TempAwardUtility.TempAward.Value.GetValueOrDefault(AwardType.Hoe);

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
