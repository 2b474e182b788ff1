using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Shake or punch around the start value: a path of offsets drawn when the tween starts, one segment per
/// vibration (vibrato per second of duration), that ends back on the start value.
/// </summary>
internal sealed class ShakeTweener : Tweener<Vector3>
{
    internal bool IsPunch;
    internal Vector3 Strength;
    internal int Vibrato = 10;
    internal float Randomness = 90f, Elasticity = 1f;
    internal bool FadeOut = true;

    Vector3[] _points = new Vector3[12];
    int _segments;

    internal override void OnStartup()
    {
        EndValue = StartValue;
        Change = Vector3.Zero;
        int n = Math.Max(2, (int)MathF.Round(Math.Max(Vibrato, 1) * DurationValue));
        if (_points.Length < n + 1) _points = new Vector3[n + 1];
        _segments = n;
        _points[0] = Vector3.Zero;
        _points[n] = Vector3.Zero;
        if (IsPunch)
        {
            // Swings along the punch and back past the start by the elasticity, dying out towards the end.
            for (int i = 1; i < n; i++)
            {
                float amp = (n - i) / (float)n;
                _points[i] = (i & 1) == 1 ? Strength * amp : -Strength * (amp * Elasticity);
            }
            return;
        }
        var rnd = Manager.Random;
        float spread = Math.Clamp(Randomness, 0f, 180f);
        float angle = rnd.Range(0f, 360f);
        for (int i = 1; i < n; i++)
        {
            // Each point lies roughly opposite the last, turned by up to the randomness.
            if (i > 1) angle += 180f + rnd.Range(-spread, spread);
            float amp = FadeOut ? (n - i) / (float)n : 1f;
            float rad = angle * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), MathF.Cos(rad));
            _points[i] = Strength * dir * amp;
        }
    }

    internal override Vector3 Evaluate(float k, float e)
    {
        if (e <= 0f || e >= 1f || _segments == 0) return StartValue;
        float u = e * _segments;
        int i = Math.Min((int)u, _segments - 1);
        float s = u - i;
        s = s * s * (3f - 2f * s);
        return StartValue + Vector3.Lerp(_points[i], _points[i + 1], s);
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        IsPunch = false;
        Strength = Vector3.Zero;
        Vibrato = 10;
        Randomness = 90f;
        Elasticity = 1f;
        FadeOut = true;
        _segments = 0;
    }
}
