using Hearthwick;
namespace Cairnfall.Game;

/// <summary>
/// The factory-orders record: three orders with their paid and due flags, the collected amount per
/// ingredient, and which sentence and store name each order shows.
/// </summary>
public class FactoryOrdersData : ClassData
{
    public const int Count = 3;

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
        if (readOrSaves) Pad();
    }

    // A short or damaged record still holds three orders.
    void Pad()
    {
        ingredientOrders ??= new List<IngredientOrder>();
        for (int i = 0; i < ingredientOrders.Count; i++) ingredientOrders[i] ??= new IngredientOrder();
        while (ingredientOrders.Count < Count) ingredientOrders.Add(new IngredientOrder());
        awardeds ??= new List<bool>();
        while (awardeds.Count < Count) awardeds.Add(false);
        needRefreshs ??= new List<bool>();
        while (needRefreshs.Count < Count) needRefreshs.Add(false);
        ingredients ??= new Dictionary<AwardType, int>();
        descriptions ??= new List<int>();
        while (descriptions.Count < Count) descriptions.Add(0);
        stores ??= new List<int>();
        while (stores.Count < Count) stores.Add(0);
    }

    /// <summary>Held amount of an ingredient, 0 when none was collected.</summary>
    public int GetIngredient(AwardType type) => ingredients.TryGetValue(type, out var n) ? n : 0;

    /// <summary>Adds to the held amount of an ingredient and writes the record.</summary>
    public void ChangeIngredient(AwardType type, int change)
    {
        ingredients[type] = (int)Math.Clamp((long)GetIngredient(type) + change, int.MinValue, int.MaxValue);
        SetDirty();
    }

    public bool IsIngredientOrderAwarded(int index) => awardeds[index];

    public bool IsIngredientOrderNeedRefresh(int index) => needRefreshs[index];

    public IngredientOrder GetIngredientOrder(int index) => ingredientOrders[index];

    /// <summary>Marks an order's reward collected and writes the record.</summary>
    public void IngredientOrderAwarded(int index)
    {
        awardeds[index] = true;
        SetDirty();
    }

    /// <summary>Stores a new order at <paramref name="index"/>: its type's amount starts again from 0, flags cleared.</summary>
    public void RandomIngredientOrder(int index, AwardType type, int count, int description, int store)
    {
        ingredientOrders[index] = new IngredientOrder(type, count);
        if (ingredients.ContainsKey(type)) ingredients[type] = 0;
        awardeds[index] = false;
        needRefreshs[index] = false;
        descriptions[index] = description;
        stores[index] = store;
        SetDirty();
    }

    /// <summary>Marks all three due for replacement and writes the record.</summary>
    public void NeedRefresh()
    {
        for (int i = 0; i < Count; i++) needRefreshs[i] = true;
        SetDirty();
    }

    public int GetDescriptions(int index) => descriptions[index];

    public int GetStores(int index) => stores[index];
}
