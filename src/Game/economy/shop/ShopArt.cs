/*
 * Keeps each sprite path in one place, so that the inventory's coin counter and the default icon
 * of its cells name the same picture.
 */
namespace Cairnfall.Game;

/// <summary>Sprite names the booster panels share.</summary>
static class ShopArt
{
    public const string Rays = "ui/effects/sun_rays";
    public const string Infinite = "props/infinite";
    public const string Coin = "ui/icons/coin";
    public const string Spark = "fx/star_sparkle";
    public const string Heart = "props/HeartLimit";
    public const string Level = "shop/level";
    public const string MasterLevel = "shop/master_level";
}
