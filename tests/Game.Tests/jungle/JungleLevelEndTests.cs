/*
 * Plays a jungle level from the deal to its end and checks the result panel, the coins and the way
 * back to the map. StartJungleLevel seeds two best stars for level 1, boots and deals a test
 * layout in jungle mode; a test then wins, gives up, quits or fails. Wins and losses lead to the
 * JungleResult panel, while a quit goes straight to the jungle screen. The main screen must stay
 * hidden along these ways.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>A jungle level played to its end on the booted game: its result panel opens and leads back to the map.</summary>
public sealed class JungleLevelEndTests : JungleTest
{
    // Three uncovered cards over a deep stock: a greedy player always clears it.
    static readonly string Row = Levels.Row(40);

    GameController Game => GameController.Instance!;

    void StartJungleLevel(int level)
    {
        Seed(60, 2, 0);
        BootToMain();
        // Set before the deal, because the result is credited to the level held here and not to
        // the test layout.
        LevelDataUtility.JungleTryLevel = level;
        DealTestLevel(Row, GameMode.Jungle);
    }

    [Fact]
    public void A_won_jungle_level_shows_its_stars_on_the_result_panel_and_goes_back_to_the_map()
    {
        StartJungleLevel(1);
        PlayToWin();
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleResult, 30, "the jungle result panel");
        // OldStars is the seeded best of 2, kept apart from what this run earned.
        Assert.Equal(2, UIJungleResultPanel.OldStars);
        Assert.True(UIJungleResultPanel.NowStars > 0);
        Assert.False(MainCanvas.Instance!.IsShow);

        // Btn1 leaves the panel. The map must come back with no panel left open, which GetTop
        // reports as Mask.
        App.UI.GetPanel(UIPanelType.JungleResult)!.OnButtonClick(UIPanelBase.Btn1);
        StepUntil(() => Canvas.IsShow, 10, "the jungle screen");
        Assert.False(MainCanvas.Instance.IsShow);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }

    [Fact]
    public void The_result_shows_the_coins_the_jungle_level_paid_and_the_video_pays_them_once_more()
    {
        StartJungleLevel(1);
        Store.Seed("MainProgress", 59);
        // Read after the deal and before the first card, so the difference later is purely what
        // the level paid.
        int before = CoinPropUtility.Coins;
        PlayToWin();
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleResult, 30, "the jungle result panel");
        var panel = App.UI.GetPanel<UIJungleResultPanel>(UIPanelType.JungleResult)!;
        Steps(20);
        // The stock left over was cashed in: the wallet already holds it, and the panel says how much.
        int paid = CoinPropUtility.Coins - before;
        Assert.True(paid > 0, "the cash-in paid coins");
        Assert.Equal(paid.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), panel.rewardText.Content);

        Jungle.Reward = true;
        panel.OnButtonClick(UIPanelBase.Btn2);
        Jungle.Video!(true);
        // The video adds the same sum again: with 300 paid by the level, the wallet ends 600 above
        // its start.
        Assert.Equal(before + 2 * paid, CoinPropUtility.Coins);
    }

    [Fact]
    public void A_given_up_jungle_level_shows_the_loss_keeping_its_best_stars()
    {
        StartJungleLevel(1);
        Game.NotHandSelectLost();
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleResult, 30, "the jungle result panel");
        // The run itself counts 0 stars, yet the saved best of 2 must not be overwritten by a
        // worse result.
        Assert.Equal(0, UIJungleResultPanel.NowStars);
        Assert.Equal(2, LevelDataUtility.GetJungleLevelStars(1));
    }

    [Fact]
    public void A_quit_jungle_level_goes_back_to_the_map_with_no_result_panel()
    {
        StartJungleLevel(1);
        App.UI.OpenQuitLevel();
        Steps(2);
        // UserSelectLost is the quit path; the give-up test calls NotHandSelectLost, which does
        // open the result panel.
        Game.UserSelectLost();
        StepUntil(() => Canvas.IsShow, 10, "the jungle screen");
        Assert.False(MainCanvas.Instance!.IsShow);
        Assert.NotEqual(UIPanelType.JungleResult, App.UI.GetTop());
    }

    [Fact]
    public void OK_on_a_jungle_fail_panel_opens_the_jungle_result_with_no_stars()
    {
        StartJungleLevel(1);
        Game.ChangeState(GamePlayState.LockLost);
        StepUntil(() => App.UI.GetTop() == UIPanelType.Fail, 10, "the fail panel");
        // A locked-out loss stops at the fail panel first, and the jungle result follows once Btn0
        // is pressed.
        App.UI.GetPanel(UIPanelType.Fail)!.OnButtonClick(UIPanelBase.Btn0);
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleResult, 10, "the jungle result panel");
        Assert.Equal(0, UIJungleResultPanel.NowStars);
        Assert.False(MainCanvas.Instance!.IsShow);
    }
}
