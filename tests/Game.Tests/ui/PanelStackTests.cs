/*
 * Pins down how UIController stacks panels: which hooks run, in what order, what the mask does and
 * which sounds play. ProbePanel writes each hook with its flag to a log, and RecordingUI collects
 * sounds instead of playing them. Tests open and close panels, let the motions end with Settle,
 * then compare log, alpha, raycast blocking and sibling order. Logs grow from the first open on,
 * so a test clears them where it wants only the later hooks.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

public sealed class PanelStackTests : PanelTest
{
    public PanelStackTests() => BuildUI();

    [Fact]
    public void A_normal_panel_over_a_normal_one_hides_it_and_gives_it_back_without_real_hooks()
    {
        UI.Open(NormalA);
        Settle();
        var a = Probe(NormalA);
        Assert.Equal(new[] { "open start True", "open end True" }, a.log);
        a.log.Clear();

        UI.Open(NormalB);
        Settle();
        // Being covered hides A with the real flag False, so a panel can tell this from its own
        // close; "pause True" says it is hidden while paused.
        Assert.Equal(new[] { "close start False", "pause True", "close end False" }, a.log);
        Assert.Equal(0, a.cg.Alpha);
        Assert.False(a.cg.BlocksRaycasts);
        Assert.Equal(NormalB, UI.GetTop());
        a.log.Clear();

        UI.Close();
        Settle();
        Assert.Equal(new[] { "open start False", "resume True", "open end False" }, a.log);
        Assert.Equal(1, a.cg.Alpha);
        Assert.True(a.cg.BlocksRaycasts);
        // B's log was never cleared, so Skip(2) drops its "open start True" and "open end True".
        Assert.Equal(new[] { "close start True", "close end True" }, Probe(NormalB).log.Skip(2));
        Assert.Equal(NormalA, UI.GetTop());
        // Opening A, opening B and closing B give one sound each; hiding and restoring A adds
        // none.
        Assert.Equal(new[] { UIController.OpenSound, UIController.OpenSound, UIController.CloseSound }, UI.sounds);
    }

    [Fact]
    public void A_popup_keeps_the_panel_below_visible_without_input_behind_the_mask()
    {
        UI.Open(NormalA);
        Settle();
        UI.Open(Popup);
        Settle();
        var a = Probe(NormalA);
        var layer = UI.panelLayer!.Node;

        Assert.Equal(1, a.cg.Alpha);
        Assert.False(a.cg.BlocksRaycasts);
        // The mask must move between the two panels, to cover A but not the popup.
        Assert.Equal(new[] { a.Node, MaskPanel.Node, Probe(Popup).Node }, Order(layer, a.Node, MaskPanel.Node, Probe(Popup).Node));

        UI.Close();
        Settle();
        Assert.True(a.cg.BlocksRaycasts);
        // The mask drops back behind A, yet stays visible because A is still open.
        Assert.Equal(0, MaskPanel.Node.SiblingIndex);
        Assert.Equal(1, MaskPanel.cg.Alpha);
        // The whole log since opening: a popup only pauses and resumes A with hide False and
        // triggers no open or close hooks on it.
        Assert.Equal(new[] { "open start True", "open end True", "pause False", "resume False" }, a.log);
    }

    /// <summary>
    /// Sorts by SiblingIndex, so the node furthest back comes first.
    /// </summary>
    static Node[] Order(Node layer, params Node[] nodes) => nodes.OrderBy(n => n.SiblingIndex).ToArray();

    [Fact]
    public void The_mask_shows_with_the_first_panel_behind_it_and_hides_after_the_last()
    {
        Assert.Equal(UIPanelType.Mask, UI.GetTop());
        UI.Open(NormalA);
        Settle();
        Assert.Equal(1, MaskPanel.cg.Alpha);
        Assert.True(MaskPanel.Node.SiblingIndex < Probe(NormalA).Node.SiblingIndex);

        UI.Close();
        Settle();
        Assert.Equal(0, MaskPanel.cg.Alpha);
        Assert.False(MaskPanel.cg.BlocksRaycasts);
        Assert.Equal(UIPanelType.Mask, UI.GetTop());
    }

    [Fact]
    public void Close_all_plays_one_sound_and_runs_every_real_close()
    {
        UI.CloseAll();
        Assert.Empty(UI.sounds);

        UI.Open(NormalA);
        UI.Open(NormalB);
        UI.Open(Popup);
        Settle();
        UI.sounds.Clear();
        // Opening B already logged a "close start False" on A; without clearing, it would show up
        // among the close lines checked below.
        foreach (var k in new[] { NormalA, NormalB, Popup }) Probe(k).log.Clear();
        UI.CloseAll();
        Settle();

        Assert.Equal(new[] { UIController.CloseSound }, UI.sounds);
        Assert.Empty(UI.Stack);
        Assert.Equal(0, MaskPanel.cg.Alpha);
        foreach (var k in new[] { NormalA, NormalB, Popup })
            Assert.Equal(new[] { "close start True", "close end True" }, Probe(k).log.Where(l => l.StartsWith("close")));
        // Nothing below was restored on the way.
        Assert.DoesNotContain("open start False", Probe(NormalA).log);
    }

    [Fact]
    public void Opening_an_open_panel_pushes_it_once_and_closing_nothing_does_nothing()
    {
        UI.Close();
        // Neither form of Close may play a sound on an empty stack.
        UI.Close(true);
        Assert.Empty(UI.sounds);

        UI.Open(NormalA);
        // The second Open finds A already on the stack, so the single Close below is enough to
        // empty it.
        UI.Open(NormalA);
        Assert.Single(UI.Stack);
        UI.Close();
        Settle();
        Assert.Empty(UI.Stack);
        Assert.Equal(0, Probe(NormalA).cg.Alpha);
    }

    [Fact]
    public void A_panel_made_but_never_shown_takes_no_clicks()
    {
        // Probe goes through GetPanel, which builds the panel without pushing it on the stack.
        var a = Probe(NormalA);
        Steps(1);
        // The probe's 600x400 frame is a raycast target in the middle of the screen, so this point
        // would hit it if the unshown panel let input through.
        var centre = World.ScreenSize / 2;

        Assert.True(UI.ExistPanel(NormalA));
        Assert.Empty(UI.Stack);
        var hit = World.GetService<EventSystem>()!.Raycast(centre);
        Assert.False(hit.IsValid, $"hit {hit.Node?.Path}");
        Assert.Equal(0, a.cg.Alpha);
    }

    [Fact]
    public void The_drop_in_runs_under_the_kind_number_and_a_new_motion_completes_the_running_one()
    {
        UI.Open(NormalA);
        var a = Probe(NormalA);
        Steps(1);
        // The enum value serves as the tween's id, which is how the running motion of one panel
        // can be found.
        Assert.True(Tweens.IsActive((int)NormalA));
        // One step into the motion the panel is still above its resting place and below full size.
        Assert.True(a.Rect.AnchoredPosition.Y > 0);
        Assert.True(a.Rect.LocalScale.X < 1);

        // Closing mid-drop jumps the drop to its end first: its end hook runs before the close starts.
        UI.Close();
        Assert.Equal(new[] { "open start True", "open end True", "close start True" }, a.log);
        Settle();
        Assert.Equal(Vector3.One, a.Rect.LocalScale);
        Assert.Equal(0, a.cg.Alpha);
        Assert.False(Tweens.IsActive((int)NormalA));
    }

    [Fact]
    public void A_missing_template_or_a_panel_of_another_class_gives_nothing()
    {
        // 32 is a number no panel kind uses, so it never gets a template.
        var none = (UIPanelType)32;
        Assert.Null(UI.GetPanel(none));
        UI.Open(none);
        Assert.Empty(UI.Stack);
        // An enum value without a name turns into its number as text, hence '32' in the message.
        Assert.True(Logs.Has(LogLevel.Error, "'32'"));
        // NormalA is a ProbePanel, so asking for it as another class gives null instead of
        // throwing.
        Assert.Null(UI.GetPanel<UIConfirmPanel>(NormalA));
        Assert.NotNull(UI.GetPanel<ProbePanel>(NormalA));
    }
}
