namespace Cairnfall.Game;

/// <summary>One thing the store grants: held boosters and coins. Its name is its button's name.</summary>
public sealed class StorePack
{
    public StorePack(string name, int undo, int freePlay, int wild, int add5, int coins)
    {
        Name = name;
        Undo = undo;
        FreePlay = freePlay;
        Wild = wild;
        Add5 = add5;
        Coins = coins;
    }

    public string Name { get; }
    public int Undo { get; }
    public int FreePlay { get; }
    public int Wild { get; }
    public int Add5 { get; }
    public int Coins { get; }

    /// <summary>A bundle gives boosters; a coin pack gives coins only.</summary>
    public bool IsBundle => Undo != 0 || FreePlay != 0 || Wild != 0 || Add5 != 0;
}
