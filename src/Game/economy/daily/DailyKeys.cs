/*
 * Holds lookup keys rather than display text, so rewording a value here breaks its match with the
 * localised strings.
 */
namespace Cairnfall.Game;

/// <summary>The daily tasks' localisation keys.</summary>
public static class DailyKeys
{
    public const string Title = "Daily Tasks";
    public const string Completed = "Completed";
    /// <summary>
    /// DailyTaskBtn passes the looked-up text to string.Format with the unlock level, so the number
    /// lands at {0} in that text, not at this key's X.
    /// </summary>
    public const string UnlockAt = "Unlock at level X";
    public const string Guide1 = "DailyTaskGuide1";
    public const string Guide2 = "DailyTaskGuide2";
    public const string Guide3 = "DailyTaskGuide3";
    public const string Tip = "DT_Tip";
    public const string Win = "DT_Win";
    public const string Stars = "DT_Stars";
    public const string HandCard = "DT_HandCard";
    public const string CollectSuit = "DT_CollectSuit";
}
