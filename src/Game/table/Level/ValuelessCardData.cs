namespace Cairnfall.Game;

/// <summary>Base of the records without a value of their own; they pack to 0.</summary>
public abstract class ValuelessCardData : CardDataChange
{
    public override void SetValue(int value) { }
    public override int GetValue() => 0;
}
