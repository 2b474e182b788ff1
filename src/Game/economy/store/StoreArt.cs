using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The store's pictures and the template pieces its three panels share.</summary>
public static class StoreArt
{
    public const string Offer = "store/offer";
    public const string FreeCoins = "store/free_coins";
    public const string Video = "store/video";
    public const string Burst = "store/burst";
    public const string Coin = "ui/icons/coin";
    public const string Groove = "store/groove";

    public static readonly Color CardColor = Color.Hex("#FFF4DC");
    public static readonly Color Gold = Color.Hex("#FFD23F");

    /// <summary>The booster kinds a bundle holds, in the order it grants them.</summary>
    public static readonly CoinPropUtility.Enum[] BundleProps =
    {
        CoinPropUtility.Enum.Undo, CoinPropUtility.Enum.FreePlay, CoinPropUtility.Enum.Wild, CoinPropUtility.Enum.Add5,
    };

    /// <summary>The chest of the n-th bundle, or the coin pile of the n-th coin pack (from 1).</summary>
    public static string Picture(StorePack pack)
    {
        var list = pack.IsBundle ? StorePacks.Bundles : StorePacks.CoinPacks;
        int index = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == pack.Name) index = i;
        return (pack.IsBundle ? "store/chest_" : "store/coins_") + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public static int Count(StorePack pack, CoinPropUtility.Enum kind) => kind switch
    {
        CoinPropUtility.Enum.Undo => pack.Undo,
        CoinPropUtility.Enum.FreePlay => pack.FreePlay,
        CoinPropUtility.Enum.Wild => pack.Wild,
        CoinPropUtility.Enum.Add5 => pack.Add5,
        CoinPropUtility.Enum.Coins => pack.Coins,
        _ => 0,
    };

    public static string Amount(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>What a pack holds, as a gain: "+15,000" beside a coin never reads as a price.</summary>
    public static string Gain(int coins) => "+" + Amount(coins);

    /// <summary>The darker well a pack's contents sit in, apart from its title and its price.</summary>
    public static UINode Contents(Vector2 pos, Vector2 size) =>
        new("Contents") { Pos = pos, Size = size, Sprite = UIArt.Well, Sliced = true, Color = UIArt.Cream };

    /// <summary>A light rounded card.</summary>
    public static UINode Card(string name, Vector2 pos, Vector2 size) =>
        new(name) { Pos = pos, Size = size, Sprite = UIArt.Well, Sliced = true, Color = CardColor };

    /// <summary>A green button named after what it grants, with a light sweeping across it.</summary>
    public static UINode GetButton(string name, string key, Vector2 pos, Vector2 size) => new(name)
    {
        Pos = pos, Size = size, Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true,
        Key = key, FontSize = MathF.Min(46, size.Y * 0.5f), Bold = true, Shadow = true, TextColor = Color.White,
        Children =
        {
            new UINode("Light")
            {
                Size = new Vector2(size.Y * 0.6f, size.Y * 1.6f), Sprite = "ui/effects/glint_light",
                With = static n => n.AddComponent<BtnGlintLight>(),
            },
        },
        With = static n => n.AddComponent<BtnGlintMask>(),
    };

    /// <summary>A booster icon with its count beneath.</summary>
    public static UINode Prop(CoinPropUtility.Enum kind, int count, Vector2 pos, float size = 72) => new(kind.ToString())
    {
        Pos = pos, Size = new Vector2(size, size), Sprite = "props/" + kind,
        Children =
        {
            new UINode("Count")
            {
                Anchor = new Vector2(0.5f, 0), Pos = new Vector2(size * 0.5f, 2), Size = new Vector2(size * 1.2f, size * 0.5f),
                Text = "x" + count.ToString(CultureInfo.InvariantCulture), FontSize = size * 0.4f, Bold = true, TextColor = UIArt.Ink,
            },
        },
    };

    /// <summary>A coin and the coins a pack gives beside it ("+15,000"), centred together.</summary>
    public static UINode Coins(int coins, Vector2 pos, float height, string name = "Coins") => new(name)
    {
        Pos = pos, Size = new Vector2(height * 5, height),
        Children =
        {
            new UINode("Coin") { Pos = new Vector2(-height * 1.75f, 0), Size = new Vector2(height, height), Sprite = Coin },
            new UINode("Amount")
            {
                Pos = new Vector2(height * 0.6f, 0), Size = new Vector2(height * 3.6f, height), Text = Gain(coins),
                FontSize = height * 0.8f, Bold = true, Align = TextAnchor.MiddleLeft,
            },
        },
    };
}
