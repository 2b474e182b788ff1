namespace Cairnfall.Game;

/// <summary>
/// The short pooled effects the card parts and play states start: an ice layer's burst and an opened lock's
/// burst (at a point in the hand-pile layer and the tableau layer), and a floating coin amount (in the panel
/// manager's base layer).
/// </summary>
public interface IBoardEffects
{
    void PlayIceBoom(float x, float y);
    void PlayLockBoom(float x, float y);
    void PlayCoinText(string str, float x, float y);
}

/// <summary>No effects: the table plays the same without them.</summary>
public sealed class NoBoardEffects : IBoardEffects
{
    public static readonly NoBoardEffects Instance = new();
    public void PlayIceBoom(float x, float y) { }
    public void PlayLockBoom(float x, float y) { }
    public void PlayCoinText(string str, float x, float y) { }
}
