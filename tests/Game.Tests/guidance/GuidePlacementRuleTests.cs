/*
 * Feeds hand-made screen layouts to GuidePlacement.Solve without booting the game, and checks the
 * shifts and the scale it returns. Each row of Cases gives a figure, a bubble and the rectangles
 * to avoid; the theory rebuilds the placed rectangles with Moved, then tests them with Inside and
 * Overlaps. Y grows upwards, so a figure standing on the bottom has YMin 0.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>The placement rule on its own, for the cases the booted guides rarely reach.</summary>
public sealed class GuidePlacementRuleTests
{
    static readonly Rect Screen = new(0, 0, 1000, 600);

    /// <summary>
    /// Scales about the centre before shifting: a 400x400 figure at the origin with scale 0.7 and
    /// no shift becomes 280x280 at (60,60).
    /// </summary>
    static Rect Moved(Rect r, Vector2 shift, float scale)
    {
        var size = r.Size * scale;
        var c = r.Center + shift;
        return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    static bool Inside(Rect r) => r.XMin >= -0.01f && r.YMin >= -0.01f && r.XMax <= Screen.XMax + 0.01f && r.YMax <= Screen.YMax + 0.01f;

    /// <summary>
    /// In the "only when smaller" row the free corner is 350x300, so a 400-high figure fits at 0.7
    /// (280) but not at 0.8 (320).
    /// </summary>
    public static TheoryData<string, Rect, Rect, bool, Rect[], bool, float> Cases() => new()
    {
        // name, figure, bubble, on bottom, avoid, clear expected, largest scale expected
        { "already clear", new Rect(50, 50, 200, 200), new Rect(260, 150, 200, 80), false, new[] { new Rect(700, 300, 100, 100) }, true, 1f },
        { "over what it talks about", new Rect(400, 200, 200, 200), new Rect(610, 300, 200, 80), false, new[] { new Rect(450, 250, 100, 100) }, true, 1f },
        { "half body in mid-screen", new Rect(600, 200, 200, 220), new Rect(380, 380, 200, 80), true, Array.Empty<Rect>(), true, 1f },
        { "off the screen's edge", new Rect(900, -50, 200, 200), new Rect(1000, 100, 200, 80), false, Array.Empty<Rect>(), true, 1f },
        { "room only when smaller", new Rect(0, 0, 400, 400), default, true, new[] { new Rect(0, 300, 1000, 300), new Rect(350, 0, 650, 300) }, true, 0.7f },
        { "no room at all", new Rect(100, 100, 200, 200), new Rect(310, 150, 200, 80), false, new[] { new Rect(0, 0, 1000, 600) }, false, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_figure_and_bubble_land_on_screen_clear_of_what_they_avoid_or_cover_least(string name, Rect figure, Rect bubble, bool onBottom, Rect[] avoid, bool clear, float scale)
    {
        var place = GuidePlacement.Solve(Screen, figure, bubble, onBottom, avoid);
        var f = Moved(figure, place.Figure, place.Scale);
        Assert.True(Inside(f), $"{name}: figure {f.X},{f.Y} {f.Width}x{f.Height} leaves the screen");
        Assert.Equal(clear, place.Clear);
        Assert.Equal(scale, place.Scale, 3);
        if (onBottom) Assert.Equal(0, f.YMin, 2);
        // A default bubble has zero width and stands for no bubble, so only the figure is checked
        // then.
        if (bubble.Width > 0)
        {
            var b = Moved(bubble, place.Bubble, place.Scale);
            Assert.True(Inside(b), $"{name}: bubble leaves the screen");
            if (clear) foreach (var a in avoid) Assert.False(b.Overlaps(a), $"{name}: bubble covers {a.X},{a.Y}");
        }
        if (clear) foreach (var a in avoid) Assert.False(f.Overlaps(a), $"{name}: figure covers {a.X},{a.Y}");
        // A layout that is already clear must be left exactly where it was.
        if (name == "already clear") Assert.Equal(Vector2.Zero, place.Figure);
    }
}
