/*
 * Exercises Button through a simulated pointer and UIEvent on its own. The button tests build a
 * scene with MakeButton, move or tap the pointer, then read the click count, CurrentState, the
 * node's scale and the image's colour. Each UiScene pointer call steps the world once, so the
 * values are read after the frame that handled the input. The last two tests need no scene: they
 * invoke a UIEvent directly and watch how its listener list behaves while it is running.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Input;

public class ButtonTests
{
    /// <summary>
    /// The box spans x 100 to 300 and y 100 to 180, so (200, 140) is its centre, while (500, 500)
    /// and (900, 900) miss it.
    /// </summary>
    static (UiScene s, Button b, Image img) MakeButton()
    {
        var s = new UiScene();
        var node = s.Box("Play", 100, 100, 200, 80, record: false);
        var b = node.AddComponent<Button>();
        return (s, b, node.GetComponent<Image>()!);
    }

    [Fact]
    public void Click_fires_once_per_tap_only_while_interactable()
    {
        var (s, b, _) = MakeButton();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        s.Tap(200, 140);
        Assert.Equal(1, clicks);

        b.Interactable = false;
        s.Tap(200, 140);
        Assert.Equal(1, clicks);
        b.Interactable = true;

        // The group sits on the parent while the button's own flag is true again, so the refused
        // tap can only come from the group.
        var group = b.Node.Parent!.AddComponent<CanvasGroup>();
        group.Interactable = false;
        s.Tap(200, 140);
        Assert.Equal(1, clicks);
        Assert.False(b.IsInteractable());
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        group.Interactable = true;
        s.Tap(200, 140);
        Assert.Equal(2, clicks);
        s.Tap(500, 500);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Non_interactable_button_still_keeps_the_click_from_what_is_behind()
    {
        var s = new UiScene();
        var back = s.Box("Back", 0, 0, 1000, 1000, record: false).AddComponent<ClickOnly>();
        var node = s.Box("Btn", 100, 100, 200, 80, record: false);
        // Btn is a later sibling of Back, so it is hit first, and events climb to parents, not
        // siblings. Back would count a click only if the raycast skipped the button.
        node.AddComponent<Button>().Interactable = false;
        s.Tap(150, 120);
        Assert.Equal(0, back.Clicks);
    }

    [Fact]
    public void Press_shrinks_to_0_95_and_tints_then_both_come_back()
    {
        var (s, b, img) = MakeButton();
        img.Color = new Color(0.2f, 0.8f, 0.4f, 1f);
        // Starting from 2 shows that the press multiplies the existing scale: 2 * 0.95 = 1.9, with
        // z left at 1.
        b.Node.Rect.LocalScale = new Vector3(2, 2, 1);
        s.MoveTo(200, 140);
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        s.Down();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        Assert.Equal(new Vector3(1.9f, 1.9f, 1), b.Node.Rect.LocalScale);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f, 1f) * b.Colors.Pressed, img.Color);
        s.Up();
        Assert.Equal(new Vector3(2, 2, 1), b.Node.Rect.LocalScale);
        s.MoveTo(900, 900);
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f, 1f), img.Color);
    }

    [Fact]
    public void Colour_set_by_game_code_becomes_the_new_base()
    {
        var (s, b, img) = MakeButton();
        s.MoveTo(200, 140);
        img.Color = Color.Red; // e.g. the game recolours a hovered button
        s.Down();
        Assert.Equal(Color.Red * b.Colors.Pressed, img.Color);
        s.Up();
        s.MoveTo(900, 900);
        Assert.Equal(Color.Red, img.Color);
    }

    /// <summary>
    /// The look must return as soon as Enabled is cleared, with no step in between. The release
    /// then happens while the button is off, and it comes back as Normal, not Pressed.
    /// </summary>
    [Fact]
    public void Disabling_while_pressed_restores_the_look()
    {
        var (s, b, img) = MakeButton();
        s.MoveTo(200, 140);
        s.Down();
        b.Enabled = false;
        Assert.Equal(Vector3.One, b.Node.Rect.LocalScale);
        Assert.Equal(Color.White, img.Color);
        s.Up();
        b.Enabled = true;
        Assert.Equal(SelectionState.Normal, b.CurrentState);
    }

    [Fact]
    public void Scale_only_transition_leaves_colour_alone()
    {
        var (s, b, img) = MakeButton();
        b.Transition = SelectionTransition.Scale;
        s.MoveTo(200, 140);
        s.Down();
        Assert.Equal(Color.White, img.Color);
        Assert.Equal(0.95f, b.Node.Rect.LocalScale.X, 5);
        // Entering the disabled state must not tint either when only scaling is chosen.
        b.Interactable = false;
        Assert.Equal(Color.White, img.Color);
    }

    [Fact]
    public void Listeners_may_remove_themselves_while_the_event_runs()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        // Declared before the lambda so that the lambda can pass its own delegate to
        // RemoveListener.
        Action? once = null;
        once = () => { calls.Add("once"); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(() => calls.Add("always"));
        e.AddListener(() => throw new InvalidOperationException("listener fault"));
        e.AddListener(() => calls.Add("after fault"));
        using var logs = new LogCapture();
        e.Invoke();
        e.Invoke();
        // The first run gives three entries and the second two, as "once" has gone. Removing it
        // mid-run must not skip "always", and the throwing listener must not stop the one after
        // it.
        Assert.Equal(new[] { "once", "always", "after fault", "always", "after fault" }, calls);
        Assert.Contains(logs.Lines, l => l.Contains("listener fault"));
        Assert.Equal(3, e.ListenerCount);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void Listener_added_during_invoke_runs_from_the_next_time()
    {
        var e = new UIEvent();
        int late = 0;
        bool added = false;
        // The flag limits this to one added listener, however often the event is invoked.
        e.AddListener(() => { if (!added) { added = true; e.AddListener(() => late++); } });
        e.Invoke();
        Assert.Equal(0, late);
        e.Invoke();
        Assert.Equal(1, late);
        e.RemoveListener(() => { }); // an unknown listener is ignored
    }
}
