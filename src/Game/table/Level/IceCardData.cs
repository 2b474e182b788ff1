using Hearthwick;

namespace Cairnfall.Game;

public sealed class IceCardData : TimedCardData
{
    public IceCardData() { type = CardType.Ice; }

    /// <summary>Layers of ice on the card.</summary>
    public int ice { get => counter; set => counter = value; }
}
