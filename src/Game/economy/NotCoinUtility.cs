using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The not-enough-coins flag and the first-purchase offer: a one-hour window from main unlock level 16 on,
/// reopened at most every two hours, until the player takes anything from the store.
/// </summary>
public static class NotCoinUtility
{
    /// <summary>The main unlock level from which the offer runs and level exits count towards its popup.</summary>
    public const int FirstBuyLevel = 16;

    static readonly TimeSpan Window = TimeData.Hours_1;
    static readonly TimeSpan Reopen = TimeData.Hours_2;

    /// <summary>A store pack or the offer was granted; the offer never opens again.</summary>
    public static bool IsFirstBuy { get => Save.IsFirstBuy.Value; set => Save.IsFirstBuy.Value = value; }

    /// <summary>An offer window is open.</summary>
    public static bool IsShowingFirstBuy { get => Save.IsShowingFirstBuy.Value; set => Save.IsShowingFirstBuy.Value = value; }

    /// <summary>Start of the current or last window.</summary>
    public static TimeData ShowFirstBuyTime => Save.ShowFirstBuyTime;

    /// <summary>The store was opened because a payment fell short; closing it passes on to the offer or free coins.</summary>
    public static bool NotCoinOpen;

    /// <summary>Level exits counted towards the offer popup in this launch.</summary>
    public static int ShowFirstBuyTaskRef;

    /// <summary>The popup was queued since the last counted level exit.</summary>
    public static bool IsShowed;

    /// <summary>Each level unload.</summary>
    public static void AddShowFirstBuyTaskRef()
    {
        if (LevelDataUtility.MainUnLockLevel >= FirstBuyLevel) ShowFirstBuyTaskRef++;
        IsShowed = false;
    }

    /// <summary>Each main or jungle screen load: the popup comes after the 3rd, 8th and 15th counted exit.</summary>
    public static void CheckShowFirstBuyTask()
    {
        if (IsShowed) return;
        if (ShowFirstBuyTaskRef is not (3 or 8 or 15)) return;
        StoreServices.Current.AddTask(new ShowFirstBuyTask());
        IsShowed = true;
    }

    /// <summary>Whether the offer may be shown now; opens a new window when the last one began over two hours ago.</summary>
    public static bool CanShowFirstBuy()
    {
        if (IsFirstBuy || LevelDataUtility.MainUnLockLevel < FirstBuyLevel) return false;
        CloseExpired();
        if (!IsShowingFirstBuy && ShowFirstBuyTime.OverTimeSpan(Reopen))
        {
            IsShowingFirstBuy = true;
            ShowFirstBuyTime.SaveNow();
            if (!StoreServices.Current.LevelRunning()) FirstBuyBtn.Current?.UpdateStyle();
        }
        return IsShowingFirstBuy;
    }

    /// <summary>Whether a window is open; closes one whose hour is over, never opens one.</summary>
    public static bool IsFirstBuyShowing()
    {
        CloseExpired();
        return IsShowingFirstBuy;
    }

    /// <summary>Time left in the window.</summary>
    public static TimeSpan FirstBuyTimer => ShowFirstBuyTime.GetTimeSpanOffest(Window);

    /// <summary>Every grant: the offer ends for good and the shortage is over.</summary>
    public static void BuySucceed()
    {
        IsFirstBuy = true;
        IsShowingFirstBuy = false;
        NotCoinOpen = false;
    }

    /// <summary>The launch-long state back to its start.</summary>
    internal static void ResetLaunchState()
    {
        NotCoinOpen = false;
        ShowFirstBuyTaskRef = 0;
        IsShowed = false;
    }

    static void CloseExpired()
    {
        if (IsShowingFirstBuy && ShowFirstBuyTime.OverTimeSpan(Window)) IsShowingFirstBuy = false;
    }

    static SaveController Save
    {
        get
        {
            var save = SaveController.Current;
            if (save != null) return save;
            Log.Warning("NotCoinUtility used before the save model was built; building it now.");
            return new SaveController();
        }
    }
}
