/*
 * Checks the analytics events the game sends: names, parameters, their order and the conditions
 * under which an event is left out. A test sets the player's state through Hooks, the save and the
 * experiment groups, calls MyAnalytics, then compares what the Events recorder of the base class
 * received, usually as one line of text from Sent. The use counters, the attribution service and
 * the settings are static, so tests assign the ones they depend on. Clock and Step drive the cases
 * that depend on the date or on elapsed time.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Analytics;

namespace Cairnfall.Game.Tests.Platform;

public sealed class MyAnalyticsTests : PlatformTest
{
    readonly SaveController save;

    public MyAnalyticsTests()
    {
        save = new SaveController();
    }

    /// <summary>
    /// Keeps the parameters in the order they were sent, so a comparison also fails when they are
    /// merely reordered. A missing event reads "none".
    /// </summary>
    static string Params(AnalyticsEvent? e) =>
        e == null ? "none" : string.Join(" ", e.Parameters.Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// The whole record in sending order, separated by " | "; an unexpected extra event therefore
    /// fails the comparison too.
    /// </summary>
    string Sent() => string.Join(" | ", Events.Events.Select(e => e.Name + (e.Parameters.Count > 0 ? " " + Params(e) : "")));

    /// <summary>
    /// Pairs on either side of each limit show that the lower bound belongs to the bucket and the
    /// upper one does not: 9,999 coins are "0-1" and 10,000 are "1-2". The labels count in ten
    /// thousands. Negative balances share the lowest bucket.
    /// </summary>
    [Theory]
    [InlineData(-5, "0-1")]
    [InlineData(0, "0-1")]
    [InlineData(9_999, "0-1")]
    [InlineData(10_000, "1-2")]
    [InlineData(19_999, "1-2")]
    [InlineData(20_000, "2-4")]
    [InlineData(39_999, "2-4")]
    [InlineData(40_000, "4-6")]
    [InlineData(59_999, "4-6")]
    [InlineData(60_000, "6-10")]
    [InlineData(99_999, "6-10")]
    [InlineData(100_000, "10-15")]
    [InlineData(149_999, "10-15")]
    [InlineData(150_000, "15-20")]
    [InlineData(199_999, "15-20")]
    [InlineData(200_000, "20+")]
    [InlineData(int.MaxValue, "20+")]
    public void Gold_buckets(int coins, string bucket) => Assert.Equal(bucket, MyAnalytics.GoldRange(coins));

    /// <summary>
    /// One digit per power-up, by position: card slot and windmill without inserted wilds give
    /// "101". Leading zeros must survive, so the value is text and not a number.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "000")]
    [InlineData(false, false, true, "001")]
    [InlineData(false, true, false, "010")]
    [InlineData(true, false, false, "100")]
    [InlineData(true, false, true, "101")]
    [InlineData(true, true, true, "111")]
    public void Powerup_digits_are_card_slot_inserted_wilds_windmill(bool cardSlot, bool insertWild, bool windmill, string digits)
    {
        Hooks.CardSlot = cardSlot;
        Hooks.InsertWild = insertWild;
        Hooks.Windmill = windmill;

        MyAnalytics.StartJungleGame();

        Assert.Equal(digits, Events.Last("master-level-start")!["powerup"]);
    }

    [Fact]
    public void A_main_level_start_and_a_lost_end_send_their_parameters_in_order()
    {
        // Progress 11 makes the start event report level 12, the level being played. The end event
        // takes its level from the argument instead, so the two agree only because 12 is passed
        // below.
        save.MainProgress.Value = 11;
        Hooks.Stake = 3;
        Hooks.Windmill = true;
        MyAnalytics.undoUse = 2;
        MyAnalytics.add5Use = 1;

        MyAnalytics.StartMainGame();
        // The arguments are level, stars, cards left and result, while the event lists result
        // before star. Result 2 is not a win, so no GoldMonitoring event may follow.
        MyAnalytics.EndMainGame(12, 4, -7, 2);

        Assert.Equal(
            "farm-level-start level=12 powerup=001 chest=3 | " +
            "farm-level-end level=12 powerup=001 chest=3 result=2 star=4 undo=2 wild=0 add5=1 add3=0 card_left=-7",
            Sent());
        // The shared parameter dictionary must be empty after sending, or parameters of this event
        // would leak into the next.
        Assert.Empty(MyAnalytics.dic);
    }

    [Fact]
    public void Gold_monitoring_after_a_win_adds_the_bucket_on_every_tenth_level()
    {
        Hooks.CoinBalance = 12_000;

        // Result 0 is a win. Level 40 is a multiple of ten, so the balance of 12,000 is added as
        // bucket "1-2"; level 41 with the same balance sends its level alone.
        MyAnalytics.EndMainGame(40, 3, 5, 0);
        var tenth = Events.Last("GoldMonitoring");
        MyAnalytics.EndMainGame(41, 3, 5, 0);

        Assert.Equal("Level=40 Gold_range=1-2 Level_each10=40", Params(tenth));
        Assert.Equal("Level=41", Params(Events.Last("GoldMonitoring")));
    }

    /// <summary>
    /// The experiment covers levels 61 to 160, both included, and needs a group. Win_Loss is "0"
    /// for a loss, "1" for a win without extra cards and "2" for a win after either kind of extra
    /// cards. A null expectation means that the event must be absent.
    /// </summary>
    [Theory]
    [InlineData("loss", 61, 1, 0, 0, "B", "0")]
    [InlineData("win without extra cards", 61, 0, 0, 0, "B", "1")]
    [InlineData("win with five extra cards", 100, 0, 1, 0, "A", "2")]
    [InlineData("win with three extra cards from a video", 160, 0, 0, 1, "S", "2")]
    [InlineData("level 60 is before the experiment", 60, 0, 0, 0, "B", null)]
    [InlineData("level 161 is after it", 161, 0, 0, 0, "B", null)]
    [InlineData("no group, no event", 100, 0, 0, 0, "", null)]
    public void Win_Loss_of_the_160_gold_experiment(string rule, int level, int result, int add5, int add3, string group, string? winLoss)
    {
        SaveController.SetExperiment("E_Balance61_160", group);
        Hooks.CoinBalance = 45_000;
        MyAnalytics.add5Use = add5;
        MyAnalytics.add3Use = add3;

        MyAnalytics.EndMainGame(level, 0, 0, result);

        // The group is part of the event name, so group "B" is looked up as
        // "160-Gold-experiment-B".
        var e = Events.Last("160-Gold-experiment-" + group);
        if (winLoss == null) Assert.True(e == null, $"{rule}: {e}");
        else Assert.True($"Level={level} Gold_range=4-6 Win_Loss={winLoss}" == Params(e), $"{rule}: {e}");
        // Gold monitoring follows the win alone: it is sent for levels 60 and 161 and for a player
        // without a group as well.
        Assert.Equal(result == 0, Events.Last("GoldMonitoring") != null);
    }

    [Fact]
    public void A_video_request_with_no_groups_sends_only_its_show_event()
    {
        // The wheel is running, so only the missing group can be what holds its event back.
        Hooks.LuckyWheel = true;
        MyAnalytics.RewardAdShow("double_coin");
        Assert.Equal("reward-show where=double_coin", Sent());
    }

    [Fact]
    public void A_video_request_with_both_groups_sends_the_experiment_chain_in_order()
    {
        SaveController.SetExperiment("E_Balance61_160", "B");
        SaveController.SetExperiment("E_Luckywheel", "S");
        Hooks.LuckyWheel = true;

        MyAnalytics.RewardAdShow("luckywheel");

        // The order is the generic show event, then the balance experiment's play event, then the
        // wheel group's event, and last the balance group's own event. Both groups contribute
        // independently, which is why they are set to different letters.
        Assert.Equal(
            "reward-show where=luckywheel | reward-video-play-experiment 160-Gold-experiment=B | " +
            "Luckywheel-Reward-Video-GroupS where=luckywheel | 160-Gold-experiment-B Reward-video=1",
            Sent());
    }

    [Fact]
    public void The_wheel_events_need_its_group_and_a_running_wheel()
    {
        SaveController.SetExperiment("E_Luckywheel", "A");
        MyAnalytics.LuckywheelClick();
        MyAnalytics.RewardAdShow("free_coins");
        // With a group but no running wheel, the click sends nothing and the video request sends
        // only its generic event.
        Assert.Equal("reward-show where=free_coins", Sent());

        Hooks.LuckyWheel = true;
        MyAnalytics.LuckywheelClick();
        Assert.Equal("Luckywheel-Click", Events.Events[^1].Name);
    }

    [Fact]
    public void Insufficient_gold_names_the_item_and_the_player_reach_then_monitors_it()
    {
        save.MainProgress.Value = 24;
        save.JungleProgress.Add(3);
        // Three days and two hours after T0 count as day 3; the remaining hours are cut off.
        Clock.Now = T0.AddDays(3).AddHours(2);

        MyAnalytics.InsufficientGold(InsufficientGoldItem.MasterWildFall);

        // Main progress 24 is reported as max-level 25, the next level to play. The monitoring
        // event follows the detailed one and carries only a mark.
        Assert.Equal("insufficient_gold item=master_wildfall max-level=25 max-master-level=2 day=3 | GoldMonitoring Insufficient_gold=1", Sent());
    }

    /// <summary>
    /// Only exact milestones count. Neighbours such as 14, 16 and 751 are refused, and so is 1500,
    /// although it is a multiple of several milestones.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(30, true)]
    [InlineData(60, true)]
    [InlineData(150, true)]
    [InlineData(250, true)]
    [InlineData(500, true)]
    [InlineData(750, true)]
    [InlineData(0, false)]
    [InlineData(14, false)]
    [InlineData(16, false)]
    [InlineData(61, false)]
    [InlineData(751, false)]
    [InlineData(1500, false)]
    public void Attribution_milestones(int progress, bool tracked)
    {
        // Every milestone gets a token made from its own number, 15 becoming "tk0015", so the
        // comparison below also catches a milestone that sends another one's token.
        var tokens = MyAnalytics.AttributionMilestones.ToDictionary(PlatformSettings.AttributionTokenName, m => "tk" + m.ToString("0000"));
        PlatformSettings.Current = PlatformSettings.FromValues(tokens);
        var recorder = new AttributionRecorder();
        MyAnalytics.Attribution = recorder;

        MyAnalytics.AttributionMainLevelComplete(progress);

        Assert.Equal(tracked ? new[] { $"{progress}:tk{progress:0000}" } : Array.Empty<string>(), recorder.Tracked);
    }

    [Fact]
    public void A_milestone_without_a_well_formed_token_is_not_tracked_and_the_token_is_never_logged()
    {
        // Milestone 15 has a token of the wrong length and milestone 30 has none at all. Both
        // calls must end in a warning instead of a tracked event.
        PlatformSettings.Current = PlatformSettings.FromValues(new Dictionary<string, string>
        {
            [PlatformSettings.AttributionTokenName(15)] = "TOOLONGTOKEN",
        });
        var recorder = new AttributionRecorder();
        MyAnalytics.Attribution = recorder;

        MyAnalytics.AttributionMainLevelComplete(15);
        MyAnalytics.AttributionMainLevelComplete(30);

        Assert.Empty(recorder.Tracked);
        Assert.Equal(2, Logs.Count(LogLevel.Warning));
        // The rejected value must stay out of the warning text, so that settings do not end up in
        // logs.
        Assert.False(Logs.Has(LogLevel.Warning, "TOOLONGTOKEN"));
    }

    [Fact]
    public void Cold_launches_count_up_within_a_day_and_start_again_on_the_next()
    {
        var counts = new List<string>();
        void Launch()
        {
            // The login is refreshed ahead of the event in each simulated launch, so that the date
            // change is known when the launch is counted.
            TimerUtitlity.RefreshLogin();
            MyAnalytics.ColdLanch();
            var e = Events.Last("cold_lanch")!;
            counts.Add($"{e["day"]}/{e["hour"]}/{e["count"]}");
        }

        Launch();
        Clock.Now = T0.AddHours(5);
        Launch();
        Clock.Now = T0.Date.AddDays(1).AddHours(8);
        Launch();
        Launch();

        // T0 falls in hour 15. The third launch is at 8 the next morning, 17 hours later: the day
        // is still 0 because it counts full 24-hour spans, while the launch count restarts because
        // it follows the calendar date.
        Assert.Equal(new[] { "0/15/1", "0/20/2", "0/8/1", "0/8/2" }, counts);
        // Read through a new controller, which shows that the count is stored and does not live
        // only in the first one.
        Assert.Equal(2, new SaveController().ColdLanchCount.Value);
    }

    [Fact]
    public void Warm_launches_and_notification_launches_send_what_they_are_given()
    {
        Clock.Now = T0.AddDays(2);
        MyAnalytics.HotLanch(3);
        MyAnalytics.LanchFromNotifictionIndex(102);

        Assert.Equal("hot_lanch day=2 hour=15 count=3 | lanch_from_notification index=102", Sent());
    }

    [Fact]
    public void The_deferred_experiment_summary_goes_two_seconds_into_a_start_and_clears_its_flag()
    {
        SaveController.SetExperiment("E_Luckywheel", "A");
        // Sends nothing itself; it sets the flag that DelayEvent looks for at a start.
        MyAnalytics.Experiments();

        MyAnalytics.DelayEvent();
        // Eight steps are still short of the delay and the two further steps pass it. Until then
        // the flag must remain, so that a start cut short does not lose the summary.
        Steps(8);
        Assert.Empty(EventNames);
        Assert.True(Store.HasKey(MyAnalytics.Delaykey));

        Steps(2);
        Assert.Equal("TotalExperiment Luckywheel=A", Sent());
        Assert.False(Store.HasKey(MyAnalytics.Delaykey));
    }

    [Fact]
    public void A_start_without_the_flag_sends_no_summary_and_an_empty_group_sends_nothing_but_still_clears()
    {
        MyAnalytics.DelayEvent();
        Steps(12);
        Assert.Empty(EventNames);

        // The flag is now set but no group was assigned: there is nothing to report, yet the flag
        // has to go, or every later start would wait for it again.
        MyAnalytics.Experiments();
        MyAnalytics.DelayEvent();
        Steps(12);
        Assert.Empty(EventNames);
        Assert.False(Store.HasKey(MyAnalytics.Delaykey));
    }

    [Fact]
    public void Group_assignment_events_and_the_plain_events_carry_their_names()
    {
        SaveController.SetExperiment("E_Balance61_160", "A");
        MyAnalytics.TotalExperiment("160-Gold-experiment", "A");
        // Takes no argument: the group in the event name comes from the stored experiment, unlike
        // the TotalExperiment call above, which sends what it is given.
        MyAnalytics.Balance61_160Groups();
        MyAnalytics.PowerupsBtnShow();
        MyAnalytics.PowerupsBtnClick();
        MyAnalytics.PassMainClick();
        MyAnalytics.PassAllRewardAfter();

        Assert.Equal(
            "TotalExperiment 160-Gold-experiment=A | 160-Gold-experiment-A Groups=1 | powerups_btn_show | powerups_btn_click | " +
            "CareerPass main icon | CareerPass collect all after purchase",
            Sent());
    }

    [Fact]
    public void A_jungle_end_sends_the_try_level_and_the_use_counters_which_a_reset_zeroes()
    {
        Hooks.TryLevel = 7;
        MyAnalytics.wildUse = 1;
        MyAnalytics.add3Use = 2;
        MyAnalytics.EndJungleGame(3, 4, 0);
        // The counters keep their values after an end event, so the reset is what makes the second
        // event read zero for wild and add3.
        MyAnalytics.ResetUse();
        MyAnalytics.EndJungleGame(0, -9, 1);

        Assert.Equal(
            "master-level-end level=7 powerup=000 result=0 star=3 undo=0 wild=1 add5=0 add3=2 card_left=4 | " +
            "master-level-end level=7 powerup=000 result=1 star=0 undo=0 wild=0 add5=0 add3=0 card_left=-9",
            Sent());
    }

    [Fact]
    public void A_jungle_start_and_end_report_the_jungle_level_being_tried()
    {
        // Here the level comes from LevelDataUtility and not from Hooks.TryLevel. The value is
        // static, so it is set back to 0 in the finally block, even on a failed call, to keep it
        // out of other tests.
        LevelDataUtility.JungleTryLevel = 12;
        try
        {
            MyAnalytics.StartJungleGame();
            MyAnalytics.EndJungleGame(2, 0, 0);
        }
        finally { LevelDataUtility.JungleTryLevel = 0; }

        Assert.Equal("12", Events.Last("master-level-start")!["level"]);
        Assert.Equal("12", Events.Last("master-level-end")!["level"]);
    }

    sealed class AttributionRecorder : IAttributionService
    {
        public List<string> Tracked { get; } = new();
        /// <summary>
        /// Stored as "milestone:token", for example "15:tk0015", so that one comparison covers both
        /// values.
        /// </summary>
        public void TrackEvent(AttributionEvent e) => Tracked.Add($"{e.Milestone}:{e.Token}");
    }
}
