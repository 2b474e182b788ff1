/*
 * Turns a tween's progress into an eased value with one stateless switch. Evaluate settles times
 * at or beyond the ends first, so each formula sees a time strictly between 0 and 1. In-out curves
 * join two halves at 0.5, and the elastic and bounce cases share small helpers. Back and elastic
 * curves can leave the 0..1 range on the way.
 */
namespace Cairnfall.Engine;

/// <summary>The standard easing functions on normalised time: 0 maps to 0 and 1 to 1 exactly.</summary>
public static class EaseCurves
{
    public const float DefaultOvershoot = 1.70158f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased value at <paramref name="t"/> (clamped to 0..1). <paramref name="overshoot"/> shapes the back curves;
    /// <paramref name="amplitude"/> (at least 1) and <paramref name="period"/> (0: the usual 0.3, or 0.45 in-out) the elastic ones.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = 1f, float period = 0f)
    {
        // Written as a negated test so that NaN also returns 0.
        if (!(t > 0f)) return 0f;
        // The exponential curves need these early exits: just above time 0, InExpo still gives
        // about 2^-10, or 0.001, and not 0.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // At 0.75 the second half gives 1 - 0.5 * 0.5 / 2 = 0.875, the mirror of 0.125 at
            // 0.25.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                // With the default overshoot, t = 0.5 gives u = -0.5 and a result of about 1.088,
                // past the end before it settles back to 1.
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return InElastic(t, amplitude, period > 0 ? period : 0.3f);
            case Ease.OutElastic:
            {
                float p = period > 0 ? period : 0.3f;
                // With amplitude 1 and period 0.3 the phase is 0.075, so at time 0 the sine is -1
                // and the curve starts from 0.
                float s = ElasticPhase(ref amplitude, p);
                return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
            }
            case Ease.InOutElastic:
            {
                float p = period > 0 ? period : 0.45f;
                float s = ElasticPhase(ref amplitude, p);
                // u runs from -1 to 1, and the phase makes both halves reach 0.5 at u = 0, so they
                // join without a step.
                float u = 2f * t - 1f;
                return u < 0f
                    ? -0.5f * amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p)
                    : 0.5f * amplitude * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p) + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; a lower n would just return v.
    /// </summary>
    static float Pow(float v, int n)
    {
        float r = v;
        for (int i = 1; i < n; i++) r *= v;
        return r;
    }

    static float InElastic(float t, float a, float p)
    {
        float s = ElasticPhase(ref a, p);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    // Below an amplitude of 1 the curve would not reach its end value; it is raised to 1 as usual.
    static float ElasticPhase(ref float a, float p)
    {
        // The amplitude is passed by ref so that the raised value also reaches the caller's
        // formula. A quarter period is what the general line gives at exactly 1, where Asin(1) is
        // a quarter turn.
        if (a < 1f) { a = 1f; return p / 4f; }
        return p / TwoPi * MathF.Asin(1f / a);
    }

    static float OutBounce(float t)
    {
        // Four parabolas, each meeting the next at height 1. Since n is d squared, the first
        // reaches 1 at t = 1 / d; the later ones dip to 0.75, 0.9375 and 0.984375 between
        // contacts. At t = 0.5 the second one applies and gives 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
