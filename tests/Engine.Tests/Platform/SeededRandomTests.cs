/*
 * Checks SeededRandom by drawing many values from fixed seeds, so a failure repeats on the next
 * run. The range cases record the lowest and highest draw to test coverage as well as bounds. The
 * others cover ranges with no room to draw from, and the promise that equal seeds give equal
 * sequences.
 */
namespace Cairnfall.Engine.Tests.Platform;

public sealed class SeededRandomTests
{
    const int Draws = 20_000;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 10)]
    [InlineData(-3, 0)]
    [InlineData(-5, 5)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeExcludesTheMaximum(int min, int max)
    {
        var r = new SeededRandom(11);
        int low = int.MaxValue, high = int.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            int v = r.Range(min, max);
            // The maximum is excluded, so (0, 1) can only give 0. The widest case has
            // 4,294,967,295 possible values, a count that overflows a 32-bit max - min.
            Assert.InRange(v, min, max - 1);
            low = Math.Min(low, v); high = Math.Max(high, v);
        }
        // Small ranges are covered end to end.
        if ((long)max - min <= 10) { Assert.Equal(min, low); Assert.Equal(max - 1, high); }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(10f, 10.001f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void FloatRangeStaysWithinBothEnds(float min, float max)
    {
        var r = new SeededRandom(5);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = r.Range(min, max);
            // Unlike the int form, the maximum itself is allowed here, since rounding can land on
            // it.
            Assert.True(v >= min && v <= max, $"{v} outside [{min}, {max}]");
            low = MathF.Min(low, v); high = MathF.Max(high, v);
        }
        // Taken as double because float.MaxValue - float.MinValue is infinite as a float. Draws
        // must come within 1% of the span at both ends: for (-2.5, 2.5) that is 0.05.
        var span = (double)max - min;
        Assert.True(low - (double)min < span * 0.01 && (double)max - high < span * 0.01, $"draws only cover [{low}, {high}]");
    }

    /// <summary>
    /// Equal or reversed bounds give min and do not throw, even where max - min would overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void DegenerateIntRangeReturnsMin(int min, int max) => Assert.Equal(min, new SeededRandom(1).Range(min, max));

    /// <summary>
    /// A NaN maximum counts as degenerate too. The test max &lt;= min is false for NaN, so a guard
    /// written that way would let it through.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(1f, float.NaN)]
    public void DegenerateFloatRangeReturnsMin(float min, float max) => Assert.Equal(min, new SeededRandom(1).Range(min, max));

    [Fact]
    public void ValueIsWithinZeroAndOneAndSeedsRepeat()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < Draws; i++)
        {
            var v = a.Value;
            Assert.InRange(v, 0f, 1f);
            // Value and Range alternate on both generators, so mixed use has to keep them in step
            // as well.
            Assert.Equal(v, b.Value);
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
        // Catches a seed that is ignored, which the loop above could not notice.
        Assert.NotEqual(new SeededRandom(1).Range(0, int.MaxValue), new SeededRandom(2).Range(0, int.MaxValue));
    }
}
