/*
 * Turns times and samples into shaped sound. An envelope is a pure function of time, while a
 * filter carries its state from sample to sample, so each signal needs its own instance, fed in
 * order. The reverb and echo take a whole buffer and return only the delayed signal, which the
 * caller mixes with the dry one. Their result is as long as the input, so a tail survives only if
 * the input is padded with silence.
 */
namespace Cairnfall.Tools.SoundGenerator.Synth;

/// <summary>Attack, decay, sustain, release; times in seconds, the note held for its length then released.</summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public static Adsr Pluck(double decay, double release = 0.05) => new(0.003, decay, 0, release);
    public static Adsr Pad(double attack, double release) => new(attack, 0.2, 0.85, release);

    /// <summary>Level at time t of a note held for <paramref name="held"/> seconds (0: its attack and decay).</summary>
    public double At(double t, double held)
    {
        if (t < 0) return 0;
        if (held <= 0) held = Attack + Decay;
        if (t < held) return Hold(t);
        double r = t - held;
        // The release starts from the level reached at held, even in mid-attack, so there is no
        // jump. Halfway through, x is 0.5 and a quarter of that level is left.
        if (Release <= 0 || r >= Release) return 0;
        double x = 1 - r / Release;
        return Hold(held) * x * x;
    }

    double Hold(double t)
    {
        // An attack of zero never gets here, since t is not negative, so the division is safe from
        // zero. Halfway up, the curve is already at 0.75.
        if (t < Attack) { double x = t / Attack; return x * (2 - x); }
        t -= Attack;
        if (Decay <= 0) return Sustain;
        // exponential-looking decay that lands on the sustain level
        return Sustain + (1 - Sustain) * Math.Exp(-4.6 * t / Decay);
    }

    public double Length(double held) => (held <= 0 ? Attack + Decay : held) + Release;
}

public enum FilterMode { Low, Band, High }

/// <summary>State-variable filter (trapezoidal form): stable while its cutoff moves every sample.</summary>
public sealed class Svf
{
    double _ic1, _ic2;
    readonly int _rate;

    public Svf(int rate) => _rate = rate;

    public double Process(double x, double cutoff, double q, FilterMode mode)
    {
        // The tangent below grows without bound at half the sample rate, so the cutoff must stay
        // under it.
        cutoff = Math.Clamp(cutoff, 10, _rate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / _rate);
        double k = 1 / Math.Max(q, 0.05);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch { FilterMode.Low => v2, FilterMode.Band => v1 * k, _ => x - k * v1 - v2 };
    }
}

/// <summary>A plain reverb: eight damped combs in parallel, then four allpasses.</summary>
public sealed class Reverb
{
    static readonly int[] s_combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] s_allpasses = { 556, 441, 341, 225 };

    public static double[] Process(double[] input, int rate, double room, double damp, int spread = 0)
    {
        // The delay lengths are counted in samples at 44100 Hz; at 22050 a comb of 1116 becomes
        // 558, which keeps its time the same.
        double scale = rate / 44100.0;
        var output = new double[input.Length];
        foreach (var len in s_combs)
        {
            var buf = new double[Math.Max(1, (int)((len + spread) * scale))];
            int p = 0;
            double store = 0;
            for (int i = 0; i < input.Length; i++)
            {
                // Reading the slot before overwriting it makes the delay exactly one buffer
                // length. The low-passed store feeds back, so highs die sooner, and room must stay
                // below 1 for the tail to fade.
                double y = buf[p];
                store = y * (1 - damp) + store * damp;
                buf[p] = input[i] * 0.015 + store * room;
                if (++p == buf.Length) p = 0;
                output[i] += y;
            }
        }
        foreach (var len in s_allpasses)
        {
            var buf = new double[Math.Max(1, (int)((len + spread) * scale))];
            int p = 0;
            for (int i = 0; i < output.Length; i++)
            {
                double b = buf[p];
                double x = output[i];
                buf[p] = x + b * 0.5;
                output[i] = b - x;
                if (++p == buf.Length) p = 0;
            }
        }
        return output;
    }
}

/// <summary>A feedback echo whose repeats get darker.</summary>
public static class Echo
{
    public static double[] Process(double[] input, int rate, double seconds, double feedback, double tone)
    {
        int d = Math.Max(1, (int)(seconds * rate));
        var output = new double[input.Length];
        var buf = new double[d];
        int p = 0;
        double lp = 0;
        for (int i = 0; i < input.Length; i++)
        {
            double y = buf[p];
            // Only the feedback passes through this low-pass: the first repeat comes out
            // unfiltered, and each later one is duller. A tone of 1 would leave them all equally
            // bright.
            lp += (y - lp) * tone;
            buf[p] = input[i] + lp * feedback;
            if (++p == d) p = 0;
            output[i] = y;
        }
        return output;
    }
}
