namespace Cairnfall.Game;

/// <summary>
/// The five-day special's record: the day (0 not started, 1-5, 6 over with the closing due, 7 ended), the steps
/// collected today, when the next step is ready, one collected-bit mask per day and the start of today's period.
/// </summary>
public class DaysSpecialData : ClassData
{
    public const int Days = 5;
    public const int Steps = 3;
    static readonly TimeSpan Wait = TimeSpan.FromMinutes(15);

    public int days;
    public int itemIndex;
    public DateTime rewardTime;
    public List<int> isRewards = null!;
    public DateTime startTime;

    public DaysSpecialData(string key) : base(key, true) { }

    public override void Init()
    {
        days = 0;
        itemIndex = 0;
        rewardTime = DateTime.MinValue;
        isRewards = new List<int> { 0, 0, 0, 0, 0 };
        startTime = DateTime.MinValue;
    }

    public override void ReadOrSave(bool readOrSaves)
    {
        base.ReadOrSave(readOrSaves);
        ReadOrSave(ref days, readOrSaves);
        ReadOrSave(ref itemIndex, readOrSaves);
        ReadOrSave(ref rewardTime, readOrSaves);
        ReadOrSave(ref isRewards, readOrSaves);
        ReadOrSave(ref startTime, readOrSaves);
        // A stored mask list of the wrong length would make a day's bits unreachable or out of range.
        if (readOrSaves && isRewards.Count != Days)
        {
            while (isRewards.Count < Days) isRewards.Add(0);
            if (isRewards.Count > Days) isRewards.RemoveRange(Days, isRewards.Count - Days);
        }
    }

    /// <summary>0 step 1 ready, 1 waiting for step 2, 2 step 2 ready, 3 waiting for step 3, 4 step 3 ready, 5 the day is done.</summary>
    public int ItemIndex => Math.Min(5, Math.Max(0, 2 * itemIndex - (GameClock.Now < rewardTime ? 1 : 0)));

    /// <summary>Now less the moment the next step is ready: negative while waiting.</summary>
    public TimeSpan GetRewardTimeSpanOffest() => GameClock.Now - rewardTime;

    static int Bit(int index, bool isFree) => 1 << (isFree ? index : index + Steps);

    static bool Valid(int day, int index) => day >= 1 && day <= Days && index >= 0 && index < Steps;

    /// <summary>Whether the free (or premium) reward of step <paramref name="index"/> (0-2) of day <paramref name="day"/> (1-5) was collected.</summary>
    public bool IsReward(int day, int index, bool isFree) =>
        Valid(day, index) && (isRewards[day - 1] & Bit(index, isFree)) != 0;

    /// <summary>Marks that reward collected and writes the record.</summary>
    public void Reward(int day, int index, bool isFree)
    {
        if (!Valid(day, index))
        {
            Cairnfall.Engine.Log.Warning($"DaysSpecialData: no step {index} on day {day}.");
            return;
        }
        isRewards[day - 1] |= Bit(index, isFree);
        SetDirty();
    }

    /// <summary>One more step collected today; the next is ready in 15 minutes.</summary>
    public void Reward()
    {
        itemIndex++;
        rewardTime = GameClock.Now + Wait;
        SetDirty();
    }
}
