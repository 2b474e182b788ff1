/*
 * Checks component searches up and down the hierarchy and node lookup by path or name. The tests
 * share one small tree whose inactive branch separates searches that skip inactive nodes from
 * those that do not.
 */
namespace Cairnfall.Engine.Tests.Core;

public class FindTests
{
    sealed class Tagged : Component { public string Id = ""; }

    static (World, Node) Tree()
    {
        // Root
        //   A (Tagged a)
        //     A1 (Tagged a1, inactive)
        //       A1x (Tagged a1x)
        //     A2 (Tagged a2)
        //   B (Tagged b, Tagged b')
        var world = new World();
        var root = world.CreateRoot("Root");
        var a = root.CreateChild("A"); a.AddComponent(new Tagged { Id = "a" });
        var a1 = a.CreateChild("A1"); a1.AddComponent(new Tagged { Id = "a1" });
        a1.CreateChild("A1x").AddComponent(new Tagged { Id = "a1x" });
        // Switched off after its child is attached, so A1x is inactive in the hierarchy too,
        // though its own flag is untouched.
        a1.SetActive(false);
        a.CreateChild("A2").AddComponent(new Tagged { Id = "a2" });
        var b = root.CreateChild("B");
        b.AddComponent(new Tagged { Id = "b" });
        b.AddComponent(new Tagged { Id = "b'" });
        return (world, root);
    }

    [Theory]
    [InlineData(false, "a,a2,b,b'")]
    [InlineData(true, "a,a1,a1x,a2,b,b'")]
    public void Components_in_children_come_in_hierarchy_order(bool includeInactive, string expected)
    {
        // The walk is depth first with a parent before its children, and components on one node
        // keep the order they were added, hence b before b'.
        var (_, root) = Tree();
        var found = root.GetComponentsInChildren<Tagged>(includeInactive);
        Assert.Equal(expected, string.Join(",", found.Select(t => t.Id)));
    }

    [Fact]
    public void First_in_children_and_in_parent()
    {
        var (world, root) = Tree();
        Assert.Equal("a", root.GetComponentInChildren<Tagged>()!.Id);
        var a1 = world.Find("Root/A/A1")!;
        // The inactive start node is itself skipped, not only its descendants.
        Assert.Null(a1.GetComponentInChildren<Tagged>());
        Assert.Equal("a1", a1.GetComponentInChildren<Tagged>(includeInactive: true)!.Id);
        // The upward search begins at the node it is called on and accepts an inactive one: A1
        // finds its own a1, not a.
        Assert.Equal("a1", world.Find("Root/A/A1/A1x")!.Parent!.GetComponentInParent<Tagged>()!.Id);
        Assert.Null(root.GetComponentInParent<Tagged>());
    }

    [Fact]
    public void Paths_find_nodes_from_the_world_and_from_a_node()
    {
        var (world, root) = Tree();
        Assert.Equal("Root/A/A1/A1x", world.Find("Root/A/A1/A1x")!.Path);
        // A world path starts with the root's name; a node path starts below that node.
        Assert.Same(world.Find("Root/B"), root.Find("B"));
        Assert.Null(world.Find("Root/Missing"));
        Assert.Null(world.Find("Nope/A"));
        Assert.Equal("A2", root.FindDeep("A2")!.Name);
    }
}
