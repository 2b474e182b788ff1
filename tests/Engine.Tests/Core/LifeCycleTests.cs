/*
 * Checks the order of component callbacks, how node activity and the Enabled flag gate them, and
 * how the frame clock behaves. Probe components write label and callback name into a shared list,
 * which the tests compare with the expected sequence or search for positions. Awake, OnEnable and
 * OnDisable happen inside the call that causes them, whereas Start, Update and LateUpdate need
 * world.Step. The list is cleared in places so that set-up entries do not mix with those under
 * test.
 */
namespace Cairnfall.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void Full_life_runs_in_order_and_start_once()
    {
        var world = new World();
        var log = new List<string>();
        var node = world.CreateRoot("N");
        node.AddComponent(new Probe { Journal = log });
        Assert.Equal(new[] { "p:Awake", "p:OnEnable" }, log);

        world.Step(0.016f);
        world.Step(0.016f);
        // Toggling between frames logs a disable and an enable at once, but neither Awake nor
        // Start a second time.
        node.SetActive(false);
        node.SetActive(true);
        world.Step(0.016f);
        node.Destroy();
        world.Step(0.016f);

        Assert.Equal(new[]
        {
            "p:Awake", "p:OnEnable",
            "p:Start", "p:Update", "p:LateUpdate",
            "p:Update", "p:LateUpdate",
            "p:OnDisable", "p:OnEnable",
            "p:Update", "p:LateUpdate",
            "p:Update", "p:LateUpdate", // destroy is deferred to the end of the frame
            "p:OnDisable", "p:OnDestroy",
        }, log);
    }

    [Fact]
    public void Component_added_to_an_inactive_node_waits_for_activation()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateRoot("Parent");
        parent.SetActive(false);
        // The child's own flag stays on; it is held back only by its parent, which is why
        // activating the parent is enough to wake it.
        var child = parent.CreateChild("Child");
        child.AddComponent(new Probe { Journal = log, Label = "c" });
        world.Step(0.016f);
        Assert.Empty(log);

        parent.SetActive(true); // cascades to the child
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, log);
        world.Step(0.016f);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate" }, log);
    }

    [Fact]
    public void Disabled_component_awakes_but_neither_enables_nor_updates()
    {
        var world = new World();
        var log = new List<string>();
        var node = world.CreateRoot("N");
        var p = new Probe { Journal = log };
        // Switched off before it is attached. Awake depends on the node being active and still
        // runs, while OnEnable, Start and the updates wait for this flag.
        p.Enabled = false;
        node.AddComponent(p);
        world.Step(0.016f);
        Assert.Equal(new[] { "p:Awake" }, log);
        p.Enabled = true;
        world.Step(0.016f);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate" }, log);
    }

    [Fact]
    public void SetActive_cascades_parent_first_on_enable_and_stops_at_inactive_children()
    {
        var world = new World();
        var log = new List<string>();
        var a = world.CreateRoot("A");
        a.AddComponent(new Probe { Journal = log, Label = "a" });
        var b = a.CreateChild("B");
        b.AddComponent(new Probe { Journal = log, Label = "b" });
        var c = a.CreateChild("C");
        c.AddComponent(new Probe { Journal = log, Label = "c" });
        // C is switched off by its own flag, so neither toggle of A below may call anything on it.
        c.SetActive(false);
        log.Clear();

        a.SetActive(false);
        // Disabling goes from child to parent, the reverse of enabling.
        Assert.Equal(new[] { "b:OnDisable", "a:OnDisable" }, log);
        Assert.False(b.ActiveInHierarchy);
        // B keeps its own flag while its parent is off, and that is what brings it back when A is
        // activated.
        Assert.True(b.ActiveSelf);
        log.Clear();
        a.SetActive(true);
        Assert.Equal(new[] { "a:OnEnable", "b:OnEnable" }, log);
        Assert.False(c.ActiveInHierarchy);
    }

    [Fact]
    public void Component_added_during_update_starts_before_its_first_update()
    {
        var world = new World();
        var log = new List<string>();
        var node = world.CreateRoot("N");
        bool added = false;
        // The added flag limits this to one new probe, since the callback runs in each frame.
        node.AddComponent(new Probe
        {
            Journal = log, Label = "a",
            OnUpdate = p => { if (!added) { added = true; p.Node.AddComponent(new Probe { Journal = log, Label = "b" }); } },
        });
        world.Step(0.016f);
        // Two steps are taken because the test leaves open whether b first updates in the frame it
        // was added or in the next one; only Start before Update, and a single Start, are
        // required.
        world.Step(0.016f);
        int start = log.IndexOf("b:Start");
        int firstUpdate = log.IndexOf("b:Update");
        Assert.True(start >= 0 && firstUpdate > start, string.Join(",", log));
        Assert.Single(log, "b:Start");
    }

    [Fact]
    public void Awake_that_deactivates_its_node_keeps_later_components_dormant()
    {
        var world = new World();
        var log = new List<string>();
        // The node is built outside a world so that both probes are attached before Add; a's Awake
        // then turns the node off before b could be enabled.
        var node = new Node("N");
        node.AddComponent(new Probe { Journal = log, Label = "a", OnAwake = p => p.Node.SetActive(false) });
        var b = node.AddComponent(new Probe { Journal = log, Label = "b" });
        world.Add(node);
        world.Step(0.016f);
        Assert.DoesNotContain("b:OnEnable", log);
        Assert.False(b.IsActiveAndEnabled);
    }

    [Fact]
    public void Throwing_update_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        var log = new List<string>();
        var n = world.CreateRoot("N");
        n.AddComponent(new Probe { Journal = log, Label = "bad", OnUpdate = _ => throw new InvalidOperationException("boom") });
        // Added after the throwing probe, so its Update entry shows that the exception did not cut
        // the frame short.
        n.AddComponent(new Probe { Journal = log, Label = "good" });
        using var errors = new LogCapture();
        world.Step(0.016f);
        Assert.Contains("good:Update", log);
        Assert.Contains(errors.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_only()
    {
        var world = new World();
        world.Step(0.1f);
        world.Time.TimeScale = 0;
        world.Step(0.1f);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        // Only the first step counts towards scaled time, while unscaled time and the frame count
        // include the frozen one.
        Assert.Equal(0.1, world.Time.Time, 5);
        Assert.Equal(0.2, world.Time.UnscaledTime, 5);
        Assert.Equal(2, world.Time.FrameCount);
        // A negative scale is stored as 0, so scaled time cannot run backwards.
        world.Time.TimeScale = -3;
        Assert.Equal(0f, world.Time.TimeScale);
        world.Time.TimeScale = 2;
        world.Step(5f); // a stall is clamped before scaling
        // The 5 s step is cut to 1/3 s and then doubled by the scale. Clamping after scaling would
        // give 1/3 instead.
        Assert.Equal(2f / 3f, world.Time.DeltaTime, 5);
        Assert.Equal(60, world.Time.TargetFrameRate);
    }

    [Fact]
    public void Showing_and_hiding_a_node_allocates_nothing()
    {
        // A card shown for a hop and hidden again every half second: its components' enable and disable calls.
        var world = new World();
        var card = world.CreateRoot("Card");
        card.AddComponent<Image>();
        card.CreateChild("Face").AddComponent<Image>();
        card.AddComponent<CanvasGroup>();
        void Toggle()
        {
            for (int i = 0; i < 50; i++)
            {
                card.SetActive(false);
                card.SetActive(true);
            }
        }
        // A first run outside the measurement takes one-time costs, such as growing internal
        // lists, so that the figure below covers only repeated toggling.
        Toggle();
        Assert.Equal(0, Allocations.Least(Toggle));
    }
}
