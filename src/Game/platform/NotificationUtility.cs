using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The game's four local notifications: scheduled from the game state when the app goes to the background or
/// quits, cancelled when it starts or comes back. A launch from a notification (its id given to the process)
/// is reported to analytics once.
/// </summary>
public static class NotificationUtility
{
    public const string HarvestKey = "Ready to harvest! Collect your free coins now!";
    public const string HeartsKey = "Life for Master Level is Full! It's time to adventure!";
    public const string NewOrdersKey = "New orders received! Complete them and claim your reward!";
    public const string OrdersLeftKey = "Orders uncompleted! Complete them and claim your reward!";

    static int s_launchId;

    /// <summary>Where notifications go; the desktop's schedule file unless a test sets its own.</summary>
    public static INotificationScheduler Scheduler { get; set; } = new FileNotificationScheduler();

    /// <summary>The id of the notification that launched the process (0: none); set by the host from its command line.</summary>
    public static int LaunchId { set => s_launchId = Math.Max(0, value); }

    /// <summary>
    /// The launching notification's id, 0 when none. It is handed out until it has been reported: a launch is
    /// one launch, not one more at every return to the game.
    /// </summary>
    public static int GetFromNotificationID() => s_launchId;

    /// <summary>Reports a launch from a notification (once), then cancels every scheduled notification.</summary>
    public static void CancelAll()
    {
        int id = GetFromNotificationID();
        if (id != 0)
        {
            MyAnalytics.LanchFromNotifictionIndex(id);
            s_launchId = 0;
        }
        Scheduler.CancelAll();
    }

    /// <summary>Schedules the notifications whose conditions hold, in id order; nothing when the setting is off.</summary>
    public static void Send()
    {
        var save = SaveController.Current;
        if (save == null || !save.SettingsNotification.Value) return;
        var now = GameClock.Now;

        if (CropUtility.CropProgress >= 2)
        {
            var wait = CropUtility.HarvestTimer;
            Send(1, wait > TimeSpan.Zero ? wait : TimeSpan.FromHours(1), Title, Localizer.GetString(HarvestKey), "star");
        }

        if (save.IsShowJungleTip.Value)
        {
            int hearts = LevelDataUtility.JungleHealth;
            var wait = TimeSpan.FromHours(2);
            if (hearts <= 4) wait = wait - (now - save.JungleHealthTimer.Value) + TimeSpan.FromMinutes(30 * (5 - hearts));
            Send(2, wait, Title, Localizer.GetString(HeartsKey), "heart");
        }

        if (FactoryOrderUtility.Activate)
        {
            var today = now.Date;
            Send(3, today.AddHours(32) - now, Title, Localizer.GetString(NewOrdersKey), "message");
            if (!FactoryOrderUtility.IsCompleteOrder())
            {
                int hour = now.Hour;
                if (hour < 20) Send(4, today.AddHours(20) - now, Title, Localizer.GetString(OrdersLeftKey), "message");
                else if (hour < 22) Send(4, today.AddHours(22) - now, Title, Localizer.GetString(OrdersLeftKey), "message");
            }
        }
    }

    /// <summary>Schedules one notification with the game's fixed presentation.</summary>
    public static void Send(int id, TimeSpan delay, string title, string message, string smallIcon) =>
        Scheduler.Schedule(new LocalNotification(id, GameClock.Now + delay, delay, title, message, smallIcon));

    /// <summary>The notifications' title: the product name, a setting.</summary>
    static string Title => PlatformSettings.Current.Get("product_name") is { Length: > 0 } name ? name : "Cairnfall";
}

/// <summary>One scheduled notification; sound, vibration and light are always on, the colours and large icon fixed.</summary>
public sealed record LocalNotification(int Id, DateTime Due, TimeSpan Delay, string Title, string Message, string SmallIcon)
{
    public string Ticker => Message;
    public const string LargeIcon = "app_icon";
    public static readonly float[] SmallIconColour = { 0f, 0.6f, 1f, 1f };
}

/// <summary>What schedules and cancels the app's notifications.</summary>
public interface INotificationScheduler
{
    void Schedule(LocalNotification n);
    void CancelAll();
}

/// <summary>
/// The desktop's stand-in for the notification service: the schedule is a JSON file in the user-data folder,
/// rewritten whole through a side file; cancelling empties it. Where a user session scheduler and a notification
/// service run, each notification is also handed to them (as an argument list, never a shell string).
/// </summary>
public sealed class FileNotificationScheduler : INotificationScheduler
{
    public const string FileName = "notifications.json";

    readonly string? path;
    readonly IDesktopNotifier notifier;
    readonly List<LocalNotification> pending = new();

    public FileNotificationScheduler(string? path = null, IDesktopNotifier? notifier = null)
    {
        this.path = path;
        this.notifier = notifier ?? DesktopNotifier.Detect();
    }

    string? PathNow => path ?? AppPaths.UserDataPath(FileName);

    public IReadOnlyList<LocalNotification> Pending => pending;

    public void Schedule(LocalNotification n)
    {
        pending.RemoveAll(p => p.Id == n.Id);
        pending.Add(n);
        Write();
        notifier.Schedule(n);
    }

    public void CancelAll()
    {
        pending.Clear();
        Write();
        notifier.CancelAll();
    }

    void Write()
    {
        var file = PathNow;
        if (file == null) return;
        var list = new System.Text.Json.Nodes.JsonArray();
        foreach (var n in pending)
            list.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["id"] = n.Id,
                ["due"] = n.Due.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
                ["delaySeconds"] = Math.Round(n.Delay.TotalSeconds),
                ["title"] = n.Title,
                ["message"] = n.Message,
                ["ticker"] = n.Ticker,
                ["smallIcon"] = n.SmallIcon,
                ["smallIconColour"] = new System.Text.Json.Nodes.JsonArray(0, 0.6, 1, 1),
                ["largeIcon"] = LocalNotification.LargeIcon,
                ["sound"] = true, ["vibrate"] = true, ["light"] = true,
            });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var tmp = file + ".tmp";
            File.WriteAllText(tmp, list.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: the schedule could not be written ({e.Message}).");
        }
    }
}

/// <summary>The desktop session's own notification service, when one can be reached.</summary>
public interface IDesktopNotifier
{
    void Schedule(LocalNotification n);
    void CancelAll();
}

/// <summary>
/// Hands notifications to the user session: a transient timer of the session's service manager
/// (`systemd-run --user`) that runs `notify-send` when due, so it is shown even after the game has ended.
/// Used only when both commands exist and a user session bus is there; otherwise nothing happens.
/// </summary>
public sealed class DesktopNotifier : IDesktopNotifier
{
    public static readonly IDesktopNotifier None = new NoNotifier();

    public static IDesktopNotifier Detect()
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"))) return None;
        if (FindOnPath("systemd-run") is not { } run || FindOnPath("systemctl") is not { } ctl || FindOnPath("notify-send") is not { } send) return None;
        return new DesktopNotifier(run, ctl, send);
    }

    readonly string run, ctl, send;

    DesktopNotifier(string run, string ctl, string send) { this.run = run; this.ctl = ctl; this.send = send; }

    public static string Unit(int id) => "cairnfall-notification-" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The argument list that schedules a notification (no shell is involved).</summary>
    public static List<string> ScheduleArguments(LocalNotification n, string notifySend)
    {
        long seconds = Math.Max(1, (long)Math.Ceiling(n.Delay.TotalSeconds));
        return new List<string>
        {
            "--user", "--quiet", "--collect", "--unit=" + Unit(n.Id), "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            notifySend, "--app-name=" + n.Title, "--icon=" + LocalNotification.LargeIcon, n.Title, n.Message,
        };
    }

    public void Schedule(LocalNotification n)
    {
        Start(ctl, new List<string> { "--user", "stop", Unit(n.Id) + ".timer" });
        Start(run, ScheduleArguments(n, send));
    }

    public void CancelAll()
    {
        var args = new List<string> { "--user", "stop" };
        for (int id = 1; id <= 4; id++) args.Add(Unit(id) + ".timer");
        Start(ctl, args);
    }

    static void Start(string file, List<string> args)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Notifications: {Path.GetFileName(file)} could not be started ({e.Message}).");
        }
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    sealed class NoNotifier : IDesktopNotifier
    {
        public void Schedule(LocalNotification n) { }
        public void CancelAll() { }
    }
}
