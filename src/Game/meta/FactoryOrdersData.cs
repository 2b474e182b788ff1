using Hearthwick;
namespace Cairnfall.Game;

/// <summary>
/// The factory-orders record. Its stored slots are fixed here; the order rules are filled in by the
/// factory-orders feature.
/// </summary>
public class FactoryOrdersData : ClassData
{
    public List<IngredientOrder> ingredientOrders = null!;
    public List<bool> awardeds = null!;
    public List<bool> needRefreshs = null!;
    public Dictionary<AwardType, int> ingredients = null!;
    public List<int> descriptions = null!;
    public List<int> stores = null!;

    public FactoryOrdersData(string key) : base(key, true) { }

    public override void Init()
    {
        ingredientOrders = new List<IngredientOrder>
        {
            new(AwardType.None, 0), new(AwardType.None, 0), new(AwardType.None, 0),
        };
        awardeds = new List<bool> { false, false, false };
        needRefreshs = new List<bool> { false, false, false };
        ingredients = new Dictionary<AwardType, int>();
        descriptions = new List<int> { 0, 0, 0 };
        stores = new List<int> { 0, 0, 0 };
    }

    public override void ReadOrSave(bool readOrSaves)
    {
        base.ReadOrSave(readOrSaves);
        ReadOrSave(ref ingredientOrders, readOrSaves);
        ReadOrSave(ref awardeds, readOrSaves);
        ReadOrSave(ref needRefreshs, readOrSaves);
        ReadOrSave(ref ingredients, readOrSaves);
        ReadOrSave(ref descriptions, readOrSaves);
        ReadOrSave(ref stores, readOrSaves);
    }

    /// <summary>Held amount of an ingredient, 0 when none was collected.</summary>
    public int GetIngredient(AwardType type) => ingredients.TryGetValue(type, out var n) ? n : 0;

    /// <summary>Adds to the held amount of an ingredient and writes the record.</summary>
    public void ChangeIngredient(AwardType type, int change)
    {
        ingredients[type] = GetIngredient(type) + change;
        SetDirty();
    }
}
