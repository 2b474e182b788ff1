namespace Cairnfall.Game.DesktopBridge;

/// <summary>One of the desktop ad network's own ads: our art and our texts, by key.</summary>
public sealed record HouseAd(string Id, string Media, string Icon)
{
    public string HeadlineKey => "HouseAd_" + Id + "_Headline";
    public string BodyKey => "HouseAd_" + Id + "_Body";
    public string CallToActionKey => "HouseAd_" + Id + "_Cta";

    /// <summary>Where pressing the ad goes: the house address with the ad's name.</summary>
    public string Link => HouseAds.BaseUrl.TrimEnd('/') + "/" + Id;
}

/// <summary>What the desktop ad network serves: house ads for the game's own features, in every language.</summary>
public static class HouseAds
{
    public const string AdvertiserKey = "HouseAdAdvertiser";
    public const string SocialKey = "HouseAdSocial";
    public const string SponsoredKey = "HouseAdSponsored";
    public const string AdKey = "HouseAdAd";
    public const string PromotedKey = "HouseAdPromoted";
    public const string ChoicesKey = "HouseAdChoices";
    public const string AppOpenTitleKey = "AppOpenTitle";
    public const string AppOpenContinueKey = "AppOpenContinue";

    /// <summary>The badge picture, as an ad picture address.</summary>
    public const string ChoicesImage = "asset:ads/adchoices";
    public const string ChoicesImageSprite = "ads/adchoices";

    public static readonly IReadOnlyList<HouseAd> All = new[]
    {
        new HouseAd("farm", "ads/house_farm", "ads/house_farm_icon"),
        new HouseAd("jungle", "ads/house_jungle", "ads/house_jungle_icon"),
        new HouseAd("wheel", "ads/house_wheel", "ads/house_wheel_icon"),
    };

    public static string BaseUrl => PlatformSettings.Current.HouseAdsUrl;

    /// <summary>The page about the house ads, which the badge opens.</summary>
    public static string ChoicesLink => BaseUrl.TrimEnd('/') + "/about-ads";

    /// <summary>Every key the house ads show, for the language check.</summary>
    public static IEnumerable<string> Keys()
    {
        yield return AdvertiserKey;
        yield return SocialKey;
        yield return SponsoredKey;
        yield return AdKey;
        yield return PromotedKey;
        yield return ChoicesKey;
        yield return AppOpenTitleKey;
        yield return AppOpenContinueKey;
        foreach (var ad in All)
        {
            yield return ad.HeadlineKey;
            yield return ad.BodyKey;
            yield return ad.CallToActionKey;
        }
    }
}
