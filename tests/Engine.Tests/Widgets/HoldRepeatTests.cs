using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Widgets;

public class HoldRepeatTests
{
    static (UiScene s, HoldRepeat hold, Func<int> clicks) Make(float interval = 0.1f)
    {
        var s = new UiScene();
        var node = s.Box("Plus", 100, 100, 100, 100, record: false);
        var b = node.AddComponent<Button>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var hold = node.AddComponent<HoldRepeat>();
        hold.RepeatInterval = interval;
        s.MoveTo(150, 150);
        return (s, hold, () => clicks);
    }

    [Theory]
    [InlineData(0.1f, 23, 0)]   // 0.383 s held: not yet
    [InlineData(0.1f, 24, 1)]   // 0.4 s: the first repeat
    [InlineData(0.1f, 30, 2)]
    [InlineData(0.1f, 60, 7)]   // 0.4, 0.5 ... 1.0
    [InlineData(0.25f, 120, 7)] // 0.4, 0.65 ... 1.9
    [InlineData(0f, 60, 37)]    // every frame from 0.4 s on
    public void Repeats_after_the_delay_at_the_interval(float interval, int framesHeld, int repeats)
    {
        var (s, hold, clicks) = Make(interval);
        s.World.Time.TimeScale = 0; // unscaled: a paused game does not stop it
        s.Down();
        for (int i = 0; i < framesHeld; i++) s.Step();
        Assert.Equal(repeats, hold.Repeats);
        Assert.Equal(repeats, clicks());
        s.Up();
        Assert.Equal(repeats + 1, clicks()); // the release click is the button's own
        s.Frames(30);
        Assert.Equal(repeats + 1, clicks());
    }

    [Fact]
    public void Leaving_the_button_or_losing_interactability_stops_the_repeats()
    {
        var (s, hold, clicks) = Make();
        s.Down();
        s.Frames(30);
        Assert.Equal(2, clicks());
        s.MoveTo(600, 600);
        s.Frames(30);
        s.MoveTo(150, 150); // back over it, still held: no resume until a new press
        s.Frames(30);
        Assert.Equal(2, clicks());
        s.Up();
        Assert.Equal(3, clicks()); // released over the button it pressed: its ordinary click

        s.Down();
        s.Frames(25);
        hold.GetComponent<Button>()!.Interactable = false;
        s.Frames(30);
        Assert.Equal(4, clicks());
        Assert.False(hold.IsHeld);
        s.Up();
    }
}

static class UiSceneFrames
{
    public static void Frames(this UiScene s, int n) { for (int i = 0; i < n; i++) s.Step(); }
}
