/*
 * Holds the keys by which the jungle screen's texts are looked up, such as Full, which
 * JungleScreen gives to the heart timer.
 */
namespace Cairnfall.Game;

/// <summary>Localisation keys of the jungle screen's own texts.</summary>
public static class JungleKeys
{
    /// <summary>
    /// The string is the key, not the constant's name, so changing it also needs the matching
    /// localisation entry. As these are constants, their values are compiled into the code that
    /// uses them, and another assembly keeps the old value until it is rebuilt.
    /// </summary>
    public const string Full = "FULL";
    public const string QuotaUp = "The quota is up today";
    public const string NoAds = "No Ads Available";
    public const string UnlockAt = "Unlock at level X";
    public const string MasterLevel = "Master Level";
    public const string Guide1 = "JungleGuide1";
    public const string Guide2 = "JungleGuide2";
    public const string Guide3 = "JungleGuide3";
    public const string Guide4 = "JungleGuide4";
    public const string GetStars1 = "JungleGetStars1";
    public const string GetStars2 = "JungleGetStars2";
    public const string MoreLives = "MoreLives";
    public const string LifeChances = "LifeChances";
    public const string NextLife = "NextLife";
    public const string FreeLife = "FreeLife";
    public const string DailyTasks = "Daily Tasks";
    public const string UnlockJungleTitle = "UnlockJungleTitle";
    public const string UnlockJungleTip = "UnlockJungleTip";
    public const string GoToFarm = "GoToFarm";
    public const string RankUp = "JungleRankUp";
    public const string Trophies = "JungleTrophies";
    public const string RankReward = "JungleRankReward";
}
