namespace Cairnfall.Engine;

/// <summary>One key of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>Colour and alpha over 0..1, linear between sorted keys and held flat outside them.</summary>
public sealed class Gradient
{
    readonly GradientKey[] _keys;

    public Gradient(params (float time, Color color)[] keys)
    {
        _keys = new GradientKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) _keys[i] = new GradientKey(keys[i].time, keys[i].color);
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        if (_keys.Length == 0) Log.Warning("Gradient made without keys; it reads white.");
    }

    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>Full colour fading to transparent over the life.</summary>
    public static Gradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return Color.White;
        if (!(t > k[0].Time)) return k[0].Color;
        int last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Color;
        int i = 1;
        while (k[i].Time < t) i++;
        float span = k[i].Time - k[i - 1].Time;
        return span <= 0f ? k[i].Color : Color.LerpUnclamped(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
    }
}
