/*
 * Checks what the static Input reads return for keys, mouse buttons and pointer position. Small
 * probe components on the canvas node read Input in their Update and keep the results, while the
 * test changes the scene's InputState between steps. UiScene.Step ends the input frame after each
 * world step, so a down or up edge is seen in one step only.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Input;

public class KeyInputTests
{
    /// <summary>
    /// Adds one "down/held/up" entry per Update, so the list index matches the step number.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var e = Cairnfall.Engine.Input.GetKeyDown(Key.Escape) ? "down" : "-";
            var h = Cairnfall.Engine.Input.GetKey(Key.Escape) ? "held" : "-";
            var u = Cairnfall.Engine.Input.GetKeyUp(Key.Escape) ? "up" : "-";
            Seen.Add($"{e}/{h}/{u}");
        }
    }

    [Fact]
    public void Escape_edge_comes_once_per_press()
    {
        var s = new UiScene();
        var w = s.Canvas.Node.AddComponent<KeyWatcher>();
        s.Step();
        for (int i = 0; i < 3; i++) { s.Input.PressKey(Key.Escape); s.Step(); } // the backend reports it held each frame
        s.Input.ReleaseKey(Key.Escape);
        s.Step();
        s.Input.PressKey(Key.Escape);
        s.Step();
        // Six steps give six entries: idle, three with the key held, the release, then a second
        // press with a new down edge.
        Assert.Equal(new[] { "-/-/-", "down/held/-", "-/held/-", "-/held/-", "-/-/up", "down/held/-" }, w.Seen);
    }

    [Fact]
    public void Mouse_reads_come_from_the_stepped_world()
    {
        var s = new UiScene();
        var seen = new List<string>();
        s.Canvas.Node.AddComponent(new Reader
        {
            Read = () => seen.Add($"{Cairnfall.Engine.Input.mousePosition} {Cairnfall.Engine.Input.GetMouseButtonDown(0)} " +
                                  $"{Cairnfall.Engine.Input.GetMouseButton(0)} {Cairnfall.Engine.Input.GetMouseButtonUp(0)} {Cairnfall.Engine.Input.GetMouseButton(1)}"),
        });
        // Set without a step, so the first entry already has this position. Down, Step and Up then
        // step once each, giving three entries: pressed, held, released. The last column is button
        // 1, which stays idle.
        s.Input.PointerPosition = new Vector2(10, 20);
        s.Down();
        s.Step();
        s.Up();
        Assert.Equal(new[]
        {
            $"{new Vector2(10, 20)} True True False False",
            $"{new Vector2(10, 20)} False True False False",
            $"{new Vector2(10, 20)} False False True False",
        }, seen);
    }

    [Fact]
    public void Without_a_world_or_input_service_everything_is_idle()
    {
        var world = new World(); // current, but with no input service
        Assert.False(Cairnfall.Engine.Input.GetKeyDown(Key.Escape));
        Assert.Equal(Vector2.Zero, Cairnfall.Engine.Input.mousePosition);
        // A step must also complete with no input service, and as no event system was installed
        // there is no current one.
        world.Step(0.016f);
        Assert.Null(EventSystem.Current);
    }

    sealed class Reader : Component
    {
        public Action? Read;
        protected internal override void Update() => Read?.Invoke();
    }
}
