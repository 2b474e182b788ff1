namespace Cairnfall.Tools.SoundGenerator.Synth;

/// <summary>Buffer arithmetic for mono signals.</summary>
public static class Sig
{
    public static int Samples(double seconds, int rate) => Math.Max(1, (int)Math.Round(seconds * rate));

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from a time in seconds; what runs past the end is cut.</summary>
    public static void Mix(double[] dst, double[] src, double at, int rate, double gain = 1)
    {
        int o = (int)Math.Round(at * rate);
        for (int i = 0; i < src.Length; i++)
        {
            int j = o + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    public static double[] Scale(double[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
        return x;
    }

    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Mean(double[] x)
    {
        double s = 0;
        foreach (var v in x) s += v;
        return x.Length == 0 ? 0 : s / x.Length;
    }

    public static double[] Normalize(double[] x, double peak)
    {
        double p = Peak(x);
        return p > 0 ? Scale(x, peak / p) : x;
    }

    /// <summary>One-pole high-pass at a few hertz: takes out any offset while keeping the ends at zero.</summary>
    public static double[] DcBlock(double[] x, int rate, double cutoff = 15)
    {
        double r = Math.Exp(-2 * Math.PI * cutoff / rate);
        double px = 0, py = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = x[i] - px + r * py;
            px = x[i];
            py = y;
            x[i] = y;
        }
        return x;
    }

    /// <summary>Short raised-cosine fades so a sound never starts or stops on a jump.</summary>
    public static double[] Fade(double[] x, int rate, double inSeconds, double outSeconds)
    {
        int a = Math.Min(x.Length, (int)(inSeconds * rate));
        int b = Math.Min(x.Length, (int)(outSeconds * rate));
        for (int i = 0; i < a; i++) x[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / a);
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / b);
        return x;
    }

    /// <summary>Cuts trailing near-silence (below -60 dB of the peak), keeping a little air.</summary>
    public static double[] Trim(double[] x, int rate)
    {
        double limit = Peak(x) * 1e-3;
        int end = x.Length;
        while (end > 1 && Math.Abs(x[end - 1]) < limit) end--;
        end = Math.Min(x.Length, end + rate / 100);
        return end == x.Length ? x : x[..end];
    }

    public static double[] Filter(double[] x, int rate, Func<double, double> cutoff, double q, FilterMode mode)
    {
        var f = new Svf(rate);
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i], cutoff((double)i / rate), q, mode);
        return x;
    }

    /// <summary>Adds a reverb of the signal to itself, the buffer grown to hold the tail.</summary>
    public static double[] WithReverb(double[] x, int rate, double wet, double room = 0.8, double damp = 0.35, double tail = 0.8)
    {
        var padded = new double[x.Length + (int)(tail * rate)];
        Array.Copy(x, padded, x.Length);
        var r = Reverb.Process(padded, rate, room, damp);
        for (int i = 0; i < padded.Length; i++) padded[i] += r[i] * wet;
        return padded;
    }

    /// <summary>Folds the part past <paramref name="loopLength"/> back onto the start, as it sounds when looped.</summary>
    public static double[] FoldLoop(double[] x, int loopLength)
    {
        var loop = new double[loopLength];
        for (int i = 0; i < x.Length; i++) loop[i % loopLength] += x[i];
        return loop;
    }

    /// <summary>Gentle saturation for a warmer, rounder tone.</summary>
    public static double[] Soft(double[] x, double drive)
    {
        double n = Math.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = Math.Tanh(x[i] * drive) / n;
        return x;
    }
}
