namespace Cairnfall.Engine;

public enum CurveInterpolation { Linear, Smooth }

/// <summary>One key of a <see cref="Curve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A value over time from sorted keys, held flat before the first key and after the last. Smooth curves use
/// cubic Hermite segments with tangents from the neighbouring keys (flat at the ends), so they pass through every key.
/// </summary>
public sealed class Curve
{
    readonly CurveKey[] _keys;

    public Curve(params (float time, float value)[] keys) : this(CurveInterpolation.Linear, keys) { }

    public Curve(CurveInterpolation interpolation, params (float time, float value)[] keys)
    {
        Interpolation = interpolation;
        _keys = new CurveKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) _keys[i] = new CurveKey(keys[i].time, keys[i].value);
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        if (_keys.Length == 0) Log.Warning("Curve made without keys; it reads 0.");
    }

    public CurveInterpolation Interpolation { get; set; }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public static Curve Constant(float value) => new((0f, value));

    /// <summary>A straight line from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Curve Line(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (!(t > k[0].Time)) return k[0].Value;
        int last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Value;
        int i = 1;
        while (k[i].Time < t) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (t - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * u;
        float ta = Tangent(i - 1) * span, tb = Tangent(i) * span;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * ta + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * tb;
    }

    float Tangent(int i)
    {
        var k = _keys;
        if (i == 0 || i == k.Length - 1) return 0f;
        float dt = k[i + 1].Time - k[i - 1].Time;
        return dt <= 0f ? 0f : (k[i + 1].Value - k[i - 1].Value) / dt;
    }
}
