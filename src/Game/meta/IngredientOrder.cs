using Hearthwick;
namespace Cairnfall.Game;

/// <summary>One factory order: the ingredient wanted and how many. Stored as the object of its two fields.</summary>
public class IngredientOrder
{
    public AwardType type = AwardType.None;
    public int count;

    public IngredientOrder() { }

    public IngredientOrder(AwardType type, int count)
    {
        this.type = type;
        this.count = count;
    }
}
