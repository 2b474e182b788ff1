namespace Cairnfall.Game;

/// <summary>The localisation keys of the store, the offer and the free coins; each is in every language file.</summary>
public static class StoreKeys
{
    public const string More = "StoreMore";
    /// <summary>What a pack costs, on its button: nothing on the desktop, where there are no purchases.</summary>
    public const string Price = "StorePrice";
    public const string SpecialOffer = "Special Offer";
    public const string FirstBuyTip = "FirstBuyTip";
    public const string FirstBuyEndsIn = "FirstBuyEndsIn";
    public const string FreeCoinTip = "FreeCoinTip";
    public const string FreeCoinBonus = "FreeCoinBonus";

    /// <summary>A bundle's title: its button name.</summary>
    public static string Title(StorePack pack) => pack.Name;

    /// <summary>Every key the store shows, for the language check.</summary>
    public static IEnumerable<string> All()
    {
        yield return More;
        yield return Price;
        yield return SpecialOffer;
        yield return FirstBuyTip;
        yield return FirstBuyEndsIn;
        yield return FreeCoinTip;
        yield return FreeCoinBonus;
        yield return LocalizationKeys.Store;
        yield return LocalizationKeys.FreeCoins;
        yield return LocalizationKeys.AdVideoWatch;
        yield return LocalizationKeys.NoAdsAvailable;
        yield return LocalizationKeys.QuotaIsUpToday;
        for (int i = 0; i < StorePacks.Bundles.Count; i++) yield return Title(StorePacks.Bundles[i]);
    }
}
