namespace Cairnfall.Game;

/// <summary>Base of the records whose packed value is their one field, taken whole.</summary>
public abstract class WholeValueCardData : CardDataChange
{
    protected int whole;

    public override void SetValue(int value) => whole = value;
    public override int GetValue() => whole;
}
