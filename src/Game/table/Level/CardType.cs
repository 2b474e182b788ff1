namespace Hearthwick;

/// <summary>The card kinds. The long-key level form writes the member name.</summary>
public enum CardType
{
    Normal = 0,
    AddN = 1,
    Wild = 2,
    NumberChange = 3,
    Bomb = 4,
    FaceUp = 5,
    Suit = 6,
    Random = 7,
    Mirror = 8,
    Ice = 9,
    Bamboo = 10,
    Panda = 11,
    LockCoin = 12,
    Fish = 13,
    Grass = 14,
    Windmill = 15,
}
