using System.Text.Json.Serialization;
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

    /// <summary>The coins it pays, at the main level cost of the moment.</summary>
    [JsonIgnore]
    public int RewardCount => (int)Math.Min((long)count * LevelDataUtility.MainLevelCost / 40, int.MaxValue);

    /// <summary>A real order: an ingredient and a positive count (a slot never filled has neither).</summary>
    [JsonIgnore]
    public bool IsOrder => IsIngredient(type) && count > 0;

    public static bool IsIngredient(AwardType type) => type >= AwardType.Milk && type <= AwardType.Egg;
}
