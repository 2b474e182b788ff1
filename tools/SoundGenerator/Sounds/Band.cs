using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator.Sounds;

/// <summary>The instruments of the music loops, at the music sample rate.</summary>
public static class Band
{
    const int R = Song.Rate;

    /// <summary>A warm held chord: detuned triangles under a gentle low-pass.</summary>
    public static double[] Pad(IEnumerable<int> midi, double held)
    {
        var env = Adsr.Pad(0.45, 0.9);
        double[]? x = null;
        foreach (var m in midi)
        {
            double f = Sig.Midi(m);
            var a = Voices.Tone(R, Wave.Triangle, f * 0.998, f * 0.998, 0, held, env, 0.3, 0.002);
            var b = Voices.Tone(R, Wave.Saw, f * 1.002, f * 1.002, 0, held, env);
            Sig.Mix(a, b, 0, R, 0.18);
            if (x == null) x = a; else Sig.Mix(x, a, 0, R);
        }
        return Sig.Filter(x!, R, _ => 1500, 0.6, FilterMode.Low);
    }

    /// <summary>An electric piano: FM with ratio 1 and a faint bell-like tine.</summary>
    public static double[] Keys(int midi, double held)
    {
        double f = Sig.Midi(midi);
        var env = new Adsr(0.004, 1.4, 0.25, 0.25);
        var x = Voices.Fm(R, f, 1, 1.3, 0.25, 0.25, held, env);
        var tine = Voices.Fm(R, f, 7, 0.8, 0, 0.03, 0, Adsr.Pluck(0.12, 0.01));
        Sig.Mix(x, tine, 0, R, 0.12);
        return x;
    }

    public static double[] Marimba(int midi, double length)
    {
        double f = Sig.Midi(midi);
        var x = Voices.Fm(R, f, 4, 1.4, 0, 0.012, 0, Adsr.Pluck(length, 0.02));
        var body = Voices.Tone(R, Wave.Sine, f, f, 0, 0, Adsr.Pluck(length * 1.3, 0.02));
        Sig.Mix(x, body, 0, R, 0.7);
        return x;
    }

    /// <summary>A soft flute: a sine with a touch of overtone, breath and late vibrato.</summary>
    public static double[] Flute(Rng rng, int midi, double held)
    {
        double f = Sig.Midi(midi);
        var env = new Adsr(0.06, 0.2, 0.8, 0.18);
        var x = Voices.Tone(R, Wave.Sine, f, f, 0, held, env, 5.2, 0.005, 0.25);
        var over = Voices.Tone(R, Wave.Sine, f * 2, f * 2, 0, held, env, 5.2, 0.005, 0.25);
        Sig.Mix(x, over, 0, R, 0.12);
        var breath = Voices.Noise(R, rng, env.Length(held), _ => f * 2, 2.5, FilterMode.Band, t => env.At(t, held));
        Sig.Mix(x, breath, 0, R, 0.08);
        return x;
    }

    /// <summary>A round bass note: sine with a little triangle for definition.</summary>
    public static double[] Bass(int midi, double held)
    {
        double f = Sig.Midi(midi);
        var env = new Adsr(0.006, 0.35, 0.55, 0.07);
        var x = Voices.Tone(R, Wave.Sine, f, f, 0, held, env);
        var edge = Voices.Tone(R, Wave.Triangle, f, f, 0, held, env);
        Sig.Mix(x, edge, 0, R, 0.35);
        return Sig.Filter(x, R, _ => 900, 0.7, FilterMode.Low);
    }

    /// <summary>A deep, short wooden log-drum bass for the jungle.</summary>
    public static double[] LogBass(int midi)
    {
        double f = Sig.Midi(midi);
        return Voices.Drum(R, f * 1.5, f, 0.015, 0.16, 0.6);
    }

    public static double[] Kick() => Voices.Drum(R, 120, 48, 0.03, 0.12, 0.4);

    public static double[] Rim(Rng rng)
    {
        var x = Voices.Noise(R, rng, 0.08, _ => 1900, 2.0, FilterMode.Band, Voices.Hit(0.001, 0.018));
        var body = Voices.Drum(R, 900, 780, 0.01, 0.015, 0.06);
        Sig.Mix(x, body, 0, R, 0.4);
        return x;
    }

    public static double[] Shaker(Rng rng, double decay = 0.028) =>
        Voices.Noise(R, rng, 0.1, _ => 7000, 0.7, FilterMode.High, Voices.Hit(0.006, decay));

    public static double[] Bongo(int midi) => Voices.Drum(R, Sig.Midi(midi) * 1.25, Sig.Midi(midi), 0.01, 0.07, 0.3);

    /// <summary>The triad of a chord in the octave at or above <paramref name="low"/>.</summary>
    public static int[] Voicing(string chord, int low)
    {
        var (root, triad) = Song.Chord(chord);
        var notes = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int n = root + triad[i];
            while (n < low) n += 12;
            notes[i] = n;
        }
        return notes;
    }

    public static int Root(string chord, int low)
    {
        var (root, _) = Song.Chord(chord);
        int n = root;
        while (n < low) n += 12;
        return n;
    }
}
