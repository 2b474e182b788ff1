namespace Cairnfall.Game;

/// <summary>The store's contents, bundles first, each in the order the store shows it.</summary>
public static class StorePacks
{
    public static readonly StorePack BeginngerBundle = new("BeginngerBundle", 5, 1, 1, 1, 15000);
    public static readonly StorePack BigBundle = new("BigBundle", 10, 3, 1, 2, 50000);
    public static readonly StorePack SuperBundle = new("SuperBundle", 15, 5, 5, 5, 85000);
    public static readonly StorePack WinnersBundle = new("WinnersBundle", 35, 10, 10, 10, 220000);
    public static readonly StorePack HugeBundle = new("HugeBundle", 50, 15, 15, 15, 390000);
    public static readonly StorePack MegaBundle = new("MegaBundle", 80, 30, 30, 30, 900000);

    /// <summary>The first-purchase offer gives what the big bundle gives.</summary>
    public static StorePack FirstBuy => BigBundle;

    public static readonly IReadOnlyList<StorePack> Bundles =
        new[] { BeginngerBundle, BigBundle, SuperBundle, WinnersBundle, HugeBundle, MegaBundle };

    public static readonly IReadOnlyList<StorePack> CoinPacks = new[]
    {
        Coins(15000), Coins(50000), Coins(85000), Coins(220000), Coins(390000), Coins(900000),
    };

    static StorePack Coins(int coins) => new(coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Coins", 0, 0, 0, 0, coins);

    /// <summary>The pack behind a button name; null for any other name.</summary>
    public static StorePack? Find(string name)
    {
        for (int i = 0; i < Bundles.Count; i++)
            if (Bundles[i].Name == name) return Bundles[i];
        for (int i = 0; i < CoinPacks.Count; i++)
            if (CoinPacks[i].Name == name) return CoinPacks[i];
        return null;
    }
}
