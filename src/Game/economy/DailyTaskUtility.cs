using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The daily tasks: three slots drawn from the kinds, counted in main levels, redrawn when paid or at the
/// daily refresh, each paying coins.
/// </summary>
public static class DailyTaskUtility
{
    public const int Slots = 3;

    static DailyTaskServices Services => DailyTaskServices.Current;

    static SaveController Save => CoinPropUtility.Save;

    public static DailyTasksData DaiyTasks => Save.DailyTasks;

    public static int UnlockLevel => Save.EO_Feature_open.Value ? 15 : 30;

    public static bool Activate => LevelDataUtility.MainUnLockLevel >= UnlockLevel;

    static bool Valid(int slot)
    {
        if (slot >= 0 && slot < Slots) return true;
        Log.Warning($"DailyTasks: no slot {slot}.");
        return false;
    }

    /// <summary>Counts progress for the first unfinished slot of that kind; only in a main level once unlocked.</summary>
    public static void ChangeTask(DailyTaskType type, int change)
    {
        if (!Activate || !Services.InMainLevel()) return;
        var data = DaiyTasks;
        for (int i = 0; i < Slots; i++)
        {
            if (data.tasks[i] != type || GetTaskCount(i) >= GetTaskTagret(i)) continue;
            data.progress[i] = Math.Max(0, data.progress[i] + change);
            data.SetDirty();
            return;
        }
    }

    /// <summary>A main win: one win, the hoes won and the stock cards left.</summary>
    public static void CountWin(int hoes, int stockLeft)
    {
        ChangeTask(DailyTaskType.Win, 1);
        ChangeTask(DailyTaskType.Stars, hoes);
        ChangeTask(DailyTaskType.HandCard, stockLeft);
    }

    /// <summary>A card of that suit (1 to 4) played onto the hand pile.</summary>
    public static void CountCard(int suit)
    {
        if (suit < 1 || suit > 4) return;
        ChangeTask((DailyTaskType)(suit + 5), 1);
    }

    // The candidates, reused; the draw runs rarely but needs no garbage either.
    static readonly List<DailyTaskType> s_candidates = new(4);

    public static void RandomDailyTask(int slot)
    {
        if (!Valid(slot)) return;
        var data = DaiyTasks;
        s_candidates.Clear();
        s_candidates.Add(DailyTaskType.Win);
        s_candidates.Add(DailyTaskType.Stars);
        s_candidates.Add(DailyTaskType.HandCard);
        s_candidates.Add(DailyTaskType.CollectSuit);
        for (int i = 0; i < Slots; i++) s_candidates.Remove(DailyTasksData.Row(data.tasks[i]));
        if (s_candidates.Count == 0) { Log.Warning("DailyTasks: no kind left to draw."); return; }
        var kind = s_candidates[Pick(s_candidates.Count)];
        if (kind == DailyTaskType.CollectSuit) kind = (DailyTaskType)((int)DailyTaskType.CollecDiamond + Pick(4));
        data.tasks[slot] = kind;
        data.progress[slot] = 0;
        while (data.showProgress.Count < Slots) data.showProgress.Add(0);
        data.showProgress[slot] = 0;
        float multiple = DailyTasksData.awardMultiple[DailyTasksData.Row(kind)][slot];
        data.awards[slot] = (int)MathF.Floor(multiple * LevelDataUtility.MainLevelCost);
        data.needRefreshs[slot] = false;
        data.SetDirty();
    }

    static int Pick(int count)
    {
        int n = Services.Random(count);
        return n < 0 || n >= count ? 0 : n;
    }

    /// <summary>The daily rollover: every slot falls due; they are redrawn now unless a due slot must be paid first.</summary>
    public static void NeedRefresh()
    {
        if (!Activate) return;
        var data = DaiyTasks;
        for (int i = 0; i < Slots; i++) data.needRefreshs[i] = true;
        data.SetDirty();
        if (IsNeedRefresh() == 1 && Services.TopPanel() != UIPanelType.DailyTask)
            for (int i = 0; i < Slots; i++) RandomDailyTask(i);
    }

    /// <summary>0 none due, 1 some due, 2 a due slot is complete.</summary>
    public static int IsNeedRefresh()
    {
        var data = DaiyTasks;
        bool any = false;
        for (int i = 0; i < Slots; i++)
        {
            if (!data.needRefreshs[i]) continue;
            if (IsComplete(i)) return 2;
            any = true;
        }
        return any ? 1 : 0;
    }

    public static void CheckOnMainLoad()
    {
        if (!Activate) return;
        var data = DaiyTasks;
        while (data.showProgress.Count < Slots) data.showProgress.Add(0);
        for (int i = 0; i < Slots; i++)
        {
            if (data.showProgress[i] < data.progress[i])
            {
                Services.AddTask(new ShowDailyTaskProgressTask());
                break;
            }
            if (data.showProgress[i] > data.progress[i]) data.showProgress[i] = data.progress[i];
        }
        if (IsNeedRefresh() == 2) Services.AddTask(new OpenPanelTask(UIPanelType.DailyTask, 23, true, false));
    }

    static int Shown(int slot)
    {
        var shown = DaiyTasks.showProgress;
        return slot < shown.Count ? shown[slot] : 0;
    }

    public static int GetTaskTagret(int slot)
    {
        if (!Valid(slot)) return 1;
        return DailyTasksData.targets.TryGetValue(DailyTasksData.Row(DaiyTasks.tasks[slot]), out var row) ? row[slot] : 1;
    }

    public static int GetTaskCount(int slot) => Valid(slot) ? Math.Min(DaiyTasks.progress[slot], GetTaskTagret(slot)) : 0;

    public static int GetTaskShowCount(int slot) => Valid(slot) ? Math.Min(Shown(slot), GetTaskTagret(slot)) : 0;

    // A slot never drawn has no target to reach.
    static bool Drawn(int slot) => Valid(slot) && DaiyTasks.tasks[slot] != DailyTaskType.None;

    public static bool IsComplete(int slot) => Drawn(slot) && GetTaskCount(slot) >= GetTaskTagret(slot);

    public static bool IsShowComplete(int slot) => Drawn(slot) && GetTaskShowCount(slot) >= GetTaskTagret(slot);

    public static float RealProgress(int slot) => GetTaskCount(slot) / (float)GetTaskTagret(slot);

    public static float ShowProgress(int slot) => GetTaskShowCount(slot) / (float)GetTaskTagret(slot);

    public static int GetTaskAwardCoin(int slot) => Valid(slot) ? DaiyTasks.awards[slot] : 0;

    public static string GetDescriptionKey(int slot) =>
        Valid(slot) && DailyTasksData.descriptions.TryGetValue(DailyTasksData.Row(DaiyTasks.tasks[slot]), out var key) ? key : "";

    /// <summary>Icon index: Win 0, Stars 1, HandCard 2, then the four suits 3 to 6.</summary>
    public static int GetTaskSpIndex(int slot)
    {
        if (!Valid(slot)) return 0;
        int kind = (int)DaiyTasks.tasks[slot];
        if (kind >= 1 && kind <= 4) return kind - 1;
        if (kind >= 6 && kind <= 9) return kind - 3;
        return 0;
    }

    public static void ShowToReal(int slot)
    {
        if (!Valid(slot)) return;
        var data = DaiyTasks;
        while (data.showProgress.Count < Slots) data.showProgress.Add(0);
        data.showProgress[slot] = data.progress[slot];
    }

    /// <summary>Number of slots the player has seen complete; the button's badge.</summary>
    public static int ShownCompleteCount()
    {
        int n = 0;
        for (int i = 0; i < Slots; i++) if (IsShowComplete(i)) n++;
        return n;
    }
}
