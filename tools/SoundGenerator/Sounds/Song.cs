using System.Globalization;
using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator.Sounds;

/// <summary>
/// A music loop of whole 4/4 bars. Notes are placed by beat; everything that rings past the last bar
/// (releases, echoes, the reverb tail) is folded back onto the start, so the loop joins without a seam.
/// </summary>
public sealed class Song
{
    public const int Rate = 22050;
    const double Tail = 4.0;

    readonly double[] _dry, _wet;

    public Song(Rng rng, double bpm, int bars)
    {
        Rng = rng;
        Beat = 60.0 / bpm;
        Bars = bars;
        LoopSamples = (int)Math.Round(bars * 4 * Beat * Rate);
        _dry = new double[LoopSamples + (int)(Tail * Rate)];
        _wet = new double[_dry.Length];
    }

    public Rng Rng { get; }
    public double Beat { get; }
    public int Bars { get; }
    public int LoopSamples { get; }

    /// <summary>Adds a rendered note at a beat, with a share of it sent to the reverb.</summary>
    public void Add(double[] note, double beat, double gain, double send = 0)
    {
        double at = beat * Beat;
        Sig.Mix(_dry, note, at, Rate, gain);
        if (send > 0) Sig.Mix(_wet, note, at, Rate, gain * send);
    }

    public double[] Render(double reverbGain, double echoSeconds = 0, double echoGain = 0)
    {
        var room = Reverb.Process(_wet, Rate, 0.86, 0.4);
        var mix = new double[_dry.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = _dry[i] + room[i] * reverbGain;
        if (echoGain > 0)
        {
            var echo = Echo.Process(_wet, Rate, echoSeconds, 0.35, 0.3);
            for (int i = 0; i < mix.Length; i++) mix[i] += echo[i] * echoGain;
        }
        var loop = Sig.FoldLoop(mix, LoopSamples);
        // a constant shift keeps the loop seamless, unlike a filter that would start from rest
        double mean = Sig.Mean(loop);
        for (int i = 0; i < loop.Length; i++) loop[i] -= mean;
        return loop;
    }

    /// <summary>One note of a written line.</summary>
    public readonly record struct Note(double Beat, int Midi, double Length);

    /// <summary>
    /// Reads a line written as "E5:1 G5:0.5 r:0.5 | ..." (note or rest, a colon, beats); bars are split by "|"
    /// and must each hold four beats.
    /// </summary>
    public static List<Note> Line(string text)
    {
        var notes = new List<Note>();
        var bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            double beat = b * 4;
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                double len = double.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[0] != "r") notes.Add(new Note(beat, NoteNumber(parts[0]), len));
                beat += len;
            }
            if (Math.Abs(beat - (b + 1) * 4) > 1e-9) throw new FormatException($"bar {b + 1} holds {beat - b * 4} beats: {bars[b]}");
        }
        return notes;
    }

    static readonly Dictionary<char, int> s_pitch = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>"C4" is 60, "G#5" 80, "Bb3" 58.</summary>
    public static int NoteNumber(string name)
    {
        int pc = s_pitch[name[0]];
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        return 12 * (int.Parse(name[i..], CultureInfo.InvariantCulture) + 1) + pc;
    }

    /// <summary>A chord symbol ("C", "Am", "Bb", "E") as its root's pitch class and its triad steps.</summary>
    public static (int root, int[] triad) Chord(string symbol)
    {
        bool minor = symbol.EndsWith('m');
        var root = minor ? symbol[..^1] : symbol;
        int pc = (NoteNumber(root + "0") - 12) % 12;
        return (pc, minor ? new[] { 0, 3, 7 } : new[] { 0, 4, 7 });
    }
}
