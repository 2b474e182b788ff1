using System.Globalization;
using Cairnfall.Engine;
using Cairnfall.Game.Analytics;

namespace Cairnfall.Game;

/// <summary>
/// The analytics event catalogue. Each event fills the shared parameter map in a fixed order, hands it to
/// the analytics service and clears it; every operation runs on the main thread.
/// </summary>
public static partial class MyAnalytics
{
    /// <summary>Raw store key: an experiment summary is due at the next start.</summary>
    public const string Delaykey = "Experiments";

    /// <summary>The parameter map shared by every event; empty between events.</summary>
    public static readonly AnalyticsParameters dic = new();

    /// <summary>Boosters used in the current level; zeroed by <see cref="ResetUse"/>.</summary>
    public static int undoUse, wildUse, add5Use, add3Use;

    /// <summary>Main progress values that send an attribution event.</summary>
    public static readonly int[] AttributionMilestones = { 15, 30, 60, 150, 250, 500, 750 };

    static IAnalyticsService? s_service;
    static IAttributionService? s_attribution;
    static readonly Action totalExperimentDue = RunDelayedTotalExperiment;

    /// <summary>The analytics service; the desktop one (the user-data events file) unless set.</summary>
    public static IAnalyticsService Service
    {
        get => s_service ??= DesktopAnalyticsService.Shared;
        set => s_service = value;
    }

    /// <summary>The install-attribution service; the desktop one unless set.</summary>
    public static IAttributionService Attribution
    {
        get => s_attribution ??= DesktopAnalyticsService.Shared;
        set => s_attribution = value;
    }

    /// <summary>Hands the event and the map to the service, then clears the map.</summary>
    public static void SendEvent(string eventName, AnalyticsParameters parameters)
    {
        try { Service.LogEvent(eventName, parameters); }
        catch (Exception e) { Log.Warning($"Analytics event '{eventName}' failed: {e.Message}"); }
        parameters.Clear();
    }

    /// <summary>Hands a name without parameters; the map is left alone.</summary>
    public static void SendEvent(string eventName)
    {
        try { Service.LogEvent(eventName); }
        catch (Exception e) { Log.Warning($"Analytics event '{eventName}' failed: {e.Message}"); }
    }

    public static void ResetUse()
    {
        undoUse = 0;
        wildUse = 0;
        add5Use = 0;
        add3Use = 0;
    }

    /// <summary>The running level's pre-level boosters as three digits: card slot, inserted wilds, windmill.</summary>
    public static string Powerup()
    {
        Span<char> digits = stackalloc char[3];
        digits[0] = AppHooks.Current.UseCardSlot() ? '1' : '0';
        digits[1] = AppHooks.Current.UseInsertWild() ? '1' : '0';
        digits[2] = AppHooks.Current.UseWindmill() ? '1' : '0';
        return new string(digits);
    }

    /// <summary>Flags that an experiment group was drawn at first install, for the summary at the next start.</summary>
    public static void Experiments() => SaveStore.Current.SetInt(Delaykey, 1);

    /// <summary>First thing on the game scene's first frame: a due experiment summary goes out 2 s later.</summary>
    public static void DelayEvent()
    {
        if (!SaveStore.Current.HasKey(Delaykey)) return;
        DelayManager.DelayCallBack(2f, totalExperimentDue);
    }

    static void RunDelayedTotalExperiment()
    {
        TotalExperiment();
        SaveStore.Current.DeleteKey(Delaykey);
    }

    /// <summary>Tracks the attribution event of a main-progress milestone; other values do nothing.</summary>
    public static void AttributionMainLevelComplete(int level)
    {
        if (Array.IndexOf(AttributionMilestones, level) < 0) return;
        var token = PlatformSettings.Current.AttributionToken(level);
        if (!IsToken(token))
        {
            Log.Warning($"Attribution: the token of milestone {level} is not set or not 6 letters and digits; not tracked.");
            return;
        }
        try { Attribution.TrackEvent(new AttributionEvent(token) { Milestone = level }); }
        catch (Exception e) { Log.Warning($"Attribution of milestone {level} failed: {e.Message}"); }
    }

    /// <summary>The coin balance as a bucket in tens of thousands.</summary>
    public static string GoldRange(int coins)
    {
        if (coins <= 9_999) return "0-1";
        if (coins <= 19_999) return "1-2";
        if (coins <= 39_999) return "2-4";
        if (coins <= 59_999) return "4-6";
        if (coins <= 99_999) return "6-10";
        if (coins <= 149_999) return "10-15";
        if (coins <= 199_999) return "15-20";
        return "20+";
    }

    static bool IsToken(string token)
    {
        if (token.Length != 6) return false;
        foreach (var c in token)
            if (!(c is >= 'a' and <= 'z' || c is >= '0' and <= '9')) return false;
        return true;
    }

    static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole days since the first install.</summary>
    static string Day() => Int((GameClock.Now - Save.FirstLoginTime.Value).Days);

    static string Hour() => Int(GameClock.Now.Hour);

    static string Balance61_160Group => SaveController.GetExperiment("E_Balance61_160");

    static string LuckywheelGroup => SaveController.GetExperiment("E_Luckywheel");

    static SaveController Save
    {
        get
        {
            var save = SaveController.Current;
            if (save != null) return save;
            Log.Warning("MyAnalytics used before the save model was built; building it now.");
            return new SaveController();
        }
    }

    /// <summary>Back to a fresh start: empty map, zero counters, default services (tests).</summary>
    internal static void Reset()
    {
        dic.Clear();
        ResetUse();
        s_service = null;
        s_attribution = null;
    }
}
