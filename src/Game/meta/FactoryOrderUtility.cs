using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The three factory orders: each wants a number of one ingredient collected in main levels and pays coins
/// once filled; all three are replaced every day, a filled unpaid one being paid first.
/// </summary>
public static class FactoryOrderUtility
{
    public const int Orders = FactoryOrdersData.Count;

    public static readonly string[] cake_order_description_templates =
        { "cake_order_description_template_1", "cake_order_description_template_2", "cake_order_description_template_3" };
    public static readonly string[] fast_food_order_description_template =
        { "fast_food_order_description_template_1", "fast_food_order_description_template_2", "fast_food_order_description_template_3" };
    public static readonly string[] juice_order_description_template =
        { "juice_order_description_template_1", "juice_order_description_template_2", "juice_order_description_template_3" };
    public static readonly string[] cake_store = { "cake_store_1", "cake_store_2", "cake_store_3" };
    public static readonly string[] fast_food_store = { "fast_food_store_1", "fast_food_store_2", "fast_food_store_3" };

    /// <summary>The ingredient the player asked to play for; read once by the next main level's deal.</summary>
    public static AwardType ForceType = AwardType.None;

    static OrderServices Services => OrderServices.Current;

    public static bool Activate => LevelDataUtility.MainUnLockLevel > 4;

    public static int UnLockLevel => 5;

    public static FactoryOrdersData FactoryOrders => CoinPropUtility.Save.FactoryOrders;

    static bool Valid(int index)
    {
        if (index >= 0 && index < Orders) return true;
        Log.Warning($"FactoryOrders: no order {index}.");
        return false;
    }

    public static int GetIngredient(AwardType type) => FactoryOrders.GetIngredient(type);

    public static void ChangeIngredient(AwardType type, int change)
    {
        if (change == 0) return;
        if (!IngredientOrder.IsIngredient(type)) { Log.Warning($"FactoryOrders: {type} is no ingredient."); return; }
        FactoryOrders.ChangeIngredient(type, change);
    }

    public static IngredientOrder GetIngredientOrder(int index) =>
        Valid(index) ? FactoryOrders.GetIngredientOrder(index) : new IngredientOrder();

    public static bool IsAwarded(int index) => Valid(index) && FactoryOrders.IsIngredientOrderAwarded(index);

    public static bool IsFactoryOrderNeedRefresh(int index) => Valid(index) && FactoryOrders.IsIngredientOrderNeedRefresh(index);

    /// <summary>Filled and not yet paid. A slot never filled with an order is never complete.</summary>
    public static bool IsCompleteOrder(int index)
    {
        if (!Valid(index)) return false;
        var data = FactoryOrders;
        var order = data.GetIngredientOrder(index);
        return order.IsOrder && !data.IsIngredientOrderAwarded(index) && data.GetIngredient(order.type) >= order.count;
    }

    /// <summary>Every order is paid or filled.</summary>
    public static bool IsCompleteOrder()
    {
        for (int i = 0; i < Orders; i++)
            if (!IsAwarded(i) && !IsCompleteOrder(i)) return false;
        return true;
    }

    /// <summary>How many orders wait to be paid; the button's badge.</summary>
    public static int CompleteCount()
    {
        int n = 0;
        for (int i = 0; i < Orders; i++) if (IsCompleteOrder(i)) n++;
        return n;
    }

    /// <summary>Takes the order's count off its ingredient and marks it paid; the caller pays the coins.</summary>
    public static void CompleteOrder(int index)
    {
        if (!IsCompleteOrder(index)) return;
        var data = FactoryOrders;
        var order = data.GetIngredientOrder(index);
        data.ingredients[order.type] = data.GetIngredient(order.type) - order.count;
        data.IngredientOrderAwarded(index);
    }

    /// <summary>
    /// Pays a filled order: the order is marked paid and its coins credited in one store batch, so a quit at
    /// any moment pays it once or not at all. Answers the coins paid (0 when it was not complete).
    /// </summary>
    public static int Collect(int index)
    {
        if (!IsCompleteOrder(index)) return 0;
        int reward = GetIngredientOrder(index).RewardCount;
        SaveStore.Batch(() =>
        {
            CompleteOrder(index);
            ResultCoins.Credit(reward);
        });
        return reward;
    }

    /// <summary>Pays every filled order in one batch; answers the coins paid.</summary>
    public static int CollectAll()
    {
        int sum = 0;
        SaveStore.Batch(() =>
        {
            for (int i = 0; i < Orders; i++)
            {
                if (!IsCompleteOrder(i)) continue;
                sum += GetIngredientOrder(i).RewardCount;
                CompleteOrder(i);
            }
            ResultCoins.Credit(sum);
        });
        return sum;
    }

    /// <summary>0 none due, 1 some due, 2 a due order is filled and unpaid.</summary>
    public static int IsNeedRefresh()
    {
        bool any = false;
        for (int i = 0; i < Orders; i++)
        {
            if (!IsFactoryOrderNeedRefresh(i)) continue;
            if (IsCompleteOrder(i)) return 2;
            any = true;
        }
        return any ? 1 : 0;
    }

    /// <summary>Replaces order <paramref name="index"/> by one whose ingredient none of the three orders has.</summary>
    public static void RandomIngredientOrder(int index)
    {
        if (!Valid(index)) return;
        var data = FactoryOrders;
        var type = (AwardType)Services.Random((int)AwardType.Milk, (int)AwardType.Egg + 1);
        if (!IngredientOrder.IsIngredient(type)) type = AwardType.Milk;
        for (int i = 0; i < Orders; i++)
        {
            if (data.GetIngredientOrder(i).type != type) continue;
            type = type == AwardType.Egg ? AwardType.Milk : type + 1;
            i = -1;
        }
        int count = 5 * Services.Random(5, 8);
        int description = Services.Random(0, 3);
        int store = Services.Random(0, 3);
        data.RandomIngredientOrder(index, type, count, Math.Clamp(description, 0, 2), Math.Clamp(store, 0, 2));
    }

    /// <summary>Replaces all three in one batch.</summary>
    public static void ReplaceAll() => SaveStore.Batch(() =>
    {
        for (int i = 0; i < Orders; i++) RandomIngredientOrder(i);
    });

    // The open orders' missing amounts, reused by every deal.
    static readonly List<KeyValuePair<AwardType, int>> s_needed = new(Orders);

    /// <summary>The ingredient a main level carries and how many are still missing; -1 and 0 when none is needed.</summary>
    public static AwardType GetIngredientType(out int count)
    {
        s_needed.Clear();
        for (int i = 0; i < Orders; i++)
        {
            var order = GetIngredientOrder(i);
            if (!order.IsOrder || IsAwarded(i) || IsCompleteOrder(i)) continue;
            s_needed.Add(new KeyValuePair<AwardType, int>(order.type, order.count - GetIngredient(order.type)));
        }
        count = 0;
        if (s_needed.Count == 0) return AwardType.None;
        var forced = ForceType;
        ForceType = AwardType.None;
        for (int i = 0; i < s_needed.Count; i++)
        {
            if (s_needed[i].Key != forced) continue;
            count = s_needed[i].Value;
            return forced;
        }
        int pick = Math.Clamp(Services.Random(0, s_needed.Count), 0, s_needed.Count - 1);
        count = s_needed[pick].Value;
        return s_needed[pick].Key;
    }

    /// <summary>
    /// The daily rollover: all three fall due, and are replaced at once unless a filled order must be paid first
    /// or the orders panel is open (it replaces them itself).
    /// </summary>
    public static void NeedRefresh()
    {
        if (!Activate) return;
        SaveStore.Batch(() =>
        {
            FactoryOrders.NeedRefresh();
            if (IsNeedRefresh() == 1 && Services.TopPanel() != UIPanelType.FactoryOrder)
                for (int i = 0; i < Orders; i++) RandomIngredientOrder(i);
        });
        Services.RefreshButton();
    }

    /// <summary>
    /// The main screen's check: slots never filled (a save that passed the first orders' level before they
    /// existed) get their orders; a filled order that is due opens the panel, which pays it and replaces them.
    /// </summary>
    public static void CheckOnMainLoad()
    {
        if (!Activate) return;
        var data = FactoryOrders;
        bool missing = false;
        for (int i = 0; i < Orders; i++) missing |= !data.GetIngredientOrder(i).IsOrder;
        if (missing)
        {
            SaveStore.Batch(() =>
            {
                for (int i = 0; i < Orders; i++)
                    if (!data.GetIngredientOrder(i).IsOrder) RandomIngredientOrder(i);
            });
        }
        int due = IsNeedRefresh();
        // A replacement cut short (the app ended between the payout and the new orders) finishes here.
        if (due == 1) ReplaceAll();
        else if (due == 2) Services.AddTask(new OpenPanelTask(UIPanelType.FactoryOrder, 22, true, false));
    }

    /// <summary>Writes order <paramref name="index"/>'s sentence into <paramref name="text"/>.</summary>
    public static void SetText(LocalizerOrderText text, int index)
    {
        if (text == null || !Valid(index)) return;
        var data = FactoryOrders;
        var type = data.GetIngredientOrder(index).type;
        int d = Math.Clamp(data.GetDescriptions(index), 0, 2), s = Math.Clamp(data.GetStores(index), 0, 2);
        switch (type)
        {
            case AwardType.Milk or AwardType.Flour or AwardType.Egg:
                text.SetKey(type.ToString(), cake_order_description_templates[d], cake_store[s]);
                break;
            case AwardType.Tomato or AwardType.Carrots or AwardType.Peppers:
                text.SetKey(type.ToString(), fast_food_order_description_template[d], fast_food_store[s]);
                break;
            case AwardType.Strawberries or AwardType.Grapes or AwardType.Watermelon:
                text.SetKey(type.ToString(), juice_order_description_template[d], null);
                break;
        }
    }
}
