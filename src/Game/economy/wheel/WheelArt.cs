/*
 * Supplies the fixed strings of the wheel feature as compile-time constants; UILuckyWheelPanel
 * looks up its message keys through Localizer.GetString.
 */
namespace Cairnfall.Game;

/// <summary>The lucky wheel's sprite names and localisation keys.</summary>
public static class WheelArt
{
    public const string Button = "wheel/button";
    public const string Rim = "wheel/rim";
    public const string Wheel = "wheel/wheel";
    public const string Hub = "wheel/hub";
    public const string Pointer = "wheel/pointer";
    public const string Taken = "wheel/taken";
    public const string Flash = "wheel/flash";
    public const string BulbOn = "wheel/bulb_on";
    public const string BulbOff = "wheel/bulb_off";
    public const string Shade = "wheel/shade";
    public const string ProgressFill = "wheel/progress_fill";
    public const string Plate = "wheel/plate";
    public const string Video = "entry/video";

    public const string KeyTitle = "Lucky Wheel";
    public const string KeySpin = "LW_Spin";
    public const string KeyLeft = "LW_Left";
    /// <summary>
    /// The sentence is itself the lookup key, so it must match the localisation entry exactly and
    /// is not the place to reword the message.
    /// </summary>
    public const string KeyQuota = "The quota is up today";
    public const string KeyNoAds = "No Ads Available";
    public const string KeyUnlock = "Unlock at level X";
    public const string KeyGuide = "LuckyWheelGuide1";
    /// <summary>
    /// Passed to ShowRewardAd as it stands, without a Localizer lookup.
    /// </summary>
    public const string Placement = "luckywheel";
}
