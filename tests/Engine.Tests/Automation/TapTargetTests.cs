using System.Numerics;
using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Automation;

/// <summary>A scripted tap by path reaches the node where a player would see and press it.</summary>
public class TapTargetTests
{
    sealed class Scene
    {
        public readonly UiScene Ui = new();
        public readonly Driver Driver;
        public readonly Node List;
        readonly Dictionary<Node, int> clicks = new();

        public Scene()
        {
            Ui.Canvas.Node.Name = "Screen";
            // A scroll view's viewport: its cells draw and take taps only inside it.
            List = Ui.Box("List", 100, 100, 400, 200, record: false);
            List.AddComponent<RectMask>();
            Driver = new Driver(Ui.World);
        }

        public Node Button(Node parent, string name, float x, float y, float w, float h)
        {
            var n = Ui.Box(parent, name, x, y, w, h, record: false);
            clicks[n] = 0;
            n.AddComponent<Button>().OnClick.AddListener(() => clicks[n]++);
            return n;
        }

        public int Clicks(Node n) => clicks[n];
    }

    [Theory]
    // Pooled cells share a name: the one scrolled out of the viewport is passed over.
    [InlineData("same-named cell scrolled away", "Screen/List/Cell")]
    // Half a cell shows at the viewport's edge, its full centre lies outside.
    [InlineData("cell cut by the viewport", "Screen/List/Edge")]
    // Another node covers the centre: the tap lands on the part still showing.
    [InlineData("centre covered", "Screen/Card")]
    public void A_tap_by_path_reaches_the_visible_part_of_the_node(string how, string path)
    {
        var s = new Scene();
        Node target;
        Node? other = null;
        switch (how)
        {
            case "same-named cell scrolled away":
                other = s.Button(s.List, "Cell", 600, 20, 100, 80);
                target = s.Button(s.List, "Cell", 20, 20, 100, 80);
                break;
            case "cell cut by the viewport":
                target = s.Button(s.List, "Edge", 350, 20, 200, 80);
                break;
            default:
                target = s.Button(s.Ui.Canvas.Node, "Card", 700, 100, 200, 200);
                other = s.Button(s.Ui.Canvas.Node, "Cover", 700, 100, 200, 130);
                break;
        }

        Assert.Equal(0, s.Driver.Run($"frames 1\ntap {path}\n"));

        Assert.Equal(1, s.Clicks(target));
        if (other != null) Assert.Equal(0, s.Clicks(other));
    }

    [Fact]
    public void A_node_clipped_away_entirely_is_not_visible()
    {
        var s = new Scene();
        s.Button(s.List, "Cell", 600, 20, 100, 80);
        var runner = ScriptRunner.FromText("tap Screen/List/Cell\n");
        using var logs = new LogCapture();
        Assert.Equal(1, s.Driver.Run(runner));
        Assert.Equal("script line 1: tap: 'Screen/List/Cell' is not visible (clipped away or off the screen)", runner.Error);
    }
}
