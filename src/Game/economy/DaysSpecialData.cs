namespace Cairnfall.Game;

/// <summary>The five-day special's record: its stored slots. The special's rules are filled in by its feature.</summary>
public class DaysSpecialData : ClassData
{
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
    }
}
