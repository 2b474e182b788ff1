using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>The jungle result panel: its win and loss looks, the stars flying in, and where each button leads.</summary>
public sealed class JungleResultTests : JungleTest
{
    readonly Screenshot shot = new("cairnfall-jungle");

    UIJungleResultPanel Open(int level, int oldStars, int nowStars)
    {
        // ShowResult takes star counts only, so the level has to be set first. The buttons work
        // from it: a loss at 2 retries 2, a win at 1 goes on to 2.
        LevelDataUtility.JungleTryLevel = level;
        UIJungleResultPanel.ShowResult(oldStars, nowStars);
        return App.UI.GetPanel<UIJungleResultPanel>(UIPanelType.JungleResult)!;
    }

    [Fact]
    public void A_win_shows_the_held_stars_at_once_and_flies_in_the_new_ones()
    {
        Seed(60, 1, 0);
        BootToMain();
        // One star was held before and three are held now, so after a single step star 0 is
        // already up while star 2 has yet to fly in.
        var panel = Open(1, 1, 3);
        Steps(1);
        Assert.Equal(1, panel.starCgs[0]!.Alpha);
        Assert.Equal(0, panel.starCgs[2]!.Alpha);
        Assert.Equal("BONUS", panel.resultText!.GetComponent<Text>()!.Content);
        StepUntil(() => panel.cg.BlocksRaycasts && panel.starCgs[2]!.Alpha == 1, 5, "the stars");
        Assert.All(panel.starCgs, s => Assert.Equal(1, s!.Alpha));
        shot.Draw(World, "result-win.png", new System.Numerics.Vector2(960, 540));
        shot.Dispose();
    }

    [Fact]
    public void A_level_not_won_shows_the_loss_and_its_continue_retries_the_same_level()
    {
        Seed(60, 1, 0);
        // Three crops are enough to open level 2, as the capped and uncapped cases further down
        // show, so the crop cap does not get in the way of the retry.
        Store.Seed("CropProgress", 3);
        BootToMain();
        var panel = Open(2, 0, 0);
        Steps(12);
        Assert.Equal(0, panel.starsCg!.Alpha);
        Assert.Equal("LOSE", panel.resultText!.GetComponent<Text>()!.Content);
        Assert.Equal("-1", panel.rewardText!.Content);
        Assert.Equal(1, panel.defaultBtnCg!.Alpha);
        Assert.Equal(0, panel.doubleBtnCg!.Alpha);
        panel.OnButtonClick(UIPanelBase.Btn0);
        // Assert.Single fails on none or on two, so a click that queued the retry twice would be
        // caught here.
        var task = Assert.Single(TaskController.Instance!.Tasks.OfType<JungleSelectLevelTask>());
        Assert.Equal(2, task.level);
        StepUntil(() => Canvas.IsShow, 5, "jungle screen");
        StepUntil(() => App.UI.GetTop() == UIPanelType.EnterJungle, 5, "the retry's entry panel");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_panel_sparkles_while_it_shows_in_either_look_and_clears_them_as_it_closes(int nowStars)
    {
        // The two cases give both looks with no stars held before: 0 now is a loss, 2 now is a
        // win.
        Seed(60, 1, 0);
        BootToMain();
        var panel = Open(1, 0, nowStars);
        Steps(10);
        Assert.True(panel.levelPs.IsPlaying);
        Assert.True(panel.levelPs.ParticleCount > 0, "sparkles on screen");
        // A single step after closing must leave no particles, so the panel has to clear them and
        // not just stop emitting and let them fade.
        App.UI.Close(false);
        Steps(1);
        Assert.False(panel.levelPs.IsPlaying);
        Assert.Equal(0, panel.levelPs.ParticleCount);
    }

    [Theory]
    [InlineData(3, false, "JungleSelectLevelTask")]
    [InlineData(1, true, "OpenPanelTask")]
    public void Continue_after_a_win_goes_to_the_next_level_or_to_the_farm_tip_beyond_the_cap(int crops, bool capped, string task)
    {
        Seed(60, 3, 0);
        // After a win at level 1 the next level is 2. Three crops open it and its level task is
        // queued; one crop does not, and a panel task is queued instead.
        Store.Seed("CropProgress", crops);
        BootToMain();
        var panel = Open(1, 0, 2);
        Steps(20);
        panel.OnButtonClick(UIPanelBase.Btn0);
        var queued = Assert.Single(TaskController.Instance!.Tasks);
        Assert.Equal(task, queued.GetType().Name);
        if (!capped) Assert.Equal(2, ((JungleSelectLevelTask)queued).level);
    }

    [Fact]
    public void Continue_at_the_last_level_goes_back_to_the_map_with_nothing_queued()
    {
        Seed(60, 0);
        Store.Seed("EO_Feature_open", 1);
        BootToMain();
        // The last level is asked of the game, so the test still holds when the jungle track
        // grows.
        var panel = Open(LevelDataUtility.JungleMaxLevel(), 0, 1);
        Steps(20);
        panel.OnButtonClick(UIPanelBase.Btn0);
        // The empty queue is checked right after the click, so the return to the map below cannot
        // be the work of a queued task.
        Assert.Empty(TaskController.Instance!.Tasks);
        StepUntil(() => Canvas.IsShow, 5, "jungle screen");
    }

    [Fact]
    public void The_double_coins_video_credits_the_coins_again_then_continues()
    {
        Seed(60, 3, 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        // The 400 collected coins are the amount the video pays again. Reward makes IsRewardLoaded
        // answer true, so a video counts as ready and the double button can show.
        GameController.Instance!.CollectedCoins = 400;
        Jungle.Reward = true;
        var panel = Open(1, 0, 2);
        Steps(20);
        Assert.Equal(1, panel.doubleBtnCg!.Alpha);
        // The balance is taken with the panel already open, so the difference of 400 measures the
        // video's credit alone.
        int coins = CoinPropUtility.Coins;
        panel.OnButtonClick(UIPanelBase.Btn2);
        Assert.Contains("Video " + UIJungleResultPanel.Placement, Jungle.Calls);
        // The recorder kept the callback and played nothing; calling it with true stands for a
        // video watched to its end. The coins must be credited within this call, as no step comes
        // before the next check.
        Jungle.Video!(true);
        Assert.Equal(coins + 400, CoinPropUtility.Coins);
        StepUntil(() => TaskController.Instance!.Tasks.Count > 0 || Canvas.IsShow, 5, "the continue");
        // 400 collected plus 400 from the video gives the 800 shown.
        Assert.Equal("800", panel.rewardText!.Content);
    }
}
