using Hearthwick;

namespace Cairnfall.Game;

public sealed class BombCardData : TimedCardData
{
    public BombCardData() { type = CardType.Bomb; }

    /// <summary>Moves left before the bomb goes off.</summary>
    public int timer { get => counter; set => counter = value; }
}
