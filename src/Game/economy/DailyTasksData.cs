namespace Cairnfall.Game;

/// <summary>
/// The daily-tasks record: three slots, each a kind, its real progress and the coin award fixed at its draw.
/// The tables are indexed by kind (suit kinds read the collect-suit row) and then by slot, easy to hard.
/// </summary>
public class DailyTasksData : ClassData
{
    public List<DailyTaskType> tasks = null!;
    public List<int> progress = null!;
    public List<int> awards = null!;

    /// <summary>Slots due for a redraw; not stored, false after every start.</summary>
    public List<bool> needRefreshs = new() { false, false, false };

    /// <summary>Progress already shown to the player; a copy of the real progress after each read.</summary>
    public List<int> showProgress = new();

    public static readonly Dictionary<DailyTaskType, int[]> targets = new()
    {
        [DailyTaskType.Win] = new[] { 5, 10, 20 },
        [DailyTaskType.Stars] = new[] { 12, 24, 50 },
        [DailyTaskType.HandCard] = new[] { 30, 50, 100 },
        [DailyTaskType.CollectSuit] = new[] { 50, 100, 200 },
    };

    public static readonly Dictionary<DailyTaskType, float[]> awardMultiple = new()
    {
        [DailyTaskType.Win] = new[] { 0.4f, 0.8f, 1.6f },
        [DailyTaskType.Stars] = new[] { 0.4f, 0.8f, 1.6f },
        [DailyTaskType.HandCard] = new[] { 0.5f, 1f, 2f },
        [DailyTaskType.CollectSuit] = new[] { 0.3f, 0.7f, 1.5f },
    };

    public static readonly Dictionary<DailyTaskType, string> descriptions = new()
    {
        [DailyTaskType.Win] = "DT_Win",
        [DailyTaskType.Stars] = "DT_Stars",
        [DailyTaskType.HandCard] = "DT_HandCard",
        [DailyTaskType.CollectSuit] = "DT_CollectSuit",
    };

    public DailyTasksData(string key) : base(key, true) { }

    public override void Init()
    {
        tasks = new List<DailyTaskType> { DailyTaskType.None, DailyTaskType.None, DailyTaskType.None };
        progress = new List<int> { 0, 0, 0 };
        awards = new List<int> { 0, 0, 0 };
    }

    public override void ReadOrSave(bool readOrSaves)
    {
        base.ReadOrSave(readOrSaves);
        ReadOrSave(ref tasks, readOrSaves);
        ReadOrSave(ref progress, readOrSaves);
        ReadOrSave(ref awards, readOrSaves);
        if (readOrSaves)
        {
            // A short or damaged record still has three slots.
            while (tasks.Count < 3) tasks.Add(DailyTaskType.None);
            while (progress.Count < 3) progress.Add(0);
            while (awards.Count < 3) awards.Add(0);
            showProgress = new List<int>(progress);
        }
    }

    /// <summary>The table row of a kind: suit kinds share the collect-suit row.</summary>
    public static DailyTaskType Row(DailyTaskType kind) =>
        kind >= DailyTaskType.CollecDiamond && kind <= DailyTaskType.CollecSpade ? DailyTaskType.CollectSuit : kind;
}
