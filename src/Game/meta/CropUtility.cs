using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Farm rules: hoes pay for the crops of the crop list one after another; a completed crop makes a harvest due
/// at once, and from then on the field can be harvested once an hour. "CropUI" and "HoeUI" trail the real
/// progress until the crop list's unlock animation moves the display on.
/// </summary>
public static class CropUtility
{
    /// <summary>The crop list in use; the app hands over its configured list at start-up.</summary>
    internal static CropDatas? Source
    {
        get => source;
        set
        {
            source = value;
            needHoe = -1;
        }
    }

    static CropDatas? source;

    // The cost of crop "CropUI", read once; -1 until then.
    static int needHoe = -1;

    static SaveController Save => CoinPropUtility.Save;
    static FarmServices Services => FarmServices.Current;

    public static int Hoe { get => Save.HoeCount.Value; set => Save.HoeCount.Value = value; }
    public static int CropProgress { get => Save.CropProgress.Value; set => Save.CropProgress.Value = value; }

    public static int CropUI
    {
        get => Save.CropUI.Value;
        set
        {
            if (Save.CropUI.Value != value) needHoe = -1;
            Save.CropUI.Value = value;
        }
    }

    /// <summary>Hoes the bar shows as paid; never more than the displayed crop needs.</summary>
    public static int HoeUI
    {
        get => Save.HoeUI.Value;
        set
        {
            int need = NeedHoe;
            Save.HoeUI.Value = need > 0 ? Math.Min(value, need) : value;
        }
    }

    public static int CropAwardState { get => Save.CropAwardState.Value; set => Save.CropAwardState.Value = value; }

    public static TimeData CropHarvestTime => Save.CropHarvestTime;
    public static TimeData CropHarvestSpeedUpTime => Save.CropHarvestSpeedUpTime;

    /// <summary>Number of crops in the crop list.</summary>
    public static int MaxCropType => Source?.list.Count ?? 0;

    /// <summary>Crop number <paramref name="type"/>, counted from 1; an empty entry for a number outside the list.</summary>
    public static CropData GetData(int type)
    {
        var list = Source?.list;
        if (list != null && type >= 1 && type <= list.Count && list[type - 1] != null) return list[type - 1];
        Log.Error($"CropUtility.GetData: no crop {type}");
        return new CropData { type = type };
    }

    /// <summary>Hoes the displayed crop costs; 0 once every crop is complete.</summary>
    public static int NeedHoe
    {
        get
        {
            if (CropUI > MaxCropType) return 0;
            if (needHoe < 0) needHoe = GetData(CropUI).hoeCost;
            return needHoe;
        }
    }

    /// <summary>
    /// Adds hoes and spends them on crops in list order. True when at least one crop was completed: the harvest
    /// is then due at once and one task (the first-harvest guide after the first crop) is queued.
    /// </summary>
    public static bool AddHoe(int change)
    {
        int p0 = CropProgress;
        // The hoes, the crops they pay and the harvest they make due land together.
        SaveStore.Batch(() =>
        {
            Hoe = (int)Math.Clamp((long)Hoe + change, 0, int.MaxValue);
            int n = MaxCropType;
            while (CropProgress <= n)
            {
                int cost = GetData(CropProgress).hoeCost;
                // A broken entry must not hand out crops for nothing.
                if (cost < 1 || Hoe < cost) break;
                Hoe -= cost;
                CropProgress += 1;
            }
            if (CropProgress == p0) return;
            CropHarvestTime.SaveNow(GameClock.Now - TimeData.Hours_1 - TimeData.Seconds_1);
            CropAwardState = 1;
        });
        if (CropProgress == p0) return false;
        var services = Services;
        services.AddTask(p0 == 1 ? new FirstCropRipeTask() : new AutoHarvestTask());
        services.RefreshJungleButtons();
        return true;
    }

    /// <summary>A crop is complete and the last harvest is more than an hour ago.</summary>
    public static bool CanHarvest
    {
        get
        {
            if (CropProgress < 2) return false;
            // A clock set back leaves the last harvest in the future: the wait runs to its hour after it, never
            // shorter, or turning the clock forward and back again would harvest again at once.
            return CropHarvestTime.OverTimeSpan(TimeData.Hours_1);
        }
    }

    /// <summary>Time until the next harvest (half a second early); zero or less means ready.</summary>
    public static TimeSpan HarvestTimer
    {
        get
        {
            return CropHarvestTime.GetTimeSpanOffest(TimeData.Hours_1);
        }
    }


    /// <summary>Inside the two-hour speed-up window; outside it the window is cleared.</summary>
    public static bool IsSpeedUp
    {
        get
        {
            var start = CropHarvestSpeedUpTime.Value;
            var now = GameClock.Now;
            if (start < now && now <= start + TimeData.Hours_2) return true;
            CropHarvestSpeedUpTime.SaveNow(DateTime.MinValue);
            return false;
        }
    }

    /// <summary>Takes the harvest: restarts the hour, plays the field's harvest and leaves the income owed.</summary>
    public static void Harvest()
    {
        // The restarted hour and the owed income land together: apart, a kill between them loses the harvest.
        SaveStore.Batch(() =>
        {
            if (IsSpeedUp) CropHarvestTime.SaveNow(GameClock.Now - TimeData.Hours_0_5);
            else CropHarvestTime.SaveNow();
            CropAwardState = 2;
        });
        var services = Services;
        services.RestyleCollectNow();
        services.FieldHarvest();
    }

    /// <summary>Moves the display on to the real progress.</summary>
    public static void UpdateCropUI()
    {
        CropUI = CropProgress;
        needHoe = CropUI <= MaxCropType ? GetData(CropUI).hoeCost : 0;
        HoeUI = Hoe;
        CropAwardState = 0;
    }

    /// <summary>A completion waits for its unlock animation.</summary>
    public static bool NeedUpdate => CropUI < CropProgress;

    /// <summary>The produce of the crop after the displayed one, or the unknown-crop picture after the last.</summary>
    public static Sprite? GetNextCropHarvestSp() =>
        CropUI + 1 > MaxCropType ? Source?.unkownSp : GetData(CropUI + 1).harvest;

    /// <summary>The produce of the displayed crop (the last one once every crop is complete).</summary>
    public static Sprite? GetNowCropHarvestSp() => MaxCropType > 0 ? GetData(Math.Min(CropUI, MaxCropType)).harvest : null;

    /// <summary>Brings the next harvest half an hour closer and opens a speed-up window.</summary>
    public static void SpeedUp()
    {
        CropHarvestTime.SaveNow(CropHarvestTime.Value - TimeData.Hours_0_5);
        CropHarvestSpeedUpTime.SaveNow(GameClock.Now - TimeData.Seconds_1);
    }
}
