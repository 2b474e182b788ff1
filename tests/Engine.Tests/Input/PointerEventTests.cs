/*
 * Checks which pointer events the event system sends, to which node and in what order, as a
 * simulated pointer moves, presses, drags and scrolls. Recorder components write each event as
 * "Node:Kind" into the scene's shared journal. Take returns the journal and clears it, so an
 * assertion covers only what happened since the previous Take. Boxes made with record: false stay
 * out of the journal and are watched through other components, or serve as plain graphics.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Input;

public class PointerEventTests
{
    [Fact]
    public void Enter_and_exit_walk_the_changed_part_of_the_tree()
    {
        var s = new UiScene();
        var outer = s.Box("Outer", 100, 100, 400, 400);
        // Placed relative to Outer's corner, so Inner spans 100 to 200 on both axes of the canvas.
        s.Box(outer, "Inner", 0, 0, 100, 100);
        s.Box("Other", 600, 100, 100, 100);

        s.MoveTo(50, 50);
        Assert.Equal("", s.Take());
        s.MoveTo(150, 150);
        // Outer counts as hovered through its child, and the innermost node is told first.
        Assert.Equal("Inner:Enter Outer:Enter", s.Take());
        s.MoveTo(160, 160);
        Assert.Equal("", s.Take());
        s.MoveTo(300, 300);
        // (300, 300) has left Inner but is still inside Outer, so Outer hears nothing.
        Assert.Equal("Inner:Exit", s.Take());
        s.MoveTo(650, 150);
        Assert.Equal("Outer:Exit Other:Enter", s.Take());
        Assert.Same(s.World.Find("Canvas/Other"), s.Events.Pointer.PointerEnter);
        s.Input.PointerPresent = false; // left the window
        s.Step();
        Assert.Equal("Other:Exit", s.Take());
        Assert.Empty(s.Events.Pointer.Hovered);
    }

    [Fact]
    public void Press_and_release_on_the_same_target_clicks_and_elsewhere_does_not()
    {
        var s = new UiScene();
        s.Box("A", 100, 100, 100, 100);
        s.Box("B", 300, 100, 100, 100);
        s.Tap(150, 150);
        Assert.Equal("A:Enter A:Down A:Up A:Click", s.Take());

        // The pointer is still over A from the tap, so no second Enter comes. The move of 200
        // units is far enough to start a drag.
        s.Down();
        s.MoveTo(350, 150);
        s.Up();
        // Press and drag stay with A; B sees the hover and, as A was dragged onto it, the drop.
        Assert.Equal("A:Down A:Exit B:Enter A:BeginDrag A:Drag A:Up B:Drop A:EndDrag", s.Take());
    }

    [Fact]
    public void Events_go_to_the_nearest_receiver_up_the_tree()
    {
        var s = new UiScene();
        var card = s.Box("Card", 100, 100, 200, 200, record: false);
        var clicks = card.AddComponent<ClickOnly>();
        var face = s.Box(card, "Face", 0, 0, 200, 200, record: false);
        s.Box(face, "Corner", 0, 0, 40, 40, record: false); // a bare graphic: no receivers at all
        s.Tap(110, 110);
        Assert.Equal(1, clicks.Clicks);
        // The press belongs to Card, the first node up from Corner that takes clicks, while the
        // raycast results keep Corner, the graphic that was really hit.
        Assert.Same(card, clicks.Press);
        Assert.Equal("Corner", clicks.Hit!.Name);
        Assert.Equal("Corner", clicks.Last!.PointerPressRaycast.Node!.Name);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_reports_deltas()
    {
        var s = new UiScene();
        var pad = s.Box("Pad", 100, 100, 800, 800);
        var rec = pad.GetComponent<Recorder>()!;
        rec.NoteInit = true;
        s.MoveTo(200, 200);
        s.Take();
        s.Down();
        Assert.Equal("Pad:Down Pad:Init", s.Take());
        s.MoveTo(206, 200); // 6 px: below the 10 px threshold
        Assert.Equal("", s.Take());
        s.MoveTo(212, 200);
        Assert.Equal("Pad:BeginDrag Pad:Drag", s.Take());
        // The delta is measured from the previous frame, 212 - 206 = 6, not from the press, which
        // would give 12.
        Assert.Equal(new Vector2(6, 0), rec.Last!.Delta);
        Assert.True(rec.Last.Dragging);
        Assert.Equal(s.Canvas.TopLeftToScreen(new Vector2(200, 200)), rec.Last.PressPosition);
        s.Step(); // no movement, no drag event
        Assert.Equal("", s.Take());
        s.MoveTo(212, 230);
        Assert.Equal("Pad:Drag", s.Take());
        Assert.Equal(new Vector2(0, -30), rec.Last.Delta); // screen y is up
        s.Up();
        // Released over the press target: it still counts as a click, after the drop.
        Assert.Equal("Pad:Up Pad:Click Pad:EndDrag", s.Take());
    }

    [Fact]
    public void Dragging_a_parent_cancels_the_press_on_a_child_button()
    {
        var s = new UiScene();
        var list = s.Box("List", 100, 100, 400, 800);
        var item = list.CreateChild("Item");
        // The item fills the list, so the press hits the item's image and the button takes it. The
        // list's own recorder therefore gets no Down.
        item.Rect.Stretch();
        item.AddComponent<Image>();
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        s.MoveTo(200, 200);
        s.Down();
        Assert.True(button.IsPointerDown);
        // 40 units passes the drag threshold. The nearest drag receiver is List, not the pressed
        // button, so the button loses its press and can no longer click. The next move adds the
        // second Drag.
        s.MoveTo(200, 240);
        s.MoveTo(200, 260);
        s.Up();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown);
        Assert.Equal("List:Enter List:BeginDrag List:Drag List:Drag List:Drop List:EndDrag", s.Take());
    }

    [Fact]
    public void Scroll_goes_to_the_nearest_scroll_receiver()
    {
        var s = new UiScene();
        var view = s.Box("View", 100, 100, 400, 400);
        var row = s.Box(view, "Row", 0, 0, 400, 50, record: false);
        // Row takes clicks but not scrolls, so the scroll has to climb past it to View.
        row.AddComponent<ClickOnly>();
        s.MoveTo(150, 120);
        s.Take();
        s.Input.Scroll = new Vector2(0, -3);
        s.Step();
        Assert.Equal("View:Scroll", s.Take());
        Assert.Equal(new Vector2(0, -3), view.GetComponent<Recorder>()!.ScrollDelta);
        s.Step(); // the scroll was a one-frame edge
        Assert.Equal("", s.Take());
    }

    [Fact]
    public void Quick_second_press_on_the_same_target_counts_two()
    {
        var s = new UiScene();
        var b = s.Box("B", 100, 100, 100, 100, record: false).AddComponent<ClickOnly>();
        s.Tap(150, 150);
        Assert.Equal(1, b.Last!.ClickCount);
        s.Tap(150, 150);
        Assert.Equal(2, b.Last.ClickCount);
        // 30 steps at 1/60 s make half a second, long enough for the next press to start counting
        // from 1 again. The two taps before it followed each other directly.
        for (int i = 0; i < 30; i++) s.Step();
        s.Tap(150, 150);
        Assert.Equal(1, b.Last.ClickCount);
        Assert.Equal(3, b.Clicks);
    }

    [Fact]
    public void Target_destroyed_while_pressed_gets_no_click_and_nothing_breaks()
    {
        var s = new UiScene();
        s.Box("Back", 0, 0, 1000, 1000);
        var front = s.Box("Front", 100, 100, 100, 100);
        s.MoveTo(150, 150);
        s.Down();
        // Destroyed with the pointer still down. The next step finds Back under the pointer and
        // enters it, but Front gets no Exit. Back was never pressed, so the release gives it
        // neither Up nor Click.
        front.Destroy();
        s.Step();
        s.Up();
        Assert.Equal("Front:Enter Front:Down Back:Enter", s.Take());
        Assert.Null(s.Events.Pointer.PointerPress);
    }

    [Fact]
    public void Receiver_that_throws_is_logged_and_others_still_hear()
    {
        var s = new UiScene();
        var n = s.Box("N", 100, 100, 100, 100, record: false);
        // Added before the ClickOnly on the same node, so the fault must be caught per receiver
        // for the click to reach the second one.
        n.AddComponent<Thrower>();
        var ok = n.AddComponent<ClickOnly>();
        using var logs = new LogCapture();
        s.Tap(150, 150);
        Assert.Equal(1, ok.Clicks);
        Assert.Contains(logs.Lines, l => l.Contains("pointer fault"));
    }

    sealed class Thrower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("pointer fault");
    }

    [Fact]
    public void Global_switch_stops_all_pointer_events()
    {
        var s = new UiScene();
        s.Box("A", 100, 100, 100, 100);
        s.MoveTo(150, 150);
        s.Down();
        Assert.Equal("A:Enter A:Down", s.Take());

        s.Events.Enabled = false;
        s.Step();
        // What the pointer held is let go, so nothing stays pressed or hovered.
        Assert.Equal("A:Up A:Exit", s.Take());
        // Releases, taps and moves made while the system is off are dropped, not queued for later.
        s.Up();
        s.Tap(150, 150);
        s.MoveTo(160, 160);
        Assert.Equal("", s.Take());

        s.Input.PointerDown = true; // still held when input comes back: not a new press
        s.Step();
        s.Events.Enabled = true;
        s.Step();
        s.Up();
        Assert.Equal("A:Enter", s.Take());
        // A fresh press after the held one was let go works as usual, and A is already hovered, so
        // no Enter comes.
        s.Tap(150, 150);
        Assert.Equal("A:Down A:Up A:Click", s.Take());
    }

    [Fact]
    public void Current_is_the_stepped_world_event_system()
    {
        var s = new UiScene();
        EventSystem? seen = null;
        // Read inside Update, while the scene's world is being stepped.
        s.Canvas.Node.AddComponent(new Peek { See = () => seen = EventSystem.Current });
        s.Step();
        Assert.Same(s.Events, seen);
    }

    sealed class Peek : Component
    {
        public Action? See;
        protected internal override void Update() => See?.Invoke();
    }
}
