namespace Cairnfall.Game;

/// <summary>Base of the records whose extra counter sits above the rank and suit: packed + 128 x counter.</summary>
public abstract class TimedCardData : RankSuitCardData
{
    protected int counter;

    public override void SetValue(int value)
    {
        counter = value >> 7;
        base.SetValue(value & 127);
    }

    public override int GetValue() => base.GetValue() + 128 * counter;
}
