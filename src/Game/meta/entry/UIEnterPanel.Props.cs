/*
 * Runs the three booster buttons of an entry panel and the cycling picture on its video button.
 * One index from 0 to 2 stands for the same booster across the button, group and choice arrays. A
 * tap goes through PropClick, which changes prorpUses and then redraws through the booster's own
 * update method, where a due guide is queued, and UpdatePropState. Whether a booster runs
 * unlimited is read from its timer node's active flag, so UpdateInfiniteProp has to set those
 * flags before the buttons are redrawn. OnUpdate keeps the timers counting, and
 * GetRandomPropStarGame turns a granted video into a chosen booster.
 */
using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public abstract partial class UIEnterPanel
{
    public const int PropCount = 3;
    const float CycleSeconds = 0.5f, SpinSeconds = 0.1333f;
    /// <summary>
    /// Has to stay a multiple of PropCount: the spin starts on the granted booster, and 15 steps
    /// over 3 pictures end on it again. At 0.1333 s a step it lasts about 2 s.
    /// </summary>
    const int SpinSteps = 15;

    /// <summary>The levels named in the lock message of each booster.</summary>
    public static readonly int[] UnlockLevels = { 10, 15, 20 };

    /// <summary>
    /// The order is the booster index, so it must match the switches in Span, IsUnlocked and
    /// UpdateProp and the flag order that LoadGame passes on.
    /// </summary>
    static readonly CoinPropUtility.Enum[] HeldKinds =
    {
        CoinPropUtility.Enum.Windmill, CoinPropUtility.Enum.InsertWild, CoinPropUtility.Enum.CardSlot,
    };

    public Image[] propBtns = new Image[PropCount];
    public Image[] propCountIms = new Image[PropCount];
    public Text[] propCountTexts = new Text[PropCount];
    public CanvasGroup[] propCoutCgs = new CanvasGroup[PropCount];
    public CanvasGroup[] propLockCgs = new CanvasGroup[PropCount];
    public CanvasGroup[] propChooseCgs = new CanvasGroup[PropCount];
    public CanvasGroup[] propInfiniteCgs = new CanvasGroup[PropCount];
    /// <summary>
    /// Indexed by badge state, not by booster: 0 is the badge behind a count, 1 the plus shown when
    /// none is held.
    /// </summary>
    public Sprite?[] prorpCountSps = new Sprite?[2];
    public Sprite?[] propSps = new Sprite?[PropCount];
    public Image randomPropIm = null!;
    public Node[] infinitePropGos = new Node[PropCount];
    // The running timers' row first, then the ones on the booster buttons.
    public Text[] infinitePropTimers = new Text[2 * PropCount];

    DelayManager.DelayFun? ramdomPropAni, spinAni;
    /// <summary>
    /// The player's choices. Nothing is taken from the stock until LoadGame spends them, so a
    /// choice can be undone freely.
    /// </summary>
    public bool[] prorpUses = new bool[PropCount];
    /// <summary>
    /// The booster whose shop was opened from its button, or -1. When the panel comes back on top,
    /// OnOpenAniStart chooses that booster if one is now held, then resets this.
    /// </summary>
    public int tryPropIndex = -1;

    readonly Action randomPropNext, spinNext;
    int randomPropSp, spinLeft;
    /// <summary>
    /// Scratch arrays for UpdateInfiniteProp, refilled on each call so that sorting allocates
    /// nothing.
    /// </summary>
    readonly TimeSpan[] spans = new TimeSpan[PropCount];
    readonly int[] order = new int[PropCount];

    void LoadPropSprites()
    {
        for (int i = 0; i < PropCount; i++) propSps[i] = CoinPropUtility.GetSprite(HeldKinds[i], false);
        prorpCountSps[0] = UIArt.Sprite(EntryArt.Badge);
        prorpCountSps[1] = UIArt.Sprite(EntryArt.BadgePlus);
    }

    static int HeldCount(int i) => CoinPropUtility.GetCount(HeldKinds[i]);

    /// <summary>The span of booster i's unlimited timer: negative while it runs.</summary>
    static TimeSpan Span(int i) => i switch
    {
        0 => CoinPropUtility.WindmillLimitTimeSpanOffest,
        1 => CoinPropUtility.InsertWildLimitTimeSpanOffest,
        _ => CoinPropUtility.CardSlotLimitTimeSpanOffest,
    };

    /// <summary>
    /// The card slot goes through the virtual property, so a derived panel can apply its own unlock
    /// rule.
    /// </summary>
    bool IsUnlocked(int i) => i switch
    {
        0 => CoinPropUtility.IsWindmillUnLock,
        1 => CoinPropUtility.IsInsertWildUnLock,
        _ => IsCardSoltUnlock,
    };

    /// <summary>Booster i runs unlimited: its timer shows.</summary>
    public bool InfiniteShown(int i) => infinitePropGos[i].ActiveSelf;

    void PropClick(int i)
    {
        if (!IsUnlocked(i))
        {
            Services.ShowMessage(Localizer.Format(Localizer.GetString(LocalizationKeys.UnlockAtLevelX), UnlockLevels[i]));
            return;
        }
        // An unlimited booster is used anyway, so there is nothing to choose or buy.
        if (InfiniteShown(i)) return;
        // Tested before the stock, so a chosen booster can be released whatever the count is.
        if (prorpUses[i]) prorpUses[i] = false;
        else if (HeldCount(i) <= 0)
        {
            tryPropIndex = i;
            Services.OpenPropBuy(i);
            return;
        }
        else prorpUses[i] = true;
        UpdateProp(i);
    }

    void UpdateProp(int i)
    {
        switch (i)
        {
            case 0: UpdateWindmill(); break;
            case 1: UpdateInsertWild(); break;
            default: UpdateCardSlot(); break;
        }
    }

    public void UpdateWindmill()
    {
        bool unlocked = CoinPropUtility.IsWindmillUnLock;
        var save = CoinPropUtility.Save;
        if (!save.WindmillPropGuide.Value && unlocked) QueueGuide(EntryKeys.WindmillPropGuide, 0, null);
        UpdatePropState(0, unlocked, CoinPropUtility.WindmillProp);
    }

    public void UpdateInsertWild()
    {
        bool unlocked = CoinPropUtility.IsInsertWildUnLock;
        var save = CoinPropUtility.Save;
        // The guides form a chain: this one waits until the windmill guide is saved as done, and
        // the card slot guide waits for this one in turn.
        if (save.WindmillPropGuide.Value && !save.InsertWildPropGuide.Value && unlocked)
            QueueGuide(EntryKeys.InsertWildPropGuide, 1, null);
        UpdatePropState(1, unlocked, CoinPropUtility.InsertWildProp);
    }

    public void UpdateCardSlot()
    {
        bool unlocked = IsCardSoltUnlock;
        var save = CoinPropUtility.Save;
        if (LevelDataUtility.MainUnLockLevel == 20 && save.InsertWildPropGuide.Value && !save.CardSlotPropGuide.Value && unlocked)
        {
            // Banked unlimited card slots are started before the guide points at the button.
            var use = CoinPropUtility.CardSlotLimitProp > 0 ? new UseLimitPropTask(CoinPropUtility.Enum.CardSlotLimit) : null;
            QueueGuide(EntryKeys.CardSlotPropGuide, 2, use);
        }
        UpdatePropState(2, unlocked, CoinPropUtility.CardSlotProp);
    }

    void QueueGuide(string key, int i, BaseTask? first)
    {
        var button = propBtns[i];
        var services = Services;
        // One guide per booster: a second one behind it would hide the close button again for nothing.
        if (services.GuidePending(key)) return;
        // Hidden so the panel can't be closed from under the guide; a real opening shows it again.
        closeBtnGo.SetActive(false);
        // Queued ahead of the guide so it runs first, and the queue is started only after both are
        // in.
        if (first != null) services.AddTask(first);
        services.AddTask(new EnterGamePropGuideTask(key, button.Rect));
        if (!services.TaskRunning) services.StartTask();
    }

    /// <summary>
    /// Leaves exactly one of the four groups visible, by priority: locked, unlimited, chosen, then
    /// the count. An unlocked booster that is both running and marked as chosen therefore shows as
    /// unlimited.
    /// </summary>
    public void UpdatePropState(int i, bool unlocked, int count)
    {
        propBtns[i].Color = unlocked ? Color.White : UIArt.Grey;
        if (!unlocked)
        {
            propCoutCgs[i].Alpha = 0;
            propChooseCgs[i].Alpha = 0;
            propInfiniteCgs[i].Alpha = 0;
            propLockCgs[i].Alpha = 1;
            return;
        }
        propLockCgs[i].Alpha = 0;
        if (InfiniteShown(i))
        {
            propCoutCgs[i].Alpha = 0;
            propChooseCgs[i].Alpha = 0;
            propInfiniteCgs[i].Alpha = 1;
            return;
        }
        propInfiniteCgs[i].Alpha = 0;
        if (prorpUses[i])
        {
            propCoutCgs[i].Alpha = 0;
            propChooseCgs[i].Alpha = 1;
            return;
        }
        propCoutCgs[i].Alpha = 1;
        propChooseCgs[i].Alpha = 0;
        var text = propCountTexts[i];
        // With none held the number is hidden and the plus badge takes its place, matching
        // PropClick, which opens the shop in that case.
        if (count > 0)
        {
            text.Node.SetActive(true);
            text.Content = count.ToString(CultureInfo.InvariantCulture);
            propCountIms[i].Sprite = prorpCountSps[0];
        }
        else
        {
            text.Node.SetActive(false);
            propCountIms[i].Sprite = prorpCountSps[1];
        }
    }

    /// <summary>Called by the wallet when an unlimited booster starts while this panel is on top.</summary>
    public void UseInfiniteProp()
    {
        // Must come first: the three calls below draw from the active flags it sets and the
        // choices it clears.
        UpdateInfiniteProp();
        UpdateWindmill();
        UpdateInsertWild();
        UpdateCardSlot();
    }

    /// <summary>The wallet's hook: the entry panel on top, if one is, applies a booster that started running.</summary>
    public static void UseInfinitePropOnTop()
    {
        var ui = AppController.Instance?.UI;
        if (ui == null) return;
        // The type test limits this to the two entry panels; the pattern also covers a panel that
        // is missing or of another class.
        if (ui.GetTop() is not (UIPanelType.EnterMain or UIPanelType.EnterJungle) || ui.GetPanel(ui.GetTop()) is not UIEnterPanel panel) return;
        panel.UseInfiniteProp();
    }

    /// <summary>Shows the timer of every running unlimited booster, the one with the most time left first.</summary>
    public void UpdateInfiniteProp()
    {
        for (int i = 0; i < PropCount; i++)
        {
            spans[i] = Span(i);
            order[i] = i;
        }
        // Greatest span first; ties keep booster order.
        for (int a = 1; a < PropCount; a++)
        {
            int v = order[a], b = a - 1;
            // Insertion sort on negative spans, so the greatest is the one nearest its end. The
            // strict comparison leaves equal spans in place.
            while (b >= 0 && spans[order[b]] < spans[v]) { order[b + 1] = order[b]; b--; }
            order[b + 1] = v;
        }
        for (int k = 0; k < PropCount; k++)
        {
            int i = order[k];
            var node = infinitePropGos[i];
            if (spans[i] < TimeSpan.Zero)
            {
                // A running booster costs nothing, so its choice is dropped; when the time ends
                // the button falls back to the count.
                prorpUses[i] = false;
                SetTimer(i, -spans[i]);
                node.SetActive(true);
                // Each running timer is put in front of the earlier ones, so the last handled
                // leads the row. With spans of -2, +5 and -10 minutes the order is 1, 0, 2:
                // booster 1 is hidden, 0 goes first, then 2 moves ahead of it with 10 minutes
                // left.
                node.SetAsFirstSibling();
            }
            else node.SetActive(false);
        }
    }

    /// <summary>Time left as minutes of the hour and seconds; the hours are not shown.</summary>
    public static string TimerText(TimeSpan left) => left.ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    void SetTimer(int i, TimeSpan left)
    {
        var text = TimerText(left);
        infinitePropTimers[i].Content = text;
        // The second half of the array holds the button timers, so booster 1 writes to entries 1
        // and 4.
        infinitePropTimers[i + PropCount].Content = text;
    }

    public virtual void OnUpdate(bool refresh)
    {
        // The screen ticks the panel for its whole life; a panel not on screen must not queue guides.
        if (!refresh || cg.Alpha <= 0) return;
        // Offers the video button once an ad has loaded after opening. Raycasts are off while an
        // ad plays, which keeps the buttons from being swapped then.
        if (cg.BlocksRaycasts && CoinPropUtility.IsPowerUpUnLock && doubleBtnCg.Alpha <= 0
            && Services.IsRewardLoaded())
        {
            ShowVideoButton(true);
            RandomPropAni();
        }
        for (int i = 0; i < PropCount; i++)
        {
            if (!InfiniteShown(i)) continue;
            var span = Span(i);
            if (span < TimeSpan.Zero) SetTimer(i, -span);
            else
            {
                // The span has reached zero: the timer node is switched off first, so that
                // UpdateProp no longer finds the booster unlimited.
                UpdateInfiniteProp();
                UpdateProp(i);
            }
        }
    }

    public void RandomPropAni()
    {
        // Opening, returning and the tick can all call this; the guard keeps one cycle running and
        // reports the button once per start.
        if (ramdomPropAni != null) return;
        randomPropSp = 0;
        ShowRandomSprite();
        ramdomPropAni = DelayManager.DelayCallBack(CycleSeconds, randomPropNext, 0, this);
        Services.PowerupsBtnShow();
    }

    public void StopRandomProAni()
    {
        ramdomPropAni?.Stop();
        ramdomPropAni = null;
    }

    void StopSpin()
    {
        spinAni?.Stop();
        spinAni = null;
    }

    void NextRandomSprite()
    {
        randomPropSp = (randomPropSp + 1) % PropCount;
        ShowRandomSprite();
    }

    // A finished handle goes back to the scheduler's pool, so it is forgotten with the last step.
    void SpinStep()
    {
        NextRandomSprite();
        // Counts along with the scheduler's own repeat count, so the handle is dropped on the
        // final step and StopSpin can't stop a reused one.
        if (--spinLeft <= 0) spinAni = null;
    }

    void ShowRandomSprite()
    {
        randomPropIm.Sprite = propSps[randomPropSp];
    }

    /// <summary>The booster shown on the video button now.</summary>
    public int RandomPropShown => randomPropSp;

    /// <summary>After a granted video: one more of a free booster, chosen, then the level.</summary>
    void GetRandomPropStarGame()
    {
        StopRandomProAni();
        int r = GameRandom.Range(0, PropCount);
        for (int k = 0; k < PropCount; k++)
        {
            // Steps past boosters already chosen or unlimited. With 1 and 2 taken, a draw of 1
            // moves to 2, then to 0, and stays. If all three are taken, three steps lead back to
            // the draw.
            if (prorpUses[r] || InfiniteShown(r)) r = (r + 1) % PropCount;
        }
        // Added to the stock and marked as chosen, so Spend takes it off again on entry like any
        // other choice.
        CoinPropUtility.AddProp(HeldKinds[r], 1);
        prorpUses[r] = true;
        UpdatePropState(r, true, HeldCount(r));
        StopSpin();
        // The spin starts from the granted booster, which is what makes its last step land there.
        randomPropSp = r;
        ShowRandomSprite();
        spinLeft = SpinSteps;
        spinAni = DelayManager.DelayCallBack(SpinSeconds, spinNext, (uint)SpinSteps, this);
        var icon = randomPropIm.Node.Parent?.Rect ?? Rect;
        Services.OpenRandomProp(icon, loadGame);
    }
}
