namespace Cairnfall.Game;

/// <summary>
/// The daily-tasks record: its stored slots and the unstored per-start state. The task tables and rules are
/// filled in by the daily-tasks feature.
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
        if (readOrSaves) showProgress = new List<int>(progress);
    }
}
