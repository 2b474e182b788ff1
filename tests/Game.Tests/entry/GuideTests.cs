/*
 * Follows a booster guide from the decision to queue it until it leaves the queue. The first two
 * tests keep the recorder in charge and only look at which tasks were added and in what order. The
 * next two set Entry.Real, so the task runs in TaskController and can be watched through its
 * State: 1 before it accepts the tap, 2 while it waits for it, 4 afterwards. EventHandle answers
 * whether an input event may pass. The last test feeds a recorded task to the real queue by hand.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Entry;

/// <summary>When the entry panels queue a booster guide, and the guide's steps and input filter.</summary>
public sealed class GuideTests : EntryTest
{
    /// <summary>
    /// An earlier unseen guide goes first: level 15 with nothing seen still gives windmill, and
    /// level 20 with only windmill seen gives insert wild. The card slot guide appears at level 20
    /// but not at 21, unlike windmill, which is still introduced at 15.
    /// </summary>
    [Theory]
    [InlineData(9, false, false, false, "")]
    [InlineData(10, false, false, false, "WindmillPropGuide")]
    [InlineData(15, false, false, false, "WindmillPropGuide")]
    [InlineData(15, true, false, false, "InsertWildPropGuide")]
    [InlineData(20, true, false, false, "InsertWildPropGuide")]
    [InlineData(20, true, true, false, "CardSlotPropGuide")]
    [InlineData(21, true, true, false, "")]
    [InlineData(30, true, true, true, "")]
    public void Each_booster_is_introduced_once_in_order(int level, bool windmill, bool insertWild, bool cardSlot, string guide)
    {
        BootAt(level);
        Save.WindmillPropGuide.Value = windmill;
        Save.InsertWildPropGuide.Value = insertWild;
        Save.CardSlotPropGuide.Value = cardSlot;
        var panel = OpenMain();

        // Distinct folds repeated tasks together, so the check is about which guide is queued and
        // not how often.
        var keys = Entry.Tasks.OfType<EnterGamePropGuideTask>().Select(t => t.key).Distinct().ToList();
        Assert.Equal(guide == "" ? new List<string>() : new List<string> { guide }, keys);
        // The close button is hidden exactly when a guide is pending, which keeps the player in
        // the panel until the guide has been followed.
        Assert.Equal(guide == "", panel.closeBtnGo!.ActiveSelf);
        if (guide != "") Assert.Contains("StartTask", Entry.Calls);
    }

    [Fact]
    public void Banked_unlimited_card_slots_are_started_before_the_card_slot_guide()
    {
        BootAt(20);
        Save.WindmillPropGuide.Value = true;
        Save.InsertWildPropGuide.Value = true;
        Save.CardSlotLimit.Value = 30;
        OpenMain();

        int use = Entry.Tasks.FindIndex(t => t is UseLimitPropTask { type: CoinPropUtility.Enum.CardSlotLimit });
        int guide = Entry.Tasks.FindIndex(t => t is EnterGamePropGuideTask);
        // FindIndex gives -1 for a missing task. The first condition rules that out for the use
        // task, and the second then fails if the guide is missing.
        Assert.True(use >= 0 && use < guide, string.Join(", ", Entry.Calls));
    }

    [Fact]
    public void The_guide_lifts_the_button_waits_for_its_tap_and_then_lets_only_the_rest_through()
    {
        BootAt(10);
        Entry.Real = true;
        // The panel object exists before it is opened. The button's parent and position are noted
        // now, since the guide moves the button elsewhere once it shows.
        var created = App.UI.GetPanel<UIEnterGamePanel>(UIPanelType.EnterMain)!;
        var button = created.propBtns[0]!.Node;
        var parent = button.Parent;
        int index = button.SiblingIndex;
        var panel = OpenMain();
        var queue = TaskController.Instance!;
        var task = Assert.IsType<EnterGamePropGuideTask>(queue.Head);
        var play = panel.Node.FindDeep(UIPanelBase.Btn5)!;

        // Open waited a second already: the guide shows after 0.8 s and takes the tap 0.5 s later.
        Assert.Equal(1, task.State);
        Assert.False(task.EventHandle(PointerEventKind.Click, button));
        Assert.NotSame(parent, button.Parent);
        Assert.True(App.Guide.IsMaskShown);
        Assert.Equal(EntryKeys.WindmillPropGuide, App.Guide.GetText().talkText!.key);
        // Brings the time since opening to about 1.6 seconds, past the 1.3 at which the tap is
        // accepted.
        Driver.Wait(0.6f);
        Assert.Equal(2, task.State);
        Assert.False(task.EventHandle(PointerEventKind.Down, play));
        // A press on a child such as the icon counts as the button, but a press alone does not
        // finish the step; the state stays 2 until the full tap.
        Assert.True(task.EventHandle(PointerEventKind.Down, button.FindDeep("Icon")));
        Assert.Equal(2, task.State);

        // The path is built now, while the button hangs under its temporary parent. A path taken
        // before the guide showed would no longer lead to it.
        Driver.Tap(PathOf(button));

        Assert.Equal(4, task.State);
        Assert.True(panel.prorpUses[0], "the tap reached the button");
        Assert.Same(parent, button.Parent);
        Assert.Equal(index, button.SiblingIndex);
        Assert.False(App.Guide.IsMaskShown);
        Assert.Same(task, queue.Head);
        // The filter has turned round: the guided button is now blocked, so the choice cannot be
        // undone, while play is let through.
        Assert.False(task.EventHandle(PointerEventKind.Click, button));
        Assert.True(task.EventHandle(PointerEventKind.Click, play));

        Driver.Tap(PathOf(play));
        Assert.Equal(new[] { "LoadMainGame(1, 0.5, True, False, False)" }, Entry.Loads());
    }

    [Fact]
    public void After_the_tap_the_panel_can_be_left_and_closing_it_frees_the_queue()
    {
        BootAt(10);
        Entry.Real = true;
        Save.Coins.Value = 0;
        var panel = OpenMain();
        var queue = TaskController.Instance!;
        var task = (EnterGamePropGuideTask)queue.Head!;
        Driver.Wait(0.6f);
        Assert.False(panel.closeBtnGo!.ActiveSelf);
        // True means the guide holds Escape back. It turns false after the tap, and the panel can
        // then be closed.
        Assert.True(task.OnEscapeMask());

        Driver.Tap(PathOf(panel.propBtns[0]!.Node));
        Assert.Equal(4, task.State);
        Assert.True(panel.closeBtnGo.ActiveSelf, "the toll cannot be paid, so the player must be able to leave");
        Assert.False(task.OnEscapeMask());
        Assert.Single(queue.Tasks);

        Driver.Key(Key.Escape);
        // The task stays in the queue after the tap and ends only when its panel closes, so a few
        // frames must pass before the queue is empty.
        Steps(2);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
        Assert.False(queue.Runing);
        Assert.Empty(queue.Tasks);
    }

    [Fact]
    public void A_guide_queued_for_a_panel_closed_meanwhile_ends_without_showing()
    {
        BootAt(10);
        var panel = OpenMain();
        var task = Entry.Tasks.OfType<EnterGamePropGuideTask>().First();
        App.UI.CloseAll();
        Driver.Wait(1f);
        var queue = TaskController.Instance!;
        // Real is off, so this task was only recorded and has never run. It now starts with its
        // panel already closed, and must end without moving the button or raising the mask.
        queue.Add(task);
        queue.StartTask();

        Driver.Wait(1.5f);

        Assert.False(App.Guide.IsMaskShown);
        Assert.Same(panel.propsRt!.Node, panel.propBtns[0]!.Node.Parent);
        Assert.Empty(queue.Tasks);
    }

    static string PathOf(Node node)
    {
        var parts = new List<string>();
        // Inserting at the front while climbing puts the root first, which gives the
        // slash-separated form that Driver.Tap takes.
        for (var n = node; n != null; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }
}
