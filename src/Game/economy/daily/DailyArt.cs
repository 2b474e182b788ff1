namespace Cairnfall.Game;

/// <summary>The daily tasks' sprite names.</summary>
public static class DailyArt
{
    public const string Button = "daily/button";
    public const string Tick = "daily/tick";
    public const string Badge = "ui/badge";
    public const string Card = "daily/card";
    public const string Bar = "daily/bar";

    /// <summary>The task icons by icon index: win, hoes, stock cards, then diamond, club, heart, spade.</summary>
    public static readonly string[] Logos =
    {
        "daily/trophy", "ui/icons/hoe", "daily/cards",
        "cards/suit/big_1", "cards/suit/big_2", "cards/suit/big_3", "cards/suit/big_4",
    };

    public static string Logo(int index) => index >= 0 && index < Logos.Length ? Logos[index] : Logos[0];
}
