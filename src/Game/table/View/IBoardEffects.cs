using System.Numerics;

namespace Cairnfall.Game;

/// <summary>
/// The short pooled effects the card parts and play states start: an ice layer's burst and an opened lock's
/// burst, at a point in the hand-pile layer and the tableau layer, and the floating amount of coins a card gave.
/// </summary>
public interface IBoardEffects
{
    void PlayIceBoom(float x, float y);
    void PlayLockBoom(float x, float y);
    /// <summary>The amount floats up from a world position (the coin badge leaving its card).</summary>
    void PlayCoinText(Vector3 world, int coins);
}

/// <summary>No effects: the table plays the same without them.</summary>
public sealed class NoBoardEffects : IBoardEffects
{
    public static readonly NoBoardEffects Instance = new();
    public void PlayIceBoom(float x, float y) { }
    public void PlayLockBoom(float x, float y) { }
    public void PlayCoinText(Vector3 world, int coins) { }
}
