/*
 * Pins down how Curve and Gradient read values on, between and outside their keys, and what they
 * give with no keys at all. The tests build them directly and check Evaluate, with no world or
 * scene involved.
 */
namespace Cairnfall.Engine.Tests.Particles;

public sealed class CurveTests
{
    /// <summary>
    /// At 0.75 the linear curve is halfway from 10 to 4, which gives 7; times before 0 or after 1
    /// hold the end key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 5f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 10f)]
    [InlineData(CurveInterpolation.Linear, 0.75f, 7f)]
    [InlineData(CurveInterpolation.Linear, 2f, 4f)]
    [InlineData(CurveInterpolation.Smooth, 0f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 4f)]
    [InlineData(CurveInterpolation.Smooth, 5f, 4f)]
    public void EvaluatesThroughItsKeysAndHoldsOutside(CurveInterpolation mode, float t, float expected)
    {
        // Keys given out of order on purpose.
        var c = new Curve(mode, (1f, 4f), (0f, 0f), (0.5f, 10f));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void SmoothSegmentsEaseInsteadOfRunningStraight()
    {
        var c = new Curve(CurveInterpolation.Smooth, (0f, 0f), (1f, 1f));
        Assert.True(c.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.True(c.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void EmptyCurveAndGradientReadSafeValues()
    {
        // Attached before the curve and gradient are made, so that their warnings are caught.
        using var log = MemoryLogSink.Attach();
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
        Assert.True(log.Count(LogLevel.Warning, "Curve made without keys") >= 1);
        Assert.True(log.Count(LogLevel.Warning, "Gradient made without keys") >= 1);
    }

    [Fact]
    public void GradientBlendsColourAndAlpha()
    {
        var g = new Gradient((0f, Color.Red), (0.5f, Color.Blue), (1f, Color.Blue.WithAlpha(0f)));
        // 0.25 is halfway from red to blue; 0.75 is halfway between two blues whose alpha goes
        // from 1 to 0.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), g.Evaluate(0.25f));
        Assert.Equal(new Color(0, 0, 1, 0.5f), g.Evaluate(0.75f));
        Assert.Equal(Color.Red, g.Evaluate(-3f));
    }
}
