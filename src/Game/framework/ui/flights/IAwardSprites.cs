using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>The pictures of the awards (coin, hoe and each ingredient), as the card factory hands them out.</summary>
public interface IAwardSprites
{
    Sprite? GetCollectAwards(AwardType type);
}
