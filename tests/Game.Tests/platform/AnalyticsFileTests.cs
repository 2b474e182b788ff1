/*
 * Checks that analytics events reach a file as JSON lines, and that platform settings load from a
 * file with a lookup function on top. The event tests swap the global MyAnalytics.Service for one
 * that writes to a sink and to the inherited Events recorder, so the file can be compared with
 * what was recorded in memory. The settings tests write a settings file first, load it, and then
 * look at the values and at the captured log.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Analytics;

namespace Cairnfall.Game.Tests.Platform;

public sealed class AnalyticsFileTests : PlatformTest
{
    /// <summary>
    /// This only makes a unique name. Tests that need the folder create it themselves, while the
    /// first test leaves that to the sink.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "cairnfall-analytics-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // DirectoryNotFoundException is an IOException, so a folder that was never created does
        // not fail the test here.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_json_object_a_line_with_its_name_ordered_parameters_and_utc_time()
    {
        var path = Path.Combine(folder, "analytics", "events.jsonl");
        MyAnalytics.Service = new DesktopAnalyticsService(new JsonLinesAnalyticsSink(path), Events);
        // Stored progress of 4 must come out as level "5" in the start event below: the level
        // reported is one past the progress.
        new SaveController().MainProgress.Value = 4;
        // A local time with milliseconds shows both that the sink converts to UTC and that the
        // fraction survives writing and reading back.
        Clock.Now = new DateTime(2024, 5, 14, 15, 30, 0, 250, DateTimeKind.Local);

        MyAnalytics.StartMainGame();
        MyAnalytics.EndMainGame(5, 2, 3, 0);
        MyAnalytics.PowerupsBtnClick();

        var lines = File.ReadAllLines(path);
        // Three calls give four lines, because EndMainGame sends both farm-level-end and
        // GoldMonitoring.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("{\"event\":\"farm-level-start\",\"params\":{\"level\":\"5\",\"powerup\":\"000\",\"chest\":\"0\"},\"utc\":\"", lines[0]);
        Assert.Contains("\"params\":{}", lines[3]);
        var read = JsonLinesAnalyticsSink.ReadAll(path);
        Assert.Equal(new[] { "farm-level-start", "farm-level-end", "GoldMonitoring", "powerups_btn_click" }, read.Select(e => e.Name));
        Assert.Equal(Events.Events[1].Parameters, read[1].Parameters);
        Assert.Equal(Clock.UtcNow, read[0].Utc);
        Assert.Equal(DateTimeKind.Utc, read[0].Utc.Kind);
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_the_game_goes_on()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "analytics");
        // A plain file now holds the name the sink needs for its folder, so writing below it must
        // fail.
        File.WriteAllText(blocker, "a file where the folder should be");
        var sink = new JsonLinesAnalyticsSink(Path.Combine(blocker, "events.jsonl"));
        MyAnalytics.Service = new DesktopAnalyticsService(sink, Events);

        MyAnalytics.PassMainClick();
        MyAnalytics.PassMainClick();

        // Both events still reach the recorder although neither could be written, and the second
        // failure adds no second warning.
        Assert.Equal(2, Events.Events.Count);
        Assert.Equal(1, Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Starting_the_service_takes_the_key_from_the_settings_and_never_logs_it()
    {
        var settingsFile = Path.Combine(folder, PlatformSettings.FileName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(settingsFile, "{\"analytics_api_key\":\"file-key-123\",\"ads\":\"none\",\"attribution_token_15\":7}");
        // The file and the lookup both offer a key, and the lookup's value must win.
        PlatformSettings.Current = PlatformSettings.Load(settingsFile, name => name == "CAIRNFALL_ANALYTICS_API_KEY" ? "env-key-456" : null);

        HostNode.AddComponent<AnalyticsInit>();
        Step();

        Assert.True(Analytics.Started);
        Assert.True(Analytics.CrashReporting);
        Assert.Equal(AnalyticsLogLevel.Verbose, Analytics.LogLevel);
        Assert.True(Analytics.HasApiKey);
        Assert.Equal("env-key-456", PlatformSettings.Current.AnalyticsApiKey);
        Assert.Equal(DesktopAdsMode.None, DesktopAds.Mode);
        // The token in the file is the number 7, not a string, so it reads as empty and is named
        // in a warning.
        Assert.Equal("", PlatformSettings.Current.AttributionToken(15));
        Assert.True(Logs.Has(LogLevel.Warning, "'attribution_token_15' is not a string"));
        // "key-" occurs in both key values, so one search finds a leak of either.
        Assert.False(Logs.Has(LogLevel.Info, "key-"));
        Assert.False(Logs.Has(LogLevel.Warning, "key-"));
    }

    [Fact]
    public void A_broken_settings_file_is_reported_without_its_content_and_defaults_apply()
    {
        var settingsFile = Path.Combine(folder, PlatformSettings.FileName);
        Directory.CreateDirectory(folder);
        // The closing brace is missing, so parsing fails after the key has already been seen. The
        // warning may name the file but not quote it.
        File.WriteAllText(settingsFile, "{\"analytics_api_key\":\"secret-in-a-broken-file\"");

        var settings = PlatformSettings.Load(settingsFile, _ => null);

        Assert.Equal("", settings.AnalyticsApiKey);
        Assert.True(Logs.Has(LogLevel.Warning, PlatformSettings.FileName));
        Assert.False(Logs.Has(LogLevel.Warning, "secret-in-a-broken-file"));
    }
}
