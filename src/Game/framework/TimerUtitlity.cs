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
        // A clock set back gives a negative span: nothing resets, and the login day stays where it was. Moved
        // back to the earlier date, turning the clock forward again would renew the same day a second time.
        var today = GameClock.Today;
        if (SaveData.HasData(save.LoginTime.key) && today <= save.LoginTime.Value) return;
        // The day's renewals and the new login day land together, so a kill between them cannot renew twice.
        SaveStore.Batch(() =>
        {
            if (save.LoginTime.GetTimeSpanOffest() >= TimeData.Days_1)
            {
                FactoryOrderUtility.NeedRefresh();
                DailyTaskUtility.NeedRefresh();
                save.FreeCoinChance.Value = 5;
                save.FreeHealthChance.Value = 3;
                save.ColdLanchCount.Value = 0;
            }
            save.LoginTime.SaveNow(today);
        });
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
