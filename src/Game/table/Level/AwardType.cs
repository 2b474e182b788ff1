namespace Hearthwick;

/// <summary>Awards a card can carry: the hoe, coins and the farm ingredients.</summary>
public enum AwardType
{
    None = -1,
    Hoe = 0,
    Coin = 1,
    Coins = 2,
    Milk = 3,
    Tomato = 4,
    Carrots = 5,
    Peppers = 6,
    Strawberries = 7,
    Grapes = 8,
    Watermelon = 9,
    Flour = 10,
    Egg = 11,
    /// <summary>One past the last kind.</summary>
    End = 12,
}
