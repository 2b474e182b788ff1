namespace Cairnfall.Game;

public static partial class CoinPropUtility
{
    public static TimeSpan HeartLimitTimeSpanOffest => Save.HeartLimitTime.GetTimeSpanOffest();
    public static TimeSpan WindmillLimitTimeSpanOffest => Save.WindmillLimitTime.GetTimeSpanOffest();
    public static TimeSpan InsertWildLimitTimeSpanOffest => Save.InsertWildLimitTime.GetTimeSpanOffest();
    public static TimeSpan CardSlotLimitTimeSpanOffest => Save.CardSlotLimitTime.GetTimeSpanOffest();

    public static void UseHeartLimitProp()
    {
        if (!Run(Save.HeartLimit, Save.HeartLimitTime)) return;
        Services.ReloadHeartBar();
    }

    public static void UseWindmillLimitProp()
    {
        if (Run(Save.WindmillLimit, Save.WindmillLimitTime)) UseLimitProp();
    }

    public static void UseInsertWildLimitProp()
    {
        if (Run(Save.InsertWildLimit, Save.InsertWildLimitTime)) UseLimitProp();
    }

    public static void UseCardSlotLimitProp()
    {
        if (Run(Save.CardSlotLimit, Save.CardSlotLimitTime)) UseLimitProp();
    }

    // The banked minutes become running time, in one write: apart, a kill between would run them and keep them.
    static bool Run(IntData banked, LimitPropTimeData timer)
    {
        if (banked.Value <= 0) return false;
        SaveStore.Batch(() =>
        {
            timer.Save(banked.Value);
            banked.Value = 0;
        });
        return true;
    }

    /// <summary>Refreshes the main entrance's badge and an open entry panel after a booster started running.</summary>
    public static void UseLimitProp()
    {
        var services = Services;
        services.UpdateMainEntranceInfinite();
        var top = services.TopPanel();
        if (top is UIPanelType.EnterMain or UIPanelType.EnterJungle) services.UseInfiniteProp();
    }

    /// <summary>Queues a use panel for every banked unlimited booster that is unlocked; locked ones stay banked.</summary>
    public static void CheckLimitProp()
    {
        int level = LevelDataUtility.MainUnLockLevel;
        var services = Services;
        if (WindmillLimitProp > 0 && level > 9) services.AddTask(new UseLimitPropTask(Enum.WindmillLimit));
        if (InsertWildLimitProp > 0 && level > 14) services.AddTask(new UseLimitPropTask(Enum.InsertWildLimit));
        if (CardSlotLimitProp > 0 && IsCardSlotUnLock) services.AddTask(new UseLimitPropTask(Enum.CardSlotLimit));
        if (HeartLimitProp > 0 && LevelDataUtility.JungleActivate && Save.IsShowJungleTip.Value)
            services.AddTask(new UseLimitPropTask(Enum.HeartLimit));
    }
}
