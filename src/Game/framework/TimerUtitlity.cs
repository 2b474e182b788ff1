using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The daily login clock: once per local calendar day it renews the daily features and resets the daily
/// counters. Its one piece of state is the stored login day, the local midnight of the last login.
/// </summary>
public static class TimerUtitlity
{
    public static TimeData LoginTime => Save.LoginTime;

    /// <summary>Time left until the next daily refresh; zero or less when it is due.</summary>
    public static TimeSpan LoginRefreshTime() => LoginTime.GetTimeSpanOffest(TimeData.Days_1);

    public static void RefreshLogin() => RefreshLogin(Save);

    internal static void RefreshLogin(SaveController save)
    {
        // A clock set back gives a negative span: nothing resets, and the login day moves to the earlier date.
        if (save.LoginTime.GetTimeSpanOffest() >= TimeData.Days_1)
        {
            FactoryOrderUtility.NeedRefresh();
            DailyTaskUtility.NeedRefresh();
            save.FreeCoinChance.Value = 5;
            save.FreeHealthChance.Value = 3;
            save.ColdLanchCount.Value = 0;
        }
        save.LoginTime.SaveNow(GameClock.Today);
    }

    static SaveController Save
    {
        get
        {
            var save = SaveController.Current;
            if (save != null) return save;
            Log.Warning("TimerUtitlity used before the save model was built; building it now.");
            return new SaveController();
        }
    }
}
