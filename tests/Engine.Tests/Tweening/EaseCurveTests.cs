/*
 * Pins the shape of each easing curve through EaseCurves.Evaluate: exact ends, a known value at
 * half time, and the effect of the overshoot argument. The Midpoints table feeds the theory one
 * row per curve, and a separate test fails when an Ease value has no row. A new curve therefore
 * needs its midpoint added to the table.
 */
namespace Cairnfall.Engine.Tests.Tweening;

public class EaseCurveTests
{
    // Midpoints of the standard curves (default overshoot 1.70158, amplitude 1, period 0.3 / 0.45).
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f }, { Ease.OutSine, 0.7071068f }, { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f }, { Ease.OutQuart, 0.9375f }, { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f }, { Ease.OutQuint, 0.96875f }, { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f }, { Ease.OutExpo, 0.96875f }, { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.1339746f }, { Ease.OutCirc, 0.8660254f }, { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f }, { Ease.OutBack, 1.0876975f }, { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f }, { Ease.OutElastic, 1.015625f }, { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f }, { Ease.OutBounce, 0.765625f }, { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curve_starts_at_0_passes_its_midpoint_and_ends_exactly_at_1(Ease ease, float mid)
    {
        // The ends are compared without tolerance. A bare exponential curve would start at 2^-10,
        // about 0.001, so the ends have to come out exact for a tween to land on its target.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // In and out curves mirror each other, so their midpoints add up to 1. In-back, for
        // example, gives 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0876975, and out-back gives
        // 1.0876975.
        TweenWorld.Near(mid, EaseCurves.Evaluate(ease, 0.5f));
        // Out of range time is clamped, never extrapolated.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.3f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.7f));
    }

    [Fact]
    public void Every_curve_is_in_the_table()
    {
        // Collecting into a set means that a curve listed twice cannot hide one that is missing.
        var listed = Midpoints.Select(r => (Ease)r[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().Length, listed.Count);
    }

    [Fact]
    public void Overshoot_shapes_the_back_curve()
    {
        // Out-back with overshoot 5 (the reward badge pop) rises well past the end, the default only slightly.
        float peakDefault = 0, peak5 = 0;
        for (int i = 0; i <= 100; i++)
        {
            peakDefault = MathF.Max(peakDefault, EaseCurves.Evaluate(Ease.OutBack, i / 100f));
            peak5 = MathF.Max(peak5, EaseCurves.Evaluate(Ease.OutBack, i / 100f, overshoot: 5f));
        }
        // Out-back peaks at 1 + 4s³ / (27(s + 1)²) for overshoot s: about 1.10 for the default
        // 1.70158 and about 1.51 for 5, just over the limit below.
        TweenWorld.Near(1.1f, peakDefault, 0.01f);
        Assert.True(peak5 > 1.5f, $"peak {peak5}");
        // With no overshoot the curve reduces to out-cubic, 1 - 0.5³ = 0.875.
        TweenWorld.Near(0.875f, EaseCurves.Evaluate(Ease.OutBack, 0.5f, overshoot: 0f));
    }
}
