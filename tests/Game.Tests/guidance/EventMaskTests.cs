/*
 * Checks that an EventMask stands between the pointer and the object behind it, passing an event
 * on when its filter agrees, and that it claims Escape only while shown. The constructor builds
 * the small app root, so the masks and the button exist before a test starts. Filter notes what
 * the mask asked, Button.Got notes what arrived, and the tests compare the two. Some call
 * EventTrigger for a single kind; others tap through the driver and so use the whole event system.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

public sealed class EventMaskTests : GuidanceTest
{
    readonly List<(PointerEventKind kind, Node? target)> asked = new();

    public EventMaskTests() => Root();

    /// <summary>
    /// The question is noted before the answer is given, so a refused event still appears in the
    /// list.
    /// </summary>
    Func<PointerEventKind, Node?, bool> Filter(bool allow) => (kind, target) =>
    {
        asked.Add((kind, target));
        return allow;
    };

    public static TheoryData<PointerEventKind> Kinds()
    {
        var data = new TheoryData<PointerEventKind>();
        foreach (PointerEventKind kind in Enum.GetValues(typeof(PointerEventKind))) data.Add(kind);
        return data;
    }

    /// <summary>
    /// Receiver has eleven handlers to match; a new kind needs a handler there before the theories
    /// below can pass for it.
    /// </summary>
    [Fact]
    public void There_are_eleven_pointer_event_kinds() => Assert.Equal(11, Kinds().Count);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_goes_through_the_filter_to_the_object_behind(PointerEventKind kind)
    {
        QueueMask.Show(Filter(true), null);
        // Puts the pointer over the button so the mask finds it as the target. Both lists are
        // emptied afterwards, so events from the move itself do not count.
        Driver.MoveTo(960, 540);
        Button.Got.Clear();
        asked.Clear();

        QueueMask.EventTrigger(kind, EventSystem.Current!.Pointer);

        Assert.Equal(new[] { (kind, (Node?)Button.Node) }, asked);
        Assert.Equal(new[] { kind }, Button.Got);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_refusing_filter_drops_every_kind(PointerEventKind kind)
    {
        QueueMask.Show(Filter(false), null);
        Driver.MoveTo(960, 540);
        Button.Got.Clear();

        QueueMask.EventTrigger(kind, EventSystem.Current!.Pointer);

        Assert.Empty(Button.Got);
    }

    [Fact]
    public void A_real_tap_reaches_the_object_only_through_the_filter()
    {
        QueueMask.Show(Filter(false), null);
        TapButton();
        Assert.Empty(Button.Got);
        Assert.Contains(asked, a => a.kind == PointerEventKind.Click && a.target == Button.Node);

        QueueMask.Show(Filter(true), null);
        TapButton();
        Assert.Contains(PointerEventKind.Down, Button.Got);
        Assert.Contains(PointerEventKind.Up, Button.Got);
        Assert.Contains(PointerEventKind.Click, Button.Got);
    }

    [Fact]
    public void Nothing_behind_the_mask_is_asked_as_no_target_and_gets_nothing()
    {
        QueueMask.Show(Filter(true), null);
        // This point is off the button. The filter is still asked, with null, and its yes has
        // nothing to reach.
        Driver.MoveTo(100, 100);
        asked.Clear();
        QueueMask.EventTrigger(PointerEventKind.Click, EventSystem.Current!.Pointer);

        Assert.Equal(new[] { (PointerEventKind.Click, (Node?)null) }, asked);
        Assert.Empty(Button.Got);
    }

    [Fact]
    public void A_hidden_mask_lets_the_pointer_straight_through()
    {
        QueueMask.Show(Filter(false), null);
        // Hiding also drops the filter, so the refusing one is not even asked during the tap.
        QueueMask.Hide();
        TapButton();

        Assert.Contains(PointerEventKind.Click, Button.Got);
        Assert.Empty(asked);
        Assert.Null(QueueMask.filter);
    }

    /// <summary>
    /// The masks work in series: with upper true and lower false, the first lets the event on and
    /// the second stops it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void With_two_masks_shown_an_event_passes_only_when_both_allow(bool upper, bool lower, bool passes)
    {
        // The tutorial's mask is drawn after the queue's, so it is the upper one.
        TutorialMask.Show((_, _) => upper, null);
        QueueMask.Show((_, _) => lower, null);
        TapButton();

        Assert.Equal(passes, Button.Got.Contains(PointerEventKind.Click));
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("claims", true)]
    [InlineData("declines", false)]
    [InlineData("hidden", false)]
    public void Escape_is_claimed_only_by_a_shown_mask_whose_function_says_so(string state, bool claimed)
    {
        switch (state)
        {
            case "none": QueueMask.Show(null, null); break;
            case "claims": QueueMask.Show(null, () => true); break;
            case "declines": QueueMask.Show(null, () => false); break;
            // The function would claim Escape, so the expected false can come only from the mask
            // being hidden.
            case "hidden": QueueMask.Show(null, () => true); QueueMask.Hide(); break;
        }
        Assert.Equal(claimed, QueueMask.EscapeMask());
    }
}
