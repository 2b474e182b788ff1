using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator.Sounds;

/// <summary>The building blocks the effects share: card swishes and taps, bells, marimba, coins, sparkles.</summary>
public sealed class Kit
{
    public const int Rate = 44100;

    public Kit(Rng rng) => Rng = rng;

    public Rng Rng { get; }

    public double[] Buffer(double seconds) => new double[Sig.Samples(seconds, Rate)];

    public void Add(double[] dst, double[] src, double at, double gain = 1) => Sig.Mix(dst, src, at, Rate, gain);

    /// <summary>Paper over felt: band-passed noise whose centre sweeps from f0 to f1.</summary>
    public double[] Swish(double length, double f0, double f1, double q = 0.9, double peakAt = 0.35)
    {
        var amp = Voices.Swell(length, peakAt);
        var band = Voices.Noise(Rate, Rng, length, t => f0 * Math.Pow(f1 / f0, t / length), q, FilterMode.Band, amp);
        var body = Voices.Noise(Rate, Rng, length, _ => 900, 0.5, FilterMode.Low, amp);
        Sig.Mix(band, body, 0, Rate, 0.35);
        return band;
    }

    /// <summary>A card landing on the table: a soft low thud with a little paper.</summary>
    public double[] Tap(double freq = 170, double gain = 1)
    {
        var x = Voices.Drum(Rate, freq * 1.8, freq, 0.008, 0.022, 0.09);
        var paper = Voices.Noise(Rate, Rng, 0.03, _ => 1800, 0.8, FilterMode.Band, Voices.Hit(0.001, 0.006));
        Sig.Mix(x, paper, 0, Rate, 0.5);
        return Sig.Scale(x, gain);
    }

    /// <summary>The crisp edge of a card turning over.</summary>
    public double[] Snap(double cutoff = 3200, double decay = 0.004)
        => Voices.Noise(Rate, Rng, 0.03, _ => cutoff, 1.2, FilterMode.Band, Voices.Hit(0.0005, decay));

    /// <summary>A glockenspiel-like bell: a sine with two fast-fading inharmonic partials.</summary>
    public double[] Bell(double freq, double length, double brightness = 0.3)
    {
        var x = Voices.Tone(Rate, Wave.Sine, freq, freq, 0, 0, Adsr.Pluck(length, 0.02));
        var p2 = Voices.Tone(Rate, Wave.Sine, freq * 2.76, freq * 2.76, 0, 0, Adsr.Pluck(length * 0.45, 0.01));
        var p3 = Voices.Tone(Rate, Wave.Sine, freq * 5.4, freq * 5.4, 0, 0, Adsr.Pluck(length * 0.2, 0.01));
        Sig.Mix(x, p2, 0, Rate, brightness);
        Sig.Mix(x, p3, 0, Rate, brightness * 0.4);
        return x;
    }

    /// <summary>A soft wooden mallet note.</summary>
    public double[] Marimba(double freq, double length)
    {
        var x = Voices.Fm(Rate, freq, 4, 1.6, 0, 0.015, 0, Adsr.Pluck(length, 0.02));
        var body = Voices.Tone(Rate, Wave.Sine, freq, freq, 0, 0, Adsr.Pluck(length * 1.2, 0.02));
        Sig.Mix(x, body, 0, Rate, 0.6);
        return x;
    }

    /// <summary>One bright metallic coin ping.</summary>
    public double[] Ping(double freq, double length = 0.35)
    {
        var x = Voices.Fm(Rate, freq, 2.0, 1.2, 0.2, 0.05, 0, Adsr.Pluck(length, 0.02));
        var hi = Voices.Tone(Rate, Wave.Sine, freq * 3.01, freq * 3.01, 0, 0, Adsr.Pluck(length * 0.3, 0.01));
        Sig.Mix(x, hi, 0, Rate, 0.25);
        return x;
    }

    /// <summary>The classic two-step coin: a short low ping that jumps a fourth up.</summary>
    public double[] Coin(double baseFreq = 987.77, double gain = 1)
    {
        var x = Buffer(0.45);
        Add(x, Ping(baseFreq, 0.09), 0, 0.7);
        Add(x, Ping(baseFreq * 4 / 3.0, 0.38), 0.055);
        return Sig.Scale(x, gain);
    }

    /// <summary>Tiny high twinkles scattered over a span.</summary>
    public double[] Sparkle(double span, int count, double fMin = 2600, double fMax = 6200, double gain = 0.25)
    {
        var x = Buffer(span + 0.2);
        for (int i = 0; i < count; i++)
        {
            double at = Rng.Range(0, span);
            double f = Rng.Range(fMin, fMax);
            var p = Voices.Tone(Rate, Wave.Sine, f, f, 0, 0, Adsr.Pluck(Rng.Range(0.06, 0.16), 0.01));
            Add(x, p, at, gain * Rng.Range(0.5, 1));
        }
        return x;
    }

    /// <summary>A bubbly pop: a sine that jumps up in pitch.</summary>
    public double[] Pop(double f0, double f1, double length = 0.09)
        => Voices.Tone(Rate, Wave.Sine, f0, f1, length * 0.5, 0, new Adsr(0.002, length, 0, 0.01));

    /// <summary>Air moving: a broad swish, rising or falling.</summary>
    public double[] Whoosh(double length, bool up, double gain = 1)
    {
        double f0 = up ? 400 : 2600, f1 = up ? 2800 : 350;
        var x = Voices.Noise(Rate, Rng, length, t => f0 * Math.Pow(f1 / f0, t / length), 0.6, FilterMode.Band, Voices.Swell(length, up ? 0.6 : 0.3));
        return Sig.Scale(x, gain);
    }

    /// <summary>Notes one after another, each a mallet or a bell.</summary>
    public double[] Arpeggio(double[] midi, double step, double noteLength, bool bells, double gain = 1)
    {
        var x = Buffer(step * midi.Length + noteLength + 0.1);
        for (int i = 0; i < midi.Length; i++)
        {
            double f = Sig.Midi(midi[i]);
            Add(x, bells ? Bell(f, noteLength) : Marimba(f, noteLength), step * i, gain);
        }
        return x;
    }
}
