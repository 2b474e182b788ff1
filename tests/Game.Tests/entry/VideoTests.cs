/*
 * Checks the enter panel's offer to watch a video for a free booster, from showing the button to
 * loading the level. A test boots at a level, marks the guides as seen, sets Entry.Reward to say
 * whether a video is loaded, and opens the panel. Entry logs what the panel asks for as strings in
 * Entry.Calls, and holds the callbacks a test fires itself: Entry.Video with the video's result,
 * then Entry.RandomEnd when the booster show is over. Btn4 has to be pressed before Entry.Video is
 * called, because the press is what starts the video.
 */
namespace Cairnfall.Game.Tests.Entry;

/// <summary>The video button: when it shows, what a granted or failed video does, and the random draw.</summary>
public sealed class VideoTests : EntryTest
{
    /// <summary>
    /// The two rows sit on either side of the level limit, and a video is loaded in both, so the
    /// level alone decides the outcome.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void The_video_button_replaces_play_from_level_21_when_a_video_is_loaded(int level, bool video)
    {
        BootAt(level);
        GuidesSeen();
        Entry.Reward = true;
        var panel = OpenMain();

        Assert.Equal(video ? 1 : 0, Alpha(panel.doubleBtnCg));
        Assert.Equal(video ? 0 : 1, Alpha(panel.defaultBtnCg));
        Assert.Equal(video, panel.doubleBtnCg!.BlocksRaycasts);
        Assert.Equal(video, Entry.Calls.Contains("PowerupsBtnShow"));
    }

    [Fact]
    public void While_the_video_is_offered_the_plain_play_button_beside_it_enters_without_a_video()
    {
        BootAt(30);
        GuidesSeen();
        Entry.Reward = true;
        OpenMain();
        Assert.Equal(1, Alpha(App.UI.GetPanel<UIEnterGamePanel>(UIPanelType.EnterMain)!.doubleBtnCg));

        // This press goes to the node by its path and not through OnButtonClick, so renaming a
        // node on the path breaks the test.
        Driver.Tap("AppController/PanelLayer/EnterMain/Frame/Btns/DoubleBtns/Btn5");
        Steps(2);

        Assert.DoesNotContain(Entry.Calls, c => c.StartsWith("ShowRewardAd", StringComparison.Ordinal));
        Assert.Single(Entry.Loads());
    }

    [Fact]
    public void A_video_loaded_while_the_panel_is_open_shows_the_button_on_the_next_tick_and_the_picture_cycles()
    {
        BootAt(30);
        GuidesSeen();
        var panel = OpenMain();
        Assert.Equal(0, Alpha(panel.doubleBtnCg));

        Entry.Reward = true;
        Driver.Wait(0.6f);
        Assert.Equal(1, Alpha(panel.doubleBtnCg));
        Assert.Equal(0, Alpha(panel.defaultBtnCg));

        int first = panel.RandomPropShown;
        // The wait must hold one picture change: the index moves on by one and wraps, so 2 is
        // followed by 0.
        Driver.Wait(0.6f);
        Assert.Equal((first + 1) % 3, panel.RandomPropShown);
        Assert.Equal(panel.propSps[panel.RandomPropShown], panel.randomPropIm!.Sprite);
    }

    /// <summary>
    /// The expected grants follow from stepping forward from the drawn booster, wrapping after 2,
    /// to the first one not chosen. Drawn 2 with 0 and 2 chosen goes 2, 0, 1 and grants 1. With all
    /// three chosen there is nowhere to go and the drawn one stands.
    /// </summary>
    [Theory]
    // drawn booster, chosen beforehand (w, i, c), expected grant
    [InlineData(0, false, false, false, 0)]
    [InlineData(0, true, false, false, 1)]
    [InlineData(1, false, true, true, 0)]
    [InlineData(2, true, false, true, 1)]
    [InlineData(1, true, true, true, 1)]
    public void A_granted_video_gives_one_free_booster_chosen_and_enters(int drawn, bool w, bool i, bool c, int granted)
    {
        BootAt(30);
        GuidesSeen();
        Entry.Reward = true;
        var panel = OpenMain();
        if (w) panel.OnButtonClick(UIPanelBase.Btn1);
        if (i) panel.OnButtonClick(UIPanelBase.Btn2);
        if (c) panel.OnButtonClick(UIPanelBase.Btn3);
        // Read after the boosters are chosen and before the video starts, so the difference below
        // is the video's toll of 1500 alone.
        int coins = Save.Coins.Value;

        panel.OnButtonClick(UIPanelBase.Btn4);
        Assert.Contains("PowerupsBtnClick", Entry.Calls);
        Assert.Contains($"ShowRewardAd({UIEnterPanel.Placement})", Entry.Calls);
        Assert.False(panel.cg.BlocksRaycasts);
        // The scripted draw is installed just before the callback, so nothing the panel drew
        // earlier can use up its value.
        GameRandom.Current = new ScriptedRandom(drawn);
        Entry.Video!(true);

        Assert.True(panel.prorpUses[granted]);
        Assert.Equal(coins - 1500, Save.Coins.Value);
        Assert.Equal(panel.propSps[granted], panel.randomPropIm!.Sprite);
        Assert.Same(panel.randomPropIm.Node.Parent!.Rect, Entry.RandomIcon);
        // the spin goes round five times and stops on the granted booster
        Driver.Wait(4f);
        Assert.Equal(granted, panel.RandomPropShown);
        // The spin has ended, yet no level is loaded: the panel waits for RandomEnd.
        Assert.Empty(Entry.Loads());

        Entry.RandomEnd!();
        bool[] used = { w || granted == 0, i || granted == 1, c || granted == 2 };
        Assert.Equal(new[] { $"LoadMainGame(1, 0.5, {used[0]}, {used[1]}, {used[2]})" }, Entry.Loads());
        // the granted one is spent like any chosen one
        int[] held = { Save.WindmillProp.Value, Save.InsertWildProp.Value, Save.CardSlotProp.Value };
        // Stocks start at 2. A chosen booster drops to 1, while the granted one gains one and
        // spends one and ends at 2, even if it was also chosen.
        for (int k = 0; k < 3; k++) Assert.Equal(used[k] && k != granted ? 1 : 2, held[k]);
    }

    [Fact]
    public void The_draw_passes_over_a_running_unlimited_booster()
    {
        BootAt(30);
        GuidesSeen();
        // Booster 0 is given running unlimited time and the draw below is 0, so the grant has to
        // move on to booster 1. RandomEnd is not fired here, so the gift is still unspent and the
        // stock reads 2 + 1 = 3.
        Save.WindmillLimitTime.Save(20);
        Entry.Reward = true;
        var panel = OpenMain();

        panel.OnButtonClick(UIPanelBase.Btn4);
        GameRandom.Current = new ScriptedRandom(0);
        Entry.Video!(true);

        Assert.True(panel.prorpUses[1]);
        Assert.False(panel.prorpUses[0]);
        Assert.Equal(3, Save.InsertWildProp.Value);
    }

    [Fact]
    public void A_failed_video_spends_nothing_and_gives_the_panel_back()
    {
        BootAt(30);
        GuidesSeen();
        Entry.Reward = true;
        // A free play is held and a booster chosen, so a failed video that spent either would show
        // in the counts below.
        Save.FreePlayProp.Value = 1;
        var panel = OpenMain();
        panel.OnButtonClick(UIPanelBase.Btn1);
        int coins = Save.Coins.Value;

        panel.OnButtonClick(UIPanelBase.Btn4);
        Entry.Video!(false);

        Assert.Equal(coins, Save.Coins.Value);
        Assert.Equal(1, Save.FreePlayProp.Value);
        Assert.Equal(2, Save.WindmillProp.Value);
        Assert.True(panel.cg.BlocksRaycasts);
        Assert.Empty(Entry.Loads());
        Assert.DoesNotContain("RandomProp", Entry.Calls);
    }

    [Fact]
    public void Without_a_video_or_the_toll_the_button_explains_and_takes_nothing()
    {
        BootAt(30);
        GuidesSeen();
        Entry.Reward = true;
        var panel = OpenMain();
        // The video is lost after the panel opened with the offer showing, so the press itself has
        // to check again.
        Entry.Reward = false;

        panel.OnButtonClick(UIPanelBase.Btn4);
        Assert.Equal("Message(No Ads Available)", Entry.Calls[^1]);
        Assert.True(panel.cg.BlocksRaycasts);

        // 100 coins cannot pay the toll of 1500. No video is loaded either, yet the store opens,
        // so a missing video does not hide the lack of coins.
        Save.Coins.Value = 100;
        panel.OnButtonClick(UIPanelBase.Btn4);
        Assert.Contains("Open(Store)", Entry.Calls);
        Assert.Contains("InsufficientGold(toll)", Entry.Calls);
        Assert.DoesNotContain(Entry.Calls, c => c.StartsWith("ShowRewardAd", StringComparison.Ordinal));
        Assert.Equal(100, Save.Coins.Value);
    }

    [Fact]
    public void A_video_ending_after_the_panel_closed_leaves_the_closed_panel_without_input()
    {
        BootAt(30);
        GuidesSeen();
        Entry.Reward = true;
        var panel = OpenMain();
        panel.OnButtonClick(UIPanelBase.Btn4);
        App.UI.CloseAll();
        // Gives the closing time to finish before the late result arrives. A failed video hands
        // input back to an open panel, as the test above shows, and must not do so here.
        Driver.Wait(1f);

        Entry.Video!(false);

        Assert.False(panel.cg.BlocksRaycasts);
    }
}
