/*
 * Holds the names by which the order screens ask for pictures and texts, so that a sprite or a
 * sentence is named in one place. Ingredient pictures are not listed but derived: the award kind's
 * name in lower case is put after the folder, and a kind that is no ingredient falls back to the
 * milk picture.
 */
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>The factory orders' sprite names and their localisation keys.</summary>
public static class OrderArt
{
    public const string Folder = "orders/";
    public const string Button = Folder + "button";
    public const string Row = Folder + "row";
    public const string Tick = Folder + "tick";
    public const string Stamp = Folder + "stamp";
    public const string Help = Folder + "help";
    public const string Clock = Folder + "clock";
    public const string Truck = Folder + "truck";
    public const string Coins = Folder + "coins";
    public const string Glow = Folder + "glow";
    public const string Arrow = Folder + "arrow";
    public const string CardWithIngredient = Folder + "card_ingredient";
    /// <summary>
    /// Lies outside Folder, so a change of Folder does not move it.
    /// </summary>
    public const string Badge = "ui/badge";

    /// <summary>The ingredient's picture: "orders/milk", "orders/tomato"...</summary>
    public static string Ingredient(AwardType type) =>
        IngredientOrder.IsIngredient(type) ? Folder + type.ToString().ToLowerInvariant() : Folder + "milk";
}

/// <summary>The factory orders' localisation keys.</summary>
public static class OrderKeys
{
    public const string Title = "Orders";
    /// <summary>
    /// A key and not the text shown: the order button looks it up and formats the unlock level into
    /// the result.
    /// </summary>
    public const string UnlockAt = "Unlock at level X";
    public const string NewOrdersIn = "NewOrdersIn";
    public const string RewardOfOrders = "REWARD OF ORDERS";
    public const string OrderCompleteTip = "OrderCompleteTip";
    /// <summary>
    /// Used for whichever ingredient is missing; the award panel passes the ingredient's own key
    /// beside it.
    /// </summary>
    public const string NeedMore = "NEED MORE PEPPERS";
    public const string OrderCollectTip = "OrderCollectTip";
    public const string Collect = "COLLECT";
    public const string Go = "GO";
    public const string Collected = "OrderCollected";
    public const string Guide1 = "FactoryOderGuide1";
    public const string Guide2 = "FactoryOderGuide2";
    public const string TipTitle = "OrderTipTitle";
    public const string Tip1 = "OrderTip1";
    public const string Tip2 = "OrderTip2";
    public const string Tip3 = "OrderTip3";
}
