namespace Cairnfall.Tools.SoundGenerator.Synth;

public enum Wave { Sine, Triangle, Saw, Square }

/// <summary>The instruments: each renders one note into a fresh buffer.</summary>
public static class Voices
{
    /// <summary>
    /// An oscillator note gliding from <paramref name="f0"/> to <paramref name="f1"/> (exponentially, over
    /// <paramref name="glide"/> seconds) under an envelope, with optional vibrato.
    /// </summary>
    public static double[] Tone(int rate, Wave wave, double f0, double f1, double glide, double held, Adsr env,
        double vibratoRate = 0, double vibratoDepth = 0, double vibratoDelay = 0)
    {
        var x = new double[Sig.Samples(env.Length(held), rate)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / rate;
            double f = glide > 0 && t < glide ? f0 * Math.Pow(f1 / f0, t / glide) : (glide > 0 ? f1 : f0);
            if (vibratoDepth > 0 && t > vibratoDelay)
                f *= 1 + vibratoDepth * Math.Min(1, (t - vibratoDelay) * 4) * Math.Sin(2 * Math.PI * vibratoRate * t);
            double dt = f / rate;
            x[i] = Osc(wave, phase, dt) * env.At(t, held);
            phase += dt;
            if (phase >= 1) phase -= 1;
        }
        return x;
    }

    static double Osc(Wave w, double p, double dt)
    {
        switch (w)
        {
            case Wave.Sine: return Math.Sin(2 * Math.PI * p);
            case Wave.Triangle: return 1 - 4 * Math.Abs(p - 0.5);
            case Wave.Saw: return 2 * p - 1 - Blep(p, dt);
            default:
                double q = p + 0.5; if (q >= 1) q -= 1;
                return (p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep(q, dt);
        }
    }

    // band-limited step correction, so saws and squares do not alias into hiss
    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>
    /// Two-operator FM: a sine carrier whose phase a sine at <paramref name="ratio"/> times the pitch bends by an
    /// index that falls from <paramref name="index0"/> to <paramref name="index1"/>. Ratio 1 gives an electric
    /// piano, 3.5 a bell, 4 a marimba.
    /// </summary>
    public static double[] Fm(int rate, double freq, double ratio, double index0, double index1, double indexTau, double held, Adsr env)
    {
        var x = new double[Sig.Samples(env.Length(held), rate)];
        double pc = 0, pm = 0;
        double dc = freq / rate, dm = freq * ratio / rate;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / rate;
            double index = index1 + (index0 - index1) * Math.Exp(-t / indexTau);
            x[i] = Math.Sin(2 * Math.PI * pc + index * Math.Sin(2 * Math.PI * pm)) * env.At(t, held);
            pc += dc; if (pc >= 1) pc -= 1;
            pm += dm; if (pm >= 1) pm -= 1;
        }
        return x;
    }

    /// <summary>A plucked string (Karplus-Strong): bright at the start, mellowing as it rings.</summary>
    public static double[] Pluck(int rate, Rng rng, double freq, double seconds, double damping = 0.996, double brightness = 0.5)
    {
        int n = Math.Max(2, (int)Math.Round(rate / freq));
        var line = new double[n];
        double lp = 0;
        for (int i = 0; i < n; i++) { lp += (rng.Signed() - lp) * brightness; line[i] = lp; }
        double mean = Sig.Mean(line);
        for (int i = 0; i < n; i++) line[i] -= mean;
        var x = new double[Sig.Samples(seconds, rate)];
        int p = 0;
        for (int i = 0; i < x.Length; i++)
        {
            int q = p + 1 == n ? 0 : p + 1;
            double v = line[p];
            line[p] = (v + line[q]) * 0.5 * damping;
            x[i] = v;
            p = q;
        }
        return Sig.Fade(x, rate, 0.002, 0.02);
    }

    /// <summary>Noise through a moving filter under an amplitude curve.</summary>
    public static double[] Noise(int rate, Rng rng, double seconds, Func<double, double> cutoff, double q, FilterMode mode, Func<double, double> amp)
    {
        var x = new double[Sig.Samples(seconds, rate)];
        var f = new Svf(rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / rate;
            x[i] = f.Process(rng.Signed(), cutoff(t), q, mode) * amp(t);
        }
        return Sig.Fade(x, rate, 0, 0.005);
    }

    /// <summary>A drum: a sine whose pitch drops fast, with an exponential decay.</summary>
    public static double[] Drum(int rate, double f0, double f1, double pitchTau, double decay, double seconds)
    {
        var x = new double[Sig.Samples(seconds, rate)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / rate;
            double f = f1 + (f0 - f1) * Math.Exp(-t / pitchTau);
            double a = Math.Exp(-t / decay) * Math.Min(1, t / 0.002);
            x[i] = Math.Sin(2 * Math.PI * phase) * a;
            phase += f / rate;
        }
        return Sig.Fade(x, rate, 0, Math.Min(0.03, seconds * 0.3));
    }

    /// <summary>Percussive envelope: a short rise, then an exponential fall.</summary>
    public static Func<double, double> Hit(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>A bump that rises and falls over the length (a swish).</summary>
    public static Func<double, double> Swell(double length, double peakAt = 0.35) => t =>
    {
        if (t <= 0 || t >= length) return 0;
        double u = t / length;
        return u < peakAt ? Math.Sin(0.5 * Math.PI * u / peakAt) : Math.Pow(Math.Cos(0.5 * Math.PI * (u - peakAt) / (1 - peakAt)), 2);
    };
}
