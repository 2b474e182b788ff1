/*
 * Checks single toggles and toggles in a group: when the value flips, when the check graphic shows
 * and which changes reach listeners. Make builds a toggle in a new scene, and MakeIn adds one to
 * an existing scene so that several can share a ToggleGroup. Both return the list that records
 * every reported value, and the tests compare it with the exact sequence expected.
 */
using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Widgets;

public class ToggleTests
{
    static (UiScene s, Toggle t, Image check, List<bool> seen) Make(float x = 100, ToggleGroup? group = null, bool on = false)
    {
        var s = new UiScene();
        return MakeIn(s, x, group, on);
    }

    static (UiScene s, Toggle t, Image check, List<bool> seen) MakeIn(UiScene s, float x, ToggleGroup? group = null, bool on = false)
    {
        // Places an 80x80 box at (x, 100), so a tap at (x + 40, 140) hits its centre.
        var node = s.Box("Toggle" + x, x, 100, 80, 80, record: false);
        var check = node.CreateChild("Check").AddComponent<Image>();
        var t = node.AddComponent<Toggle>();
        t.Graphic = check;
        // Set before the listener is added, so the starting value never shows up in the list.
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        return (s, t, check, seen);
    }

    [Fact]
    public void Notifies_only_on_a_real_change()
    {
        var (_, t, check, seen) = Make();
        t.IsOn = false;
        t.IsOn = true;
        t.IsOn = true;
        // Silent for listeners, but the check graphic still follows. The toggle is off again, so
        // the next switch to true counts as a real change and is reported a second time.
        t.SetIsOnWithoutNotify(false);
        t.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        t.IsOn = true;
        Assert.True(check.Enabled);
        t.IsOn = false;
        Assert.Equal(new[] { true, true, false }, seen);
    }

    [Fact]
    public void Click_flips_it_while_interactable()
    {
        var (s, t, check, seen) = Make();
        s.Tap(140, 140);
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);
        s.Tap(140, 140);
        Assert.False(t.IsOn);
        t.Interactable = false;
        s.Tap(140, 140);
        Assert.False(t.IsOn);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Listener_added_after_setting_the_first_value_sees_only_later_changes()
    {
        // A switch is initialised to its stored value before its callback is taken.
        var (_, t, _, seen) = Make();
        var late = new List<bool>();
        t.IsOn = true;
        t.OnValueChanged.AddListener(late.Add);
        t.IsOn = true;
        t.IsOn = false;
        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(new[] { false }, late);
    }

    [Fact]
    public void Group_keeps_one_on_and_reports_each_change_once()
    {
        var s = new UiScene();
        var group = s.Canvas.Node.CreateChild("Group").AddComponent<ToggleGroup>();
        var a = MakeIn(s, 100, group, on: true);
        var b = MakeIn(s, 300, group);
        var c = MakeIn(s, 500, group);
        s.Step();

        // Turning b on makes the group turn a off, and both report it once; c did not change and
        // hears nothing.
        s.Tap(340, 140);
        Assert.Equal((false, true, false), (a.t.IsOn, b.t.IsOn, c.t.IsOn));
        Assert.Equal(new[] { false }, a.seen);
        Assert.Equal(new[] { true }, b.seen);

        s.Tap(340, 140); // the one that is on stays on: no event
        Assert.True(b.t.IsOn);
        Assert.Equal(new[] { true }, b.seen);
        // The rule holds for code as well as for clicks: with AllowSwitchOff false, the last
        // toggle that is on refuses to go off and reports nothing.
        b.t.IsOn = false;
        Assert.True(b.t.IsOn);
        Assert.Single(b.seen);

        group.AllowSwitchOff = true;
        s.Tap(340, 140);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { true, false }, b.seen);

        c.t.IsOn = true;
        // Unlike the silent setter, this reports to listeners, so c sees both its own switch on
        // and this switch off.
        group.SetAllTogglesOff();
        Assert.Null(group.FirstActive());
        Assert.Equal(new[] { true, false }, c.seen);
    }

    [Fact]
    public void Group_that_starts_with_none_on_turns_the_first_on()
    {
        var s = new UiScene();
        var group = s.Canvas.Node.CreateChild("Group").AddComponent<ToggleGroup>();
        var a = MakeIn(s, 100, group);
        MakeIn(s, 300, group);
        // Neither toggle starts on; it is during this step that the group picks the first one.
        s.Step();
        Assert.True(a.t.IsOn);
        Assert.Same(a.t, group.FirstActive());
    }
}
