/*
 * Holds the strings under which texts are found in the language tables, as constants grouped by
 * screen and feature, and one method that builds a key from a kind's name. A value is passed to
 * Localizer.GetString or bound to a LocalizerText; the player reads the table entry stored under
 * that value, so the constant's name matters only to C# code. A key that the loaded table lacks is
 * logged and returned between asterisks. Constants are copied into the assemblies that use them at
 * compile time, so a changed value takes effect there only after a rebuild.
 */
namespace Cairnfall.Game;

/// <summary>
/// The localisation keys the game names in code. Every one must be in every language file (a test checks);
/// keys built at run time (a wallet kind's name + "Descriptions") are listed here too.
/// </summary>
public static class LocalizationKeys
{
    // Panels and messages
    public const string QuitTheGame = "Quit the game?";
    /// <summary>
    /// Until a first table is loaded GetString returns the key itself, so this one would appear as
    /// QuitGameContent, while a key such as "Quit the game?" still reads as a sentence.
    /// </summary>
    public const string QuitGameContent = "QuitGameContent";
    public const string QuitTheLevel = "Quit the level?";
    public const string QuitLevelContent = "QuitLevelContent";
    public const string QuitApp = "Quit App";
    public const string QuitLevel = "Quit Level";
    public const string NoAdsAvailable = "No Ads Available";
    public const string QuotaIsUpToday = "The quota is up today";
    /// <summary>
    /// The X is part of the key and GetString replaces nothing in it. A level number has to be put
    /// into the returned text, for instance by Localizer.Format when the table entry has a {0}.
    /// </summary>
    public const string UnlockAtLevelX = "Unlock at level X";
    public const string CollectStarsAndUnlockThem = "Collect stars and unlock them";
    public const string Ok = "OK";
    public const string Cancel = "Cancel";
    public const string NotNow = "Not Now";

    // Rewarded videos on the desktop
    public const string AdVideoTitle = "AdVideoTitle";
    public const string AdVideoCountdown = "AdVideoCountdown";
    public const string AdVideoRewardEarned = "AdVideoRewardEarned";
    public const string AdVideoWatch = "AdVideoWatch";

    // Settings panel
    public const string Settings = "Settings";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Notification = "Notification";
    public const string PrivacyPolicy = "Privacy Policy";
    public const string RateUs = "Rate Us";
    public const string ContactUs = "Contact Us";
    public const string Inventory = "Inventory";
    public const string Version = "Version";

    // Rules panel
    public const string Rules = "Rules";
    public const string RulesText = "RulesText";

    // Main screen
    public const string Level = "Level";
    /// <summary>
    /// Capitals here are part of the key, not a display setting: GetString returns the text as the
    /// table spells it. LocalizerAppendKeyToUpText raises the case after the lookup and leaves the
    /// key alone.
    /// </summary>
    public const string Play = "PLAY";
    public const string Coins = "Coins";
    public const string DailyTasks = "Daily Tasks";
    public const string Store = "Store";
    public const string FreeCoins = "Free Coins";
    public const string LuckyWheel = "Lucky Wheel";
    public const string Pass = "Pass";
    public const string Orders = "Orders";
    public const string MasterLevel = "Master Level";
    public const string CollectNow = "Collect Now";
    public const string DaysSpecial = "5-Day Special";

    // Results and rewards
    public const string WellDone = "WELL DONE";
    public const string WhatAPity = "WHAT A PITY!";
    public const string Lose = "LOSE";
    public const string Bonus = "BONUS";
    public const string Collect = "COLLECT";
    public const string Go = "GO";
    public const string Full = "FULL";
    public const string Completed = "Completed";
    public const string Ends = "Ends";
    public const string Standard = "STANDARD";
    public const string Winning = "WINNING";
    /// <summary>
    /// Four pairs start here, Bomb, Locks, Flower and Rabbit, each a key and the same key with Tip
    /// added. No code here derives one from the other, so a new pair takes two constants.
    /// </summary>
    public const string BombFailed = "BombFailed";
    public const string BombFailedTip = "BombFailedTip";
    public const string LocksFailed = "LocksFailed";
    public const string LocksFailedTip = "LocksFailedTip";
    public const string FlowerFailed = "FlowerFailed";
    public const string FlowerFailedTip = "FlowerFailedTip";
    public const string RabbitFailed = "RabbitFailed";
    public const string RabbitFailedTip = "RabbitFailedTip";
    public const string MainLeaveRetain = "Main Leave Retain";

    // Boosters
    public const string CardSweeper = "CARD SWEEPER";
    public const string WildFall = "WILD FALL";
    public const string CardSlot = "CARD SLOT";
    /// <summary>
    /// The Explain keys are separate from the Descriptions ones: Descriptions("CardSlot") gives
    /// "CardSlotDescriptions", not "CardSlotExplain".
    /// </summary>
    public const string CardSweeperExplain = "CardSweeperExplain";
    public const string WildFallExplain = "WildFallExplain";
    public const string CardSlotExplain = "CardSlotExplain";
    /// <summary>
    /// From here to CardSlotLimitDescriptions the values have the form that Descriptions returns:
    /// "Coins" gives "CoinsDescriptions", "WindmillLimit" gives "WindmillLimitDescriptions". That
    /// method only joins strings and checks nothing against this list, so a renamed enumerator asks
    /// for a new key at run time while the constant here still compiles.
    /// </summary>
    public const string CoinsDescriptions = "CoinsDescriptions";
    public const string FreePlayDescriptions = "FreePlayDescriptions";
    public const string UndoDescriptions = "UndoDescriptions";
    public const string Add5Descriptions = "Add5Descriptions";
    public const string WildDescriptions = "WildDescriptions";
    public const string WindmillDescriptions = "WindmillDescriptions";
    public const string InsertWildDescriptions = "InsertWildDescriptions";
    public const string CardSlotDescriptions = "CardSlotDescriptions";
    public const string HeartLimitDescriptions = "HeartLimitDescriptions";
    public const string WindmillLimitDescriptions = "WindmillLimitDescriptions";
    public const string InsertWildLimitDescriptions = "InsertWildLimitDescriptions";
    public const string CardSlotLimitDescriptions = "CardSlotLimitDescriptions";

    // Ingredients
    public const string Milk = "Milk";
    public const string Tomato = "Tomato";
    public const string Carrots = "Carrots";
    public const string Peppers = "Peppers";
    public const string Strawberries = "Strawberries";
    public const string Grapes = "Grapes";
    public const string Watermelon = "Watermelon";
    public const string Flour = "Flour";
    public const string Egg = "Egg";

    // Orders and daily tasks
    public const string RewardOfOrders = "REWARD OF ORDERS";
    public const string OrderCompleteTip = "OrderCompleteTip";
    /// <summary>
    /// The ingredient is fixed inside this key; it is not built from Peppers, so a new text for
    /// that entry leaves this one as it was.
    /// </summary>
    public const string NeedMorePeppers = "NEED MORE PEPPERS";
    public const string OrderCollectTip = "OrderCollectTip";
    /// <summary>
    /// The underscore is in the value only, and the value is what gets looked up: "DtWin" would ask
    /// for a different entry.
    /// </summary>
    public const string DtWin = "DT_Win";
    public const string DtStars = "DT_Stars";
    public const string DtHandCard = "DT_HandCard";
    public const string DtCollectSuit = "DT_CollectSuit";

    // Guides
    public const string FirstGuide1 = "FirstGuide1";
    public const string FirstGuide2 = "FirstGuide2";
    public const string FirstGuide3 = "FirstGuide3";
    public const string FirstGuide4 = "FirstGuide4";
    public const string DailyTaskGuide1 = "DailyTaskGuide1";
    public const string DailyTaskGuide2 = "DailyTaskGuide2";
    public const string DailyTaskGuide3 = "DailyTaskGuide3";
    public const string PassGuide = "PassGuide";
    public const string LuckyWheelGuide1 = "LuckyWheelGuide1";
    public const string CropRipeGuide1 = "CropRipeGuide1";
    public const string CropRipeGuide2 = "CropRipeGuide2";
    public const string CropRipeGuide3 = "CropRipeGuide3";
    public const string CropsBarGuide = "CropsBarGuide";
    public const string FactoryOderGuide1 = "FactoryOderGuide1";
    public const string FactoryOderGuide2 = "FactoryOderGuide2";
    public const string JungleGuide1 = "JungleGuide1";
    public const string JungleGuide2 = "JungleGuide2";
    public const string JungleGuide3 = "JungleGuide3";
    public const string JungleGuide4 = "JungleGuide4";
    public const string JungleGetStars1 = "JungleGetStars1";
    public const string JungleGetStars2 = "JungleGetStars2";

    // Jungle ranks (named by the rank list asset)
    public const string JungleTitle1 = "JungleTitle1";
    /// <summary>
    /// The rank list asset names these strings too, so a value changed here alone leaves the asset
    /// asking for the old key.
    /// </summary>
    public const string JungleTitle2 = "JungleTitle2";
    public const string JungleTitle3 = "JungleTitle3";
    public const string JungleTitle4 = "JungleTitle4";
    public const string JungleTitle5 = "JungleTitle5";
    public const string JungleTitle6 = "JungleTitle6";
    public const string JungleTitle7 = "JungleTitle7";
    public const string JungleTitle8 = "JungleTitle8";
    public const string UndoTip = "UndoTip";
    public const string WildTip = "WildTip";
    public const string FilpTip = "FilpTip";
    public const string CardSlotGuide1 = "CardSlotGuide1";
    public const string CardSlotGuide2 = "CardSlotGuide2";

    // Notifications
    public const string ReadyToHarvest = "Ready to harvest! Collect your free coins now!";
    /// <summary>
    /// The whole sentence is the key, punctuation included. Rewording it here changes which entry
    /// is asked for, not the message; the wording shown is changed in the language files.
    /// </summary>
    public const string MasterLivesFull = "Life for Master Level is Full! It's time to adventure!";
    public const string NewOrdersReceived = "New orders received! Complete them and claim your reward!";
    public const string OrdersUncompleted = "Orders uncompleted! Complete them and claim your reward!";

    /// <summary>The tip key of a wallet kind: its enumerator name followed by "Descriptions".</summary>
    public static string Descriptions(string kindName) => kindName + "Descriptions";
}
