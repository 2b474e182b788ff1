using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Where the in-level flights start and land: the level's combo hoe point, the three slots of its collector
/// and its UI layer (home of the jungle stars). The level's animation registry provides it.
/// </summary>
public interface ILevelFlightTargets
{
    RectTransform? ComboHoePos { get; }
    RectTransform? CollectCoinsPos { get; }
    RectTransform? CollectHoePos { get; }
    RectTransform? CollectIngredientPos { get; }
    RectTransform? UILayer { get; }
    ICollectBox? CollectBox { get; }
}
