using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// How the special and the wheel pay a reward entry: <see cref="Credit"/> stores it (inside the caller's store
/// batch, beside the marker that it was collected); <see cref="Fly"/> then only shows what is already stored.
/// </summary>
public static class RewardPayout
{
    public const float SpriteSize = 180;

    /// <summary>Adds the entry to the wallet without showing it; time-limited kinds are banked minutes.</summary>
    public static void Credit(DaysSpecialItemData item)
    {
        if (item == null || item.count <= 0) return;
        CoinPropUtility.AddProp(item.type, item.count);
    }

    public static bool IsLimitBooster(CoinPropUtility.Enum type) =>
        type is CoinPropUtility.Enum.WindmillLimit or CoinPropUtility.Enum.InsertWildLimit or CoinPropUtility.Enum.CardSlotLimit;

    public static bool IsMinutes(CoinPropUtility.Enum type) => type == CoinPropUtility.Enum.HeartLimit || IsLimitBooster(type);

    /// <summary>
    /// Shows a credited entry flying from <paramref name="start"/> (fly-in layer space). Coins burst into the
    /// counter, which then counts up to the stored balance. With <paramref name="startLimits"/> banked minutes of
    /// an open feature fly to where they take effect and start running on arrival; otherwise everything flies to
    /// the settings button and minutes stay banked.
    /// </summary>
    public static void Fly(UIController? ui, DaysSpecialItemData item, Vector2 start, bool startLimits, float size = SpriteSize, bool tilted = true)
    {
        if (item == null || item.count <= 0) return;
        if (item.type == CoinPropUtility.Enum.Coins)
        {
            int count = item.count;
            if (ui == null) ShowCoins(count);
            else ui.PlayAniCoins(start, () => ShowCoins(count));
            return;
        }
        if (ui == null)
        {
            if (startLimits) StartLimit(item.type);
            return;
        }
        var sprite = CoinPropUtility.GetSprite(item.type, tilted);
        bool main = SpecialServices.Current.MainShown();
        if (item.type == CoinPropUtility.Enum.HeartLimit && startLimits && LevelDataUtility.JungleActivate)
        {
            ui.PlayAward(sprite, size, start, main ? ui.MasterLevelPOS : ui.HealthPOS, CoinPropUtility.UseHeartLimitProp);
            return;
        }
        if (IsLimitBooster(item.type))
        {
            var type = item.type;
            if (startLimits && Unlocked(type)) ui.PlayInfinitePlayAward(sprite, size, start, main ? ui.MainEntrancePOS : ui.JungleSelectPOS, () => StartLimit(type));
            else ui.PlayInfinitePlayAward(sprite, size, start, null);
            return;
        }
        ui.PlayAward(sprite, size, start, null);
    }

    /// <summary>The coin counter catches up with a balance that already holds <paramref name="count"/> more coins.</summary>
    public static void ShowCoins(int count)
    {
        var bar = CoinsBar.Current;
        if (bar == null) return;
        int to = CoinPropUtility.Coins;
        if (count <= 100) { bar.UpdateText(to); return; }
        WalletServices.Current.PlayCoinSound();
        bar.CountTo(Math.Max(0, to - count), to, 0.5f);
    }

    static bool Unlocked(CoinPropUtility.Enum type) => type switch
    {
        CoinPropUtility.Enum.WindmillLimit => CoinPropUtility.IsWindmillUnLock,
        CoinPropUtility.Enum.InsertWildLimit => CoinPropUtility.IsInsertWildUnLock,
        CoinPropUtility.Enum.CardSlotLimit => CoinPropUtility.IsCardSlotUnLock,
        _ => false,
    };

    static void StartLimit(CoinPropUtility.Enum type)
    {
        switch (type)
        {
            case CoinPropUtility.Enum.HeartLimit: if (LevelDataUtility.JungleActivate) CoinPropUtility.UseHeartLimitProp(); break;
            case CoinPropUtility.Enum.WindmillLimit: if (CoinPropUtility.IsWindmillUnLock) CoinPropUtility.UseWindmillLimitProp(); break;
            case CoinPropUtility.Enum.InsertWildLimit: if (CoinPropUtility.IsInsertWildUnLock) CoinPropUtility.UseInsertWildLimitProp(); break;
            case CoinPropUtility.Enum.CardSlotLimit: if (CoinPropUtility.IsCardSlotUnLock) CoinPropUtility.UseCardSlotLimitProp(); break;
        }
    }

    /// <summary>The count as a cell shows it: "N0" for coins, "0min" for minutes, "×0" otherwise.</summary>
    public static string CountText(DaysSpecialItemData item)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (item.type == CoinPropUtility.Enum.Coins) return item.count.ToString("N0", inv);
        if (IsMinutes(item.type)) return item.count.ToString(inv) + "min";
        return "×" + item.count.ToString(inv);
    }
}
