/*
 * Follows a jungle win that lifts the player to the next rank: the coins, the panel, the widget
 * and the trophy list. ToTheRankUp seeds a full rank 0, wins one star more through WinAndReturn
 * and stops with the panel open. The reward is guarded by JungleRankPaid, the highest rank already
 * paid, and is credited before the panel appears. The later tests lean on that order, leaving the
 * screen, restarting or cutting off a write to see that the reward comes once.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>A jungle win that raises the rank: paid once at once, then shown; and the trophy list from the widget.</summary>
public sealed class JungleRankUpTests : JungleTest
{
    // Ranks 0 and 1 of the shipped table end at 9 and 29 stars: three 3-star levels fill rank 0.
    static readonly int[] RankFull = { 3, 3, 3, 0 };

    /// <summary>
    /// Copies the round trip of a real win without playing cards: the screen goes, the stars are
    /// recorded while it is away, and loading it again finds the rise.
    /// </summary>
    void WinAndReturn(int level, int stars)
    {
        LevelDataUtility.JungleTryLevel = level;
        Canvas.UnLoad(0.5f);
        Steps(6);
        LevelDataUtility.JunglePassLevel(level, stars);
        Canvas.Load(1f);
    }

    int Reward => 3 * LevelDataUtility.MainLevelCost;

    /// <summary>
    /// Null while the panel isn't open, so ask for it after waiting for JungleUpgrade to be on top.
    /// </summary>
    UIJungleUpgradePanel? UpgradePanel => App.UI.GetPanel<UIJungleUpgradePanel>(UIPanelType.JungleUpgrade);

    void ToTheRankUp(out int coinsBefore)
    {
        Seed(60, RankFull);
        Store.Seed("JungleRankPaid", 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        var rank = JungleTitleUI.Current!;
        // A rank's highest total shows it full; the rank-up waits for one star more.
        Assert.Equal((0, "9/9"), (rank.Index, rank.starText!.Content));
        // A full bar is 330 wide, so 9 of 9 stars must fill it without moving to the next rank.
        Assert.Equal(330, rank.progress!.SizeDelta.X, 1f);
        coinsBefore = Save.Coins.Value;

        // The tenth star passes rank 0's limit of 9. The check below runs with no frame stepped,
        // so the coins can't depend on the panel.
        WinAndReturn(4, 1);
        // Credited the moment the rise is found, with the rank marked paid in the same write.
        Assert.Equal((coinsBefore + Reward, 1), (Save.Coins.Value, Save.JungleRankPaid.Value));
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleUpgrade, 10, "the rank-up panel");
        // The widget still holds the old rank behind the panel; it moves on when the panel closes.
        Assert.Equal(0, rank.Index);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_rank_widget_glints_from_the_first_star_and_stops_when_the_screen_goes(int stars, bool glints)
    {
        if (stars > 0) Seed(60, stars);
        else Seed(60);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        var rank = JungleTitleUI.Current!;
        Steps(5);
        Assert.Equal(glints, rank.ps!.IsPlaying);
        Canvas.UnLoad(0.1f);
        // Unloading stops the glint and removes its particles at once, with no frame stepped, so
        // none linger over the next screen.
        Assert.False(rank.ps.IsPlaying);
        Assert.Equal(0, rank.ps.ParticleCount);
    }

    [Fact]
    public void A_win_that_raises_the_rank_pays_once_shows_the_new_rank_and_hands_over_to_the_widget()
    {
        ToTheRankUp(out int before);
        var panel = UpgradePanel!;
        Assert.Equal((Reward, Localizer.GetString(LevelDataUtility.JungleTitle(1))), (panel.coinsAward, panel.titleText.Content));
        StepUntil(() => panel.awardCg.Alpha >= 1f, 10, "the reward shown");
        Assert.Contains(panel.scrollView.ShowCells, c => c.Index == 1);
        Assert.Equal(Reward.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), panel.coinsCountText.Content);

        Steps(5);
        // Press and release are two frames apart so that the panel sees a full tap and closes.
        Driver.Down();
        Steps(2);
        Driver.Up();
        var rank = JungleTitleUI.Current!;
        StepUntil(() => TaskController.Instance!.Head == null && App.UI.GetTop() == UIPanelType.Mask, 10, "the rank-up over");
        // Rank 1 counts from the end of rank 0: 10 - 9 = 1 star, out of 29 - 9 = 20.
        Assert.Equal((1, "1/20"), (rank.Index, rank.starText!.Content));
        Assert.Equal(before + Reward, Save.Coins.Value);

        // Back on the screen again: nothing more to pay or show.
        Canvas.UnLoad(0.5f);
        // The screen gets time to go fully before it returns, and then enough frames for a second
        // rank-up to show itself if one were queued.
        Steps(40);
        Canvas.Load(1f);
        Steps(120);
        Assert.Equal(before + Reward, Save.Coins.Value);
        Assert.NotEqual(UIPanelType.JungleUpgrade, App.UI.GetTop());
    }

    [Fact]
    public void A_restart_during_the_rank_up_panel_keeps_the_one_payment_and_shows_the_new_rank()
    {
        ToTheRankUp(out int before);
        // Cuts in while the panel is still up, before the widget has taken over the new rank.
        Steps(30);

        Restart();
        BootToMain();
        EnterJungle();
        Steps(120);
        Assert.Equal((before + Reward, 1), (Save.Coins.Value, Save.JungleRankPaid.Value));
        Assert.NotEqual(UIPanelType.JungleUpgrade, App.UI.GetTop());
        Assert.Equal((1, "1/20"), (JungleTitleUI.Current!.Index, JungleTitleUI.Current.starText!.Content));
    }

    static string Paid()
    {
        // A fresh SaveController reads what reached the store, not the running game's values.
        // Coins and paid rank share one string, so a state with one changed and not the other
        // stands out.
        var save = new SaveController();
        return $"coins {save.Coins.Value} rank paid {save.JungleRankPaid.Value}";
    }

    [Fact]
    public void A_rank_up_killed_at_any_write_is_paid_once_or_not_yet()
    {
        // The first function builds the same starting point again, the second is the stretch in
        // which writes are cut off, and Paid describes the outcome.
        KillEveryWrite.AssertExactlyOnce(
            () =>
            {
                Restart();
                Services.Real = true;
                // These are static fields, which a restart of the game doesn't promise to clear,
                // so a run must not inherit them from the one before.
                LevelDataUtility.JungleTryLevel = 0;
                NotCoinUtility.ShowFirstBuyTaskRef = 0;
                NotCoinUtility.IsShowed = false;
                var store = SaveStore.Current;
                store.SetInt("IsFirstInGame", 1);
                store.SetInt("MainProgress", 59);
                store.SetInt("IsShowJungleBtnTip", 1);
                store.SetInt("IsShowDailyTaskBtnTip", 1);
                store.SetInt("IsShowFactoryOrderBtnTip", 1);
                store.SetInt("IsShowJungleTip", 1);
                store.SetInt("CropProgress", 3);
                // 3 + 3 + 3 + 1 = 10 stars with rank 0 as the last paid, so a rank-up is already
                // due when the jungle opens.
                store.SetString("JungleProgress", "{\"v\":[3,3,3,1,0]}");
                store.SetInt("JungleRankPaid", 0);
                // The five-day special and the wheel's guide stay out of the way, as on the test store.
                store.SetString("DaysSpecialData", SaveForms.WriteList(new List<string> { "7", "0", "0", "{\"v\":[0,0,0,0,0]}", "0" }));
                store.SetInt("IsShowLuckyWheelBtnTip", 1);
                BootToMain();
            },
            () =>
            {
                EnterJungle();
                Steps(20);
            },
            Paid);
    }

    [Fact]
    public void The_rank_widget_opens_the_trophy_list_of_every_rank_reached_ones_in_colour()
    {
        // Five levels at 3 stars make 15, above 9 and within 29, which is rank 1.
        Seed(60, 3, 3, 3, 3, 3, 0);
        BootToMain();
        EnterJungle();
        Steps(60);
        var rank = JungleTitleUI.Current!;
        Assert.Equal(1, rank.Index);
        Driver.Tap(rank.Node.Path);
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleTrophy, 5, "the trophy list");
        var panel = App.UI.GetPanel<UIJungleTrophyPanel>(UIPanelType.JungleTrophy)!;
        Steps(30);

        var titles = LevelDataUtility.JungleTitles.list;
        // The list shows a window of cells. Those with a negative index stand for no rank and
        // would break the lookup in titles.
        var cells = panel.scrollView.ShowCells.Where(c => c.Index >= 0).Cast<TrophyItem>().OrderBy(c => c.Index).ToList();
        Assert.Contains(cells, c => c.Index == 1);
        foreach (var cell in cells)
        {
            var title = titles[cell.Index];
            Assert.Equal(Localizer.GetString(title.title), cell.nameText.Content);
            Assert.NotNull(cell.trophyIm.Sprite);
            // A title may carry its own sprite; otherwise the picture is looked up by name.
            Assert.Same(title.sp ?? UIArt.Sprite(title.spName), cell.trophyIm.Sprite);
            // Ranks 0 and 1 have been reached and keep their colours, and from 2 on the trophies
            // are grey.
            Assert.Equal(cell.Index <= 1 ? Color.White : Color.Gray, cell.trophyIm.Color);
        }
        // The list holds the whole table, and scrolls to its last rank.
        panel.scrollView.NormalizedPosition(titles.Count - 1, true);
        Steps(2);
        Assert.Contains(panel.scrollView.ShowCells, c => c.Index == titles.Count - 1);
    }
}
