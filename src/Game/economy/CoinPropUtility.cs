using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The wallet: coins, free-play tickets, held boosters and banked unlimited minutes, each a stored counter of
/// the save model, with the prices, unlock tests, spending and granting around them.
/// </summary>
public static partial class CoinPropUtility
{
    internal static SaveController Save
    {
        get
        {
            var save = SaveController.Current;
            if (save != null) return save;
            Log.Warning("CoinPropUtility used before the save model was built; building it now.");
            return new SaveController();
        }
    }

    static WalletServices Services => WalletServices.Current;

    public static int Coins { get => Save.Coins.Value; set => Save.Coins.Value = value; }
    public static int FreePlayProp { get => Save.FreePlayProp.Value; set => Save.FreePlayProp.Value = value; }
    public static int UndoProp { get => Save.UndoProp.Value; set => Save.UndoProp.Value = value; }
    public static int Add5Prop { get => Save.Add5Prop.Value; set => Save.Add5Prop.Value = value; }
    public static int WildProp { get => Save.WildProp.Value; set => Save.WildProp.Value = value; }
    public static int WindmillProp { get => Save.WindmillProp.Value; set => Save.WindmillProp.Value = value; }
    public static int InsertWildProp { get => Save.InsertWildProp.Value; set => Save.InsertWildProp.Value = value; }
    public static int CardSlotProp { get => Save.CardSlotProp.Value; set => Save.CardSlotProp.Value = value; }
    public static int HeartLimitProp { get => Save.HeartLimit.Value; set => Save.HeartLimit.Value = value; }
    public static int WindmillLimitProp { get => Save.WindmillLimit.Value; set => Save.WindmillLimit.Value = value; }
    public static int InsertWildLimitProp { get => Save.InsertWildLimit.Value; set => Save.InsertWildLimit.Value = value; }
    public static int CardSlotLimitProp { get => Save.CardSlotLimit.Value; set => Save.CardSlotLimit.Value = value; }

    /// <summary>The counter of a kind, or null for a value outside the kinds.</summary>
    static IntData? Counter(Enum type)
    {
        var save = Save;
        return type switch
        {
            Enum.Coins => save.Coins,
            Enum.FreePlay => save.FreePlayProp,
            Enum.Undo => save.UndoProp,
            Enum.Add5 => save.Add5Prop,
            Enum.Wild => save.WildProp,
            Enum.Windmill => save.WindmillProp,
            Enum.InsertWild => save.InsertWildProp,
            Enum.CardSlot => save.CardSlotProp,
            Enum.HeartLimit => save.HeartLimit,
            Enum.WindmillLimit => save.WindmillLimit,
            Enum.InsertWildLimit => save.InsertWildLimit,
            Enum.CardSlotLimit => save.CardSlotLimit,
            _ => null,
        };
    }

    /// <summary>How many of a kind the player holds (coins for <see cref="Enum.Coins"/>); 0 for an unknown kind.</summary>
    public static int GetCount(Enum type) => Counter(type)?.Value ?? 0;

    /// <summary>
    /// Changes the balance (never below 0) and shows it: at once for up to 100 coins, otherwise counted over
    /// <paramref name="time"/>, with the coin sound for a gain. <paramref name="times"/> is not used.
    /// </summary>
    public static void AddCoins(int add, float time = 0.5f, uint times = 0)
    {
        int old = Coins;
        long sum = (long)old + add;
        int now = sum < 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
        Coins = now;
        var bar = CoinsBar.Current;
        if (add >= -100 && add <= 100)
        {
            bar?.UpdateText(now);
            return;
        }
        if (add > 0) Services.PlayCoinSound();
        bar?.CountTo(old, now, time);
    }

    /// <summary>Adds a signed change to the kind's counter; coins are not clamped or shown here.</summary>
    public static void AddProp(Enum type, int change)
    {
        var counter = Counter(type);
        if (counter == null)
        {
            Log.Warning($"CoinPropUtility.AddProp: no wallet kind {(int)type}.");
            return;
        }
        counter.Value = (int)Math.Clamp((long)counter.Value + change, int.MinValue, int.MaxValue);
    }

    /// <summary>The kind's icon, upright or tilted; the unlimited kinds of the boosters show their booster.</summary>
    public static Sprite? GetSprite(Enum type, bool tilted)
    {
        var icon = type switch
        {
            Enum.WindmillLimit => Enum.Windmill,
            Enum.InsertWildLimit => Enum.InsertWild,
            Enum.CardSlotLimit => Enum.CardSlot,
            _ => type,
        };
        return Services.Sprite("props/" + icon + (tilted ? "_tilted" : ""));
    }

    /// <summary>The "unlimited" badge.</summary>
    public static Sprite? GetInfiniteSpSprite() => Services.Sprite("props/infinite");
}
