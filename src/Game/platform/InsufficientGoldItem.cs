namespace Cairnfall.Game;

/// <summary>
/// The "item" values of the insufficient-gold event. The master forms are used during a jungle level, and
/// for the booster shop whenever the main screen is not shown.
/// </summary>
public static class InsufficientGoldItem
{
    public const string CardSwiper = "cardswiper";
    public const string WildFall = "wildfall";
    public const string CardSlot = "cardslot";
    public const string Wild = "wild";
    public const string Add5 = "add5";
    public const string Undo = "undo";
    public const string Toll = "toll";

    public const string MasterCardSwiper = "master_cardswiper";
    public const string MasterWildFall = "master_wildfall";
    public const string MasterCardSlot = "master_cardslot";
    public const string MasterWild = "master_wild";
    public const string MasterAdd5 = "master_add5";
    public const string MasterUndo = "master_undo";
}
