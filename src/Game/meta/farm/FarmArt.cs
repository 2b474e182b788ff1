/*
 * Keeps the farm's sprite names in one place, for UI nodes and UIArt.Sprite lookups alike.
 */
namespace Cairnfall.Game;

/// <summary>Sprite names of the farm's art.</summary>
public static class FarmArt
{
    public const string Hoe = "farm/hoe";
    public const string Bar = "farm/crop_bar";
    public const string BarFill = "farm/crop_bar_fill";
    public const string Slot = "farm/icon_slot";
    public const string Plot = "farm/plot";
    public const string Seed = "farm/seed";
    /// <summary>
    /// A prefix, not a whole name: CropsMap.Awake appends 0, 1 or 2, giving for instance
    /// farm/dust_0.
    /// </summary>
    public const string Dust = "farm/dust_";
    public const string CollectNow = "farm/collect_now";
    public const string Market = "farm/market";
    public const string Basket = "farm/basket";
    public const string CellOpen = "farm/cell_open";
    public const string CellLocked = "farm/cell_locked";
    public const string Check = "farm/check";
    public const string Lock = "farm/lock";
    public const string LightRay = "farm/light_ray";
    public const string Pollen = "farm/pollen";
}
