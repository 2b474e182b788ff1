namespace Cairnfall.Game;

/// <summary>The sprites of the entry panels, by name in the sprite library.</summary>
public static class EntryArt
{
    public const string Slot = "entry/slot";
    public const string Lock = "entry/lock";
    public const string Check = "entry/check";
    public const string Badge = "ui/badge";
    public const string BadgePlus = "entry/badge_plus";
    public const string Info = "entry/info";
    public const string InfoBack = "entry/info_back";
    public const string Minus = "entry/minus";
    public const string Plus = "entry/plus";
    public const string Help = "entry/help";
    public const string Video = "entry/video";
    public const string TimerPill = "entry/timer_pill";
    public const string Coin = "ui/icons/coin";
    public const string Star = "ui/icons/star";
    public const string Infinite = "props/infinite";
    public const string Sparkle = "fx/star_sparkle";

    /// <summary>The stake chests, one per stake in stake order.</summary>
    public static readonly string[] Chests = { "entry/chest_1", "entry/chest_2", "entry/chest_4" };
}
