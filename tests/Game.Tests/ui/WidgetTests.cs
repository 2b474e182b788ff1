/*
 * Tests small UI widgets one by one: the message toast, the hold-to-repeat button, the fading
 * hint, the cover background and the components that pass on button clicks. The constructor builds
 * the UI first, since the tests hang their own nodes under it. Timed behaviour is advanced through
 * Driver and read back from alphas or click counts. Feature and Clicks are small subclasses that
 * record the button names they receive.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

public sealed class WidgetTests : PanelTest
{
    public WidgetTests() => BuildUI();

    [Fact]
    public void A_second_toast_replaces_the_text_and_stays_fully_visible_for_a_second_from_its_own_start()
    {
        UI.ShowMessage("first");
        // The second toast starts at 0.5 s. The first check comes 0.9 s later, at 1.4 s, when a
        // fade timed from the first toast would already have begun.
        Driver.Wait(0.5f);
        UI.ShowMessage("second");
        var toast = UI.GetPanel<UIMessage>(UIPanelType.Message)!;

        Driver.Wait(0.9f);
        Assert.Equal(1, toast.cg.Alpha);
        // Now 1.5 s after the second toast: one second fully visible, then half of a one-second
        // fade, so alpha is near 0.5.
        Driver.Wait(0.6f);
        Assert.InRange(toast.cg.Alpha, 0.45f, 0.55f);
        Driver.Wait(0.6f);
        Assert.Equal(0, toast.cg.Alpha);

        Assert.Equal("second", toast.text!.Content);
        Assert.Same(UI.popupLayer!.Node, toast.Node.Parent);
        // The toast lives in the popup layer, so showing it must neither join the panel stack nor
        // block input to what lies below.
        Assert.Empty(UI.Stack);
        Assert.False(toast.cg.BlocksRaycasts);
    }

    /// <summary>
    /// Builds a button that repeats its click while held. The count is kept in a one-element array
    /// because a lambda cannot capture an out parameter, and the caller has to see clicks made
    /// after this method returns.
    /// </summary>
    Button HoldButton(out int[] clicks)
    {
        var node = new UINode("Hold") { Size = new Vector2(300, 200), Color = UIArt.Green, Button = true, With = static n => n.AddComponent<OnButtonPressed>() }.Build();
        node.SetParent(UI.baseLayer?.Node ?? UI.Node, false);
        var counter = new int[1];
        clicks = counter;
        var button = node.GetComponent<Button>()!;
        button.OnClick.AddListener(() => counter[0]++);
        Steps(1);
        return button;
    }

    [Theory]
    [InlineData(0.4f, 0, 0)]
    [InlineData(0.6f, 1, 2)]
    [InlineData(1.0f, 9, 11)]
    public void Holding_a_button_past_half_a_second_clicks_every_frame(float held, int least, int most)
    {
        // With 0.05 s frames, holding 0.6 s leaves 0.1 s past the half second, about 2 clicks, and
        // 1.0 s leaves about 10. The ranges give room for one frame of rounding.
        Driver.Dt = 0.05f;
        HoldButton(out var clicks);
        Driver.MoveTo(960, 540);
        Driver.Input.PointerDown = true;
        Driver.Wait(held);
        int whileHeld = clicks[0];

        Assert.InRange(whileHeld, least, most);

        // Sliding off stops the repeats and cancels the release click.
        Driver.MoveTo(100, 100);
        Driver.Wait(0.3f);
        Driver.Up();
        Assert.Equal(whileHeld, clicks[0]);
    }

    [Fact]
    public void The_scroll_hint_stays_a_second_then_fades_out_over_the_next()
    {
        var node = new UINode("Hint") { Group = true, With = static n => n.AddComponent<UIAutoHide>() }.Build();
        node.SetParent(UI.Node, false);
        var hint = node.GetComponent<UIAutoHide>()!;
        hint.Show();

        // Checked at 0.9 s (still full), 1.5 s (half faded) and 2.1 s (gone).
        Driver.Wait(0.9f);
        Assert.Equal(1, hint.cg.Alpha);
        Driver.Wait(0.6f);
        Assert.InRange(hint.cg.Alpha, 0.45f, 0.55f);
        Driver.Wait(0.6f);
        Assert.Equal(0, hint.cg.Alpha);
        // No frame runs between these calls and their checks, so Show and Hide must set the alpha
        // at once.
        hint.Show();
        Assert.Equal(1, hint.cg.Alpha);
        hint.Hide();
        Assert.Equal(0, hint.cg.Alpha);
    }

    /// <summary>
    /// Expected values match the larger of w/1920 and h/1080 divided by the smaller: 1.25 / 1 for
    /// the wide screen, 1 / 0.75 for the narrow one. A zero width gives 1 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1.25f)]
    [InlineData(1440, 1080, 1.3333334f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(0, 1080, 1f)]
    public void A_cover_background_scales_to_fill_the_screen(float w, float h, float scale) =>
        Assert.Equal(scale, AdaptiveBg.CoverScale(new Vector2(w, h)), 5);

    /// <summary>
    /// Lets a test flip the condition through a field. A true condition means the feature is open,
    /// so the lock's alpha becomes 0.
    /// </summary>
    sealed class Feature : OnLoadBtn
    {
        public bool available;
        public readonly List<string> clicks = new();
        public override bool ShowCondition => available;
        public override void OnButtonClick(string buttonName) => clicks.Add(buttonName);
    }

    [Fact]
    public void A_feature_button_shows_its_lock_by_condition_at_each_load_and_reports_clicks_by_its_name()
    {
        // With looks up the Lock child by name, so it depends on the children being there when it
        // runs.
        var node = new UINode("PassBtn")
        {
            Size = new Vector2(200, 200), Color = UIArt.Orange, Button = true,
            Children = { new UINode("Lock") { Stretch = true, Group = true, Color = UIArt.Grey } },
            With = static n => n.AddComponent<Feature>().lockCg = n.Find("Lock")!.GetComponent<CanvasGroup>(),
        }.Build();
        node.SetParent(UI.Node, false);
        var feature = node.GetComponent<Feature>()!;
        Steps(1);

        feature.OnLoad();
        Assert.Equal(1, feature.lockCg!.Alpha);
        feature.available = true;
        feature.OnLoad();
        Assert.Equal(0, feature.lockCg.Alpha);

        Driver.Tap("UI/PassBtn");
        Assert.Equal(new[] { "PassBtn" }, feature.clicks);
    }

    /// <summary>
    /// Exposes the wiring mode as a field so that each data row can choose it, and keeps the names
    /// in click order.
    /// </summary>
    sealed class Clicks : UIClick
    {
        public ButtonClick mode;
        public readonly List<string> names = new();
        public override ButtonClick buttonClick => mode;
        public override void OnButtonClick(string buttonName) => names.Add(buttonName);
    }

    /// <summary>
    /// ForChild already includes the owner's own button. ForChildAndSelf therefore wires the owner
    /// twice, and one click on it records "Owner Owner".
    /// </summary>
    [Theory]
    [InlineData(UIClick.ButtonClick.None, "")]
    [InlineData(UIClick.ButtonClick.ForChild, "Owner Child")]
    [InlineData(UIClick.ButtonClick.ForSelf, "Owner")]
    [InlineData(UIClick.ButtonClick.ForChildAndSelf, "Owner Owner Child")]
    public void Buttons_are_wired_by_mode_and_named_after_their_objects(UIClick.ButtonClick mode, string expected)
    {
        var node = new UINode("Owner")
        {
            Size = new Vector2(100, 100), Button = true,
            Children =
            {
                new UINode("Child") { Button = true },
                new UINode("Hidden") { Button = true, Active = false },
            },
            With = n => n.AddComponent<Clicks>().mode = mode,
        }.Build();
        node.SetParent(UI.Node, false);
        var clicks = node.GetComponent<Clicks>()!;
        // The button was inactive while the node was built. It is activated before the clicks, yet
        // no row expects its name, so inactive buttons must be left out of the wiring.
        node.Find("Hidden")!.SetActive(true);

        // The empty name stands for the owner itself; the order here sets the order of the names
        // in the expected text.
        foreach (var name in new[] { "", "Child", "Hidden" })
            (name == "" ? node : node.Find(name)!).GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(expected, string.Join(" ", clicks.names));
    }
}
