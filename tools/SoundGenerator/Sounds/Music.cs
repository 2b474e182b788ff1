/*
 * Composes three loops from a chord list and a melody string. A piece creates a Song with one bar
 * per chord, adds backing bar by bar, adds the melody over the whole length, and finishes with
 * Render, which returns the samples. Positions passed to Add are in beats from the start, while
 * note lengths are in seconds, hence the multiplications by song.Beat. Instruments and volume
 * wobble draw from one generator, so moving a random call alters the draws after it.
 */
using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator.Sounds;

/// <summary>The three music loops: the main screen, a level, the jungle.</summary>
public static class Music
{
    public readonly record struct Recipe(string Name, double Peak, Func<Rng, double[]> Make);

    public static IEnumerable<Recipe> All()
    {
        yield return new("bgm_main", 0.45, MainScreen);
        yield return new("bgm_level", 0.42, Level);
        yield return new("bgm_jungle", 0.45, Jungle);
    }

    // A sunny stroll in C: flute over a pad, electric piano on the off-beats, a light kit.
    static double[] MainScreen(Rng rng)
    {
        // Sixteen chords, one for each four-beat bar. The melody must fill the same sixteen bars:
        // the lengths between bars add up to 4, as in 1 + 1 + 1.5 + 0.5, or the tune slides
        // against the harmony.
        var chords = "C Am F G C Em F G F G Em Am Dm G C G".Split(' ');
        var melody = Song.Line(
            "E5:1 G5:1 C6:1.5 B5:0.5 | A5:2 E5:1 C5:1 | F5:1 A5:1 C6:1 A5:1 | G5:3 r:1 | " +
            "E5:1 G5:1 C6:1 D6:1 | E6:1.5 D6:0.5 B5:2 | A5:1 G5:1 F5:1 A5:1 | G5:2 D5:1 r:1 | " +
            "C6:1.5 A5:0.5 F5:2 | D6:1.5 B5:0.5 G5:2 | E5:1 G5:1 B5:1 E6:1 | C6:2 A5:2 | " +
            "F5:1 A5:1 D6:1 C6:1 | B5:1 G5:1 D6:2 | C6:1 G5:1 E5:1 G5:1 | D5:2 r:2");
        var song = new Song(rng, 100, chords.Length);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * 4;
            var chord = chords[bar];
            // The hold ends 0.2 s before the bar does, leaving the pad's release to blend into the
            // next chord.
            song.Add(Band.Pad(Band.Voicing(chord, 55), 4 * song.Beat - 0.2), b, 0.16, 0.6);
            foreach (var at in new[] { 1.5, 2.5, 3.5 })
                foreach (var n in Band.Voicing(chord, 60)) song.Add(Band.Keys(n, 0.35 * song.Beat), b + at, 0.09, 0.3);
            // The bass walks root, fifth, octave: a root of 36 is followed by 43 on beat 2 and 48
            // on beat 3.5.
            int root = Band.Root(chord, 36);
            song.Add(Band.Bass(root, 1.3 * song.Beat), b, 0.5);
            song.Add(Band.Bass(root + 7, 0.8 * song.Beat), b + 2, 0.42);
            song.Add(Band.Bass(root + 12, 0.4 * song.Beat), b + 3.5, 0.3);
            song.Add(Band.Kick(), b, 0.45);
            song.Add(Band.Kick(), b + 2, 0.35);
            song.Add(Band.Rim(rng), b + 1, 0.16, 0.25);
            song.Add(Band.Rim(rng), b + 3, 0.16, 0.25);
            // Eight shakes a bar, half a beat apart; odd ones fall between the beats and are
            // louder, which gives the lilt. The random factor keeps the strokes from sounding
            // identical.
            for (int e = 0; e < 8; e++) song.Add(Band.Shaker(rng), b + e * 0.5, (e % 2 == 1 ? 0.1 : 0.06) * rng.Range(0.85, 1.1), 0.1);
        }
        // Holding 92 percent of the written length separates repeated or neighbouring notes
        // slightly.
        foreach (var n in melody) song.Add(Band.Flute(rng, n.Midi, n.Length * song.Beat * 0.92), n.Beat, 0.32, 0.45);
        return song.Render(reverbGain: 0.9, echoSeconds: song.Beat * 0.75, echoGain: 0.25);
    }

    // Calm focus music in F: electric piano chords, a sparse mallet line, brushes only.
    static double[] Level(Rng rng)
    {
        var chords = "F Dm Bb C F Am Bb C Dm Am Bb F Gm C F C".Split(' ');
        var melody = Song.Line(
            "r:1 A4:1 C5:1 F5:1 | E5:2 D5:2 | r:1 D5:1 F5:1 Bb5:1 | A5:3 G5:1 | " +
            "r:1 A4:1 C5:1 F5:1 | G5:2 E5:2 | D5:1 F5:1 A5:1 G5:1 | E5:2 r:2 | " +
            "F5:1.5 E5:0.5 D5:2 | C5:1.5 E5:0.5 A5:2 | Bb5:1.5 A5:0.5 F5:2 | A5:2 C6:2 | " +
            "Bb5:1 A5:1 G5:1 D5:1 | E5:2 G5:2 | F5:3 r:1 | G5:1 E5:1 C5:2");
        var song = new Song(rng, 96, chords.Length);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * 4;
            var chord = chords[bar];
            song.Add(Band.Pad(Band.Voicing(chord, 53), 4 * song.Beat - 0.2), b, 0.12, 0.6);
            // The chords at 0 and 2.5 last 1.8 and 1.2 beats, ending at 1.8 and 3.7, so there is
            // air before the next one. The bass below uses the same starts and lengths.
            foreach (var at in new[] { 0.0, 2.5 })
                foreach (var n in Band.Voicing(chord, 57)) song.Add(Band.Keys(n, (at == 0 ? 1.8 : 1.2) * song.Beat), b + at, 0.1, 0.35);
            int root = Band.Root(chord, 36);
            song.Add(Band.Bass(root, 1.8 * song.Beat), b, 0.45);
            song.Add(Band.Bass(root + 7, 1.2 * song.Beat), b + 2.5, 0.35);
            for (int e = 0; e < 8; e++) song.Add(Band.Shaker(rng, 0.045), b + e * 0.5, (e % 2 == 1 ? 0.07 : 0.04) * rng.Range(0.85, 1.1), 0.2);
            song.Add(Band.Rim(rng), b + 3, 0.08, 0.4);
        }
        // Notes ring half as long again as written, overlapping gently, but the 1.2 s cap stops
        // long ones from blurring the chords.
        foreach (var n in melody) song.Add(Band.Marimba(n.Midi, Math.Min(1.2, n.Length * song.Beat * 1.5)), n.Beat, 0.3, 0.5);
        return song.Render(reverbGain: 1.0, echoSeconds: song.Beat * 0.5, echoGain: 0.3);
    }

    // A bouncy walk in A minor: marimba tune, kalimba-like arpeggios, log-drum bass, bongos and shaker.
    static double[] Jungle(Rng rng)
    {
        var chords = "Am G F G Am G F E F G Am Am F G E E".Split(' ');
        var melody = Song.Line(
            "A5:0.5 C6:0.5 E6:1 D6:0.5 C6:0.5 A5:1 | G5:0.5 A5:0.5 B5:1 D6:1 B5:1 | C6:0.5 A5:0.5 F5:1 A5:1 C6:1 | D6:2 B5:1 G5:1 | " +
            "E6:0.5 D6:0.5 C6:1 A5:1 C6:1 | D6:0.5 C6:0.5 B5:1 G5:2 | A5:1 C6:1 F6:1 E6:1 | E6:2 G#5:1 B5:1 | " +
            "A5:1.5 G5:0.5 F5:1 A5:1 | B5:1.5 A5:0.5 G5:1 B5:1 | C6:1 B5:0.5 A5:0.5 E5:2 | A5:0.5 B5:0.5 C6:0.5 D6:0.5 E6:2 | " +
            "F6:1 E6:0.5 D6:0.5 C6:1 A5:1 | B5:1 D6:1 G6:2 | G#5:1 B5:1 E6:2 | D6:1 B5:1 G#5:1 E5:1");
        var song = new Song(rng, 108, chords.Length);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * 4;
            var chord = chords[bar];
            song.Add(Band.Pad(Band.Voicing(chord, 57), 4 * song.Beat - 0.2), b, 0.08, 0.6);
            var arp = Band.Voicing(chord, 64);
            // Picks from the three-note voicing, so entries must be 0 to 2, and there must be one
            // for each of the eight half-beat steps.
            int[] order = { 0, 1, 2, 1, 0, 2, 1, 2 };
            for (int e = 0; e < 8; e++)
                song.Add(Voices.Pluck(Song.Rate, rng, Sig.Midi(arp[order[e]]), 0.5, 0.993, 0.7), b + e * 0.5, 0.1, 0.3);
            int root = Band.Root(chord, 33);
            song.Add(Band.LogBass(root), b, 0.55);
            song.Add(Band.LogBass(root), b + 1.5, 0.4);
            song.Add(Band.LogBass(root + 7), b + 2.5, 0.45);
            double[] bongo = { 0.5, 1.0, 1.75, 2.5, 3.0, 3.5 };
            // Even entries hit the low drum and odd ones the high, so the low one sounds at 0.5,
            // 1.75 and 3.0.
            for (int i = 0; i < bongo.Length; i++) song.Add(Band.Bongo(i % 2 == 0 ? 64 : 71), b + bongo[i], 0.13, 0.15);
            // Sixteen shakes a bar; the accent on s % 4 == 2 falls halfway through each beat, at
            // 0.5, 1.5, 2.5 and 3.5.
            for (int s = 0; s < 16; s++) song.Add(Band.Shaker(rng, 0.02), b + s * 0.25, (s % 4 == 2 ? 0.09 : 0.045) * rng.Range(0.85, 1.1), 0.1);
        }
        foreach (var n in melody) song.Add(Band.Marimba(n.Midi, Math.Min(0.9, n.Length * song.Beat * 1.4)), n.Beat, 0.3, 0.35);
        return song.Render(reverbGain: 0.8, echoSeconds: song.Beat * 0.75, echoGain: 0.2);
    }
}
