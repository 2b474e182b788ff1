namespace Cairnfall.Game;

/// <summary>A typed card record: its own fields pack into one integer and back.</summary>
public abstract class CardDataChange : CardBaseData
{
    public abstract void SetValue(int value);
    public abstract int GetValue();
}
