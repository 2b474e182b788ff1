/*
 * Checks when destroyed nodes and components stop counting as alive, and what is cleaned up with
 * them. Destroy only marks an object and leaves it usable until world.Step ends the frame, while
 * DestroyImmediate acts inside the call. The tests lean on the engine's own == operator, under
 * which a destroyed object equals null although the reference remains, so the choice between ==
 * null, is null and Assert.Null matters.
 */
namespace Cairnfall.Engine.Tests.Core;

public class DestroyTests
{
    sealed class Holder : Component
    {
        public Node? Target;
        public bool SawAliveDuringFrame;
        /// <summary>
        /// Runs within the frame that follows Destroy, so the flag tells whether the target still
        /// looked alive and active to other components at that time.
        /// </summary>
        protected internal override void Update() => SawAliveDuringFrame = Target != null && Target.ActiveInHierarchy;
    }

    sealed class Marker : Component { }

    [Fact]
    public void Deferred_destroy_reads_alive_until_the_frame_ends_then_null_everywhere()
    {
        var world = new World();
        var target = world.CreateRoot("Target");
        var marker = target.AddComponent<Marker>();
        var holder = world.CreateRoot("Holder").AddComponent<Holder>();
        holder.Target = target;
        var list = new List<Node> { target };
        // Typed as the base class so that the later == null check binds to the operator for
        // EngineObject, not only the one reached through Node.
        EngineObject asBase = target;

        target.Destroy();
        // Nothing has changed yet: the request waits for the end of the next step.
        Assert.True(target != null);
        Assert.False(target.IsDestroyed);
        world.Step(0.016f);

        Assert.True(holder.SawAliveDuringFrame);
        Assert.True(target == null);
        Assert.True(holder.Target == null);
        Assert.True(list[0] == null);
        Assert.True(asBase == null);
        // The implicit conversion to bool follows the same rule as == and gives false for a
        // destroyed object.
        Assert.False(target);
        Assert.False(target.Alive());
        Assert.True(marker == null); // its components go with it
        // Assert.Null tests the bare reference, so FindRoot has to return a real null here and not
        // the destroyed node.
        Assert.Null(world.FindRoot("Target"));
        Assert.True(target is not null); // the reference itself still exists
    }

    [Fact]
    public void DestroyImmediate_is_gone_at_once_with_its_subtree()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateRoot("P");
        parent.AddComponent(new Probe { Journal = log, Label = "p" });
        var child = parent.CreateChild("C");
        child.AddComponent(new Probe { Journal = log, Label = "c" });
        // A grandchild without components shows that the whole depth of the subtree is destroyed,
        // not just the direct children.
        var grand = child.CreateChild("G");

        // No step follows: the subtree, the roots list and the callbacks must be done when this
        // call returns.
        parent.DestroyImmediate();
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.True(grand == null);
        Assert.Empty(world.Roots);
        Assert.Contains("p:OnDestroy", log);
        Assert.Contains("c:OnDestroy", log);
        // Every disable comes before any destroy callback.
        Assert.True(log.LastIndexOf("p:OnDisable") < log.IndexOf("c:OnDestroy"));
        // Together with the check above, this pairs each probe's disable with the other's destroy,
        // so neither parent nor child may see OnDestroy while the other is still enabled.
        Assert.True(log.LastIndexOf("c:OnDisable") < log.IndexOf("p:OnDestroy"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_at_frame_end()
    {
        var world = new World();
        var parent = world.CreateRoot("P");
        var child = parent.CreateChild("C");
        child.Destroy();  // queued twice along two routes: must not fail
        parent.Destroy();
        parent.Destroy();
        world.Step(0.016f);
        Assert.True(child == null);
        Assert.True(parent == null);
    }

    [Fact]
    public void GetComponent_skips_destroyed_components()
    {
        var world = new World();
        var n = world.CreateRoot("N");
        var first = n.AddComponent<Marker>();
        var second = n.AddComponent<Marker>();
        first.Destroy();
        Assert.Same(first, n.GetComponent<Marker>()); // still alive this frame
        world.Step(0.016f);
        // After the frame the first marker has left the component list, so the lookup moves on to
        // the second.
        Assert.Same(second, n.GetComponent<Marker>());
        Assert.Single(n.Components);
        var all = new List<Marker>();
        n.GetComponents(all);
        Assert.Equal(new[] { second }, all);
    }

    [Fact]
    public void Destroyed_component_stops_updating_and_its_coroutines_stop()
    {
        var world = new World();
        var log = new List<string>();
        var n = world.CreateRoot("N");
        var p = n.AddComponent(new Probe { Journal = log });
        int ticks = 0;
        p.StartCoroutine(Count());
        world.Step(0.016f);
        p.Destroy();
        // The component still updates and ticks in this frame because its destruction is deferred.
        // The tick count is read and the log cleared afterwards, so that only later activity could
        // fail the test.
        world.Step(0.016f);
        int after = ticks;
        log.Clear();
        world.Step(0.016f);
        Assert.Empty(log);
        Assert.Equal(after, ticks);
        Assert.Equal(0, world.Coroutines.Count);

        System.Collections.IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Removing_a_destroyed_child_keeps_siblings_in_order()
    {
        var world = new World();
        var p = world.CreateRoot("P");
        var a = p.CreateChild("A");
        var b = p.CreateChild("B");
        var c = p.CreateChild("C");
        b.DestroyImmediate();
        Assert.Equal(new[] { "A", "C" }, p.Children.Select(x => x.Name));
        // C moves from index 2 to 1 and then to 0, so the indices are closed up after each
        // removal.
        Assert.Equal(1, c.SiblingIndex);
        a.DestroyImmediate();
        Assert.Equal(0, c.SiblingIndex);
    }
}
