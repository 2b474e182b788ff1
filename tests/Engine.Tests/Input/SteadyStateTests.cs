/*
 * Checks that moving, pressing and releasing the pointer over buttons allocates nothing once
 * warm-up runs have been made.
 */
namespace Cairnfall.Engine.Tests.Input;

public class SteadyStateTests
{
    [Fact]
    public void Pointer_frames_over_buttons_allocate_nothing()
    {
        var s = new UiScene();
        for (int i = 0; i < 20; i++)
        {
            var n = s.Box($"B{i}", 50 + i * 90, 100, 80, 80, record: false);
            n.AddComponent<Button>().OnClick.AddListener(static () => { });
        }
        void Frames()
        {
            for (int i = 0; i < 20; i++)
            {
                s.MoveTo(60 + i * 90, 120 + i % 3);
                s.Down();
                // A nudge of two units sideways stays below the drag threshold and inside the
                // button, so each pass ends in a click, not a drag.
                s.MoveTo(62 + i * 90, 121);
                s.Up();
                _ = Cairnfall.Engine.Input.GetKeyDown(Key.Escape);
            }
        }
        Frames(); // warm up: first calls, list growth
        Frames();
        Assert.Equal(0, Allocations.Least(Frames));
    }
}
