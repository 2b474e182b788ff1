namespace Cairnfall.Game;

/// <summary>
/// The panel kinds. A member's name is its template's name, its number the id its show and hide motions run
/// under; 32, 36 and 38 are unused and the other numbers keep their places.
/// </summary>
public enum UIPanelType
{
    Mask = 0,
    FarmIncome = 1,
    FarmChoose = 2,
    FactoryOrder = 3,
    DailyTask = 4,
    FreeCoin = 5,
    Settings = 6,
    UpdateAward = 7,
    UpdateGame = 8,
    Confirm = 9,
    EnterMain = 10,
    Message = 11,
    Rules = 12,
    Store = 13,
    FirstBuy = 14,
    EnterJungle = 15,
    JungleResult = 16,
    MainResult = 17,
    Fail = 18,
    FactoryOrderTip = 19,
    JungleUpgrade = 20,
    ConsolationPrize = 21,
    MoreHeart = 22,
    MainMultipleTip = 23,
    PropBuy = 24,
    JungleTrophy = 25,
    FactoryOrderAward = 26,
    RandomProp = 27,
    UnlockJungleTip = 28,
    Packsack = 29,
    DaysSpecial = 30,
    Rate = 31,
    DaysSpecialGet = 33,
    UseLimitProp = 34,
    Pass = 35,
    PassReward = 37,
    LuckyWheel = 39,
}
