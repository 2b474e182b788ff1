/*
 * Checks which local notifications NotificationUtility.Send hands to its scheduler for a given
 * clock and save, and what CancelAll does. The constructor puts a recording scheduler into a
 * static before it creates the save; a scheduling test then sets the clock, fills the save, calls
 * Send and reads what was recorded. Dispose puts the earlier scheduler back, so a test that swaps
 * in another one needs no restore of its own. The last two tests call the desktop argument builder
 * and the install time conversion directly and touch neither recorder nor save.
 */
using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>The four local notifications: what a pause schedules, what a start cancels, and the launch report.</summary>
public sealed class NotificationTests : PlatformTest
{
    sealed class Recorder : INotificationScheduler
    {
        public readonly List<LocalNotification> Scheduled = new();
        public int Cancels;
        public void Schedule(LocalNotification n) => Scheduled.Add(n);
        /// <summary>
        /// The list holds what is still pending, while the counter shows a cancel even when there
        /// was nothing to clear.
        /// </summary>
        public void CancelAll() { Scheduled.Clear(); Cancels++; }
    }

    readonly Recorder recorder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the scheduler that was
    /// there before the recorder replaces it.
    /// </summary>
    readonly INotificationScheduler previous = NotificationUtility.Scheduler;
    readonly SaveController save;

    public NotificationTests()
    {
        NotificationUtility.Scheduler = recorder;
        // Static like the scheduler: without the reset, an id set by one test would be reported as
        // a launch in another.
        NotificationUtility.LaunchId = 0;
        save = new SaveController();
    }

    public override void Dispose()
    {
        NotificationUtility.Scheduler = previous;
        NotificationUtility.LaunchId = 0;
        base.Dispose();
    }

    /// <summary>
    /// Keeps the order of the Schedule calls and rounds to whole minutes, so a plan reads like
    /// "3@721m 4@1m".
    /// </summary>
    string Plan() => string.Join(" ", recorder.Scheduled.Select(n => $"{n.Id}@{n.Delay.TotalMinutes:0}m"));

    /// <summary>
    /// Counts from midnight of T0's day, so seconds are zero and the expected delays come out in
    /// whole minutes.
    /// </summary>
    void At(int hour, int minute) => Clock.Now = T0.Date.AddHours(hour).AddMinutes(minute);

    /// <summary>
    /// The id 3 delays run to the next morning: from 19:59 it is 4 h 1 min to midnight plus 8 h,
    /// 721 minutes; from 21:30 it is 630, from 22:00 it is 600.
    /// </summary>
    [Theory]
    // 19:59 with an order to do: id 4 at 20:00; 21:30: at 22:00; 22:00: none, but id 3 still at 08:00 tomorrow.
    [InlineData(19, 59, "3@721m 4@1m")]
    [InlineData(21, 30, "3@630m 4@30m")]
    [InlineData(22, 0, "3@600m")]
    public void Order_notifications_follow_the_hour(int hour, int minute, string plan)
    {
        At(hour, minute);
        save.MainProgress.Value = 10;
        for (int i = 0; i < 3; i++) FactoryOrderUtility.RandomIngredientOrder(i);
        NotificationUtility.Send();
        Assert.Equal(plan, Plan());
    }

    /// <summary>
    /// Five hearts are full, so three leave two refills of 30 minutes, the first with 20 minutes to
    /// go: 20 + 30 + 120 = 170.
    /// </summary>
    [Theory]
    // Full hearts: two hours; three hearts ten minutes into the refill: 2 h - 10 min + 2 x 30 min.
    [InlineData(5, 0, 120)]
    [InlineData(3, 10, 170)]
    public void The_hearts_notification_comes_two_hours_after_they_are_full(int hearts, int minutesIn, int expected)
    {
        At(12, 0);
        save.IsShowJungleTip.Value = true;
        save.JungleHealth.Value = hearts;
        // Moving the saved start into the past stands for elapsed refill time; the clock itself
        // stays at 12:00.
        save.JungleHealthTimer.SaveNow(Clock.Now.AddMinutes(-minutesIn));
        NotificationUtility.Send();
        var n = Assert.Single(recorder.Scheduled);
        Assert.Equal((2, expected), (n.Id, (int)Math.Round(n.Delay.TotalMinutes)));
        Assert.Equal("heart", n.SmallIcon);
    }

    [Fact]
    public void A_due_harvest_is_announced_an_hour_later_and_nothing_goes_out_before_its_feature_opens()
    {
        At(9, 0);
        NotificationUtility.Send();
        Assert.Empty(recorder.Scheduled);

        // The Send above recorded nothing, so the single entry expected below can only come from
        // the second Send.
        save.CropProgress.Value = 2;
        // Three hours overdue, yet the expected delay is 60 minutes from now: it isn't counted
        // from the harvest time, which would make it negative.
        save.CropHarvestTime.SaveNow(Clock.Now.AddHours(-3));
        NotificationUtility.Send();
        var n = Assert.Single(recorder.Scheduled);
        Assert.Equal((1, 60.0, "star"), (n.Id, n.Delay.TotalMinutes, n.SmallIcon));
    }

    [Fact]
    public void With_the_setting_off_nothing_is_scheduled_but_a_start_still_cancels_and_reports_once()
    {
        save.SettingsNotification.Value = false;
        // Progress and jungle tip are set as in the tests that do schedule, so the empty list
        // comes down to the setting.
        save.MainProgress.Value = 10;
        save.IsShowJungleTip.Value = true;
        NotificationUtility.Send();
        Assert.Empty(recorder.Scheduled);

        NotificationUtility.LaunchId = 3;
        // Both calls must reach the scheduler, but only one may report the launch id, hence two
        // cancels and a single event below.
        NotificationUtility.CancelAll();
        NotificationUtility.CancelAll();
        Assert.Equal(2, recorder.Cancels);
        // The event name has to match the spelling that is sent, letter for letter.
        var launches = Events.Events.Where(e => e.Name == "lanch_from_notification").ToList();
        var e = Assert.Single(launches);
        Assert.Equal("3", e.Parameters.Single(p => p.Key == "index").Value.ToString());
    }

    [Fact]
    public void The_schedule_file_holds_what_is_due_and_is_emptied_by_a_cancel()
    {
        var dir = Directory.CreateTempSubdirectory("notifications-").FullName;
        try
        {
            var file = Path.Combine(dir, FileNotificationScheduler.FileName);
            // Takes the recorder's place for this test, so the plan has to be read from the file.
            NotificationUtility.Scheduler = new FileNotificationScheduler(file, DesktopNotifier.None);
            At(10, 0);
            save.MainProgress.Value = 10;
            for (int i = 0; i < 3; i++) FactoryOrderUtility.RandomIngredientOrder(i);
            NotificationUtility.Send();
            using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
            {
                var items = doc.RootElement.EnumerateArray().ToList();
                Assert.Equal(new[] { 3, 4 }, items.Select(i => i.GetProperty("id").GetInt32()));
                // The file stores the due time as a date and not as a delay: ten hours after the
                // 10:00 clock gives 20:00 of the same day.
                Assert.Equal(T0.Date.AddHours(20).ToString("yyyy-MM-dd'T'HH:mm:ss"), items[1].GetProperty("due").GetString());
                Assert.Equal(NotificationUtility.OrdersLeftKey, items[1].GetProperty("message").GetString());
                Assert.Equal("app_icon", items[1].GetProperty("largeIcon").GetString());
            }
            NotificationUtility.CancelAll();
            // A cancel leaves a valid empty array and doesn't delete the file, so a reader can
            // still parse it.
            Assert.Equal("[]", File.ReadAllText(file).Trim());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_desktop_session_gets_an_argument_list_never_a_shell_line()
    {
        // The delay reaches the arguments in seconds, 90 x 60 = 5400, and the id becomes the end
        // of the unit name.
        var n = new LocalNotification(2, T0, TimeSpan.FromMinutes(90), "Cairnfall", "It's \"time\"; $(rm -rf ~)", "heart");
        var args = DesktopNotifier.ScheduleArguments(n, "/usr/bin/notify-send");
        Assert.Contains("--on-active=5400s", args);
        Assert.Contains("--unit=cairnfall-notification-2", args);
        // The message must arrive unchanged as the last argument; quoting or expansion by a shell
        // would alter these characters.
        Assert.Equal("It's \"time\"; $(rm -rf ~)", args[^1]);
    }

    [Fact]
    public void The_first_install_time_reads_in_the_offset_of_now()
    {
        // 1000 is in milliseconds since 1970: one second plus the two-hour offset gives 02:00:01.
        // The result is in .NET ticks, which DateTime takes directly.
        long ticks = AndroidUtility.FirstInstallTicks(1000, TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(1970, 1, 1, 2, 0, 1), new DateTime(ticks));
    }
}
