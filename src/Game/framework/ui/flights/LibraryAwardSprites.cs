using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Award pictures read from the sprite library's icon folder ("ui/icons/coin", "ui/icons/milk"...).</summary>
public sealed class LibraryAwardSprites : IAwardSprites
{
    const string Folder = "ui/icons/";

    readonly SpriteLibrary? library;
    readonly Sprite?[] cache = new Sprite?[(int)AwardType.End];
    readonly bool[] looked = new bool[(int)AwardType.End];

    public LibraryAwardSprites(SpriteLibrary? library) { this.library = library; }

    public Sprite? GetCollectAwards(AwardType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)cache.Length)
        {
            Log.Warning($"No award picture for {type}.");
            return null;
        }
        if (!looked[i])
        {
            looked[i] = true;
            // Coins (plural) is the pile kind of the coin award; both show the coin.
            var name = type == AwardType.Coins ? "coin" : type.ToString().ToLowerInvariant();
            // Ingredients are drawn with the orders.
            cache[i] = library?.Get(IngredientOrder.IsIngredient(type) ? OrderArt.Ingredient(type) : Folder + name);
        }
        return cache[i];
    }
}
