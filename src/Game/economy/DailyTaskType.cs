namespace Cairnfall.Game;

/// <summary>Daily task kinds; a slot holds one of the four suit kinds, never <see cref="CollectSuit"/> itself.</summary>
public enum DailyTaskType
{
    None = 0,
    Win = 1,
    Stars = 2,
    HandCard = 3,
    CollectSuit = 4,
    End = 5,
    CollecDiamond = 6,
    CollecClub = 7,
    CollecHeart = 8,
    CollecSpade = 9,
}
