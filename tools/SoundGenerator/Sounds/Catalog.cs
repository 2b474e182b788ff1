/*
 * Renders the effects and then the music loops lazily, one sound per step of the enumeration. The
 * generator for a sound comes from the seed and its name, so adding or reordering recipes leaves
 * the random draws of the others alone.
 */
using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator.Sounds;

/// <summary>Every file the generator writes, rendered from one seed.</summary>
public static class Catalog
{
    public const ulong DefaultSeed = 20240611;

    public sealed record Rendered(string Name, int Rate, double[] Samples, bool IsLoop)
    {
        public string FileName => Name + ".wav";
        public byte[] Encode() => WavFile.Encode(Rate, Samples);
    }

    public static IEnumerable<Rendered> Render(ulong seed)
    {
        foreach (var e in Effects.All())
        {
            var x = e.Make(new Kit(Rng.For(seed, e.Name)));
            if (e.Reverb > 0) x = Sig.WithReverb(x, Kit.Rate, e.Reverb * 3, room: 0.7, damp: 0.45, tail: 0.6);
            x = Sig.DcBlock(x, Kit.Rate);
            x = Sig.Trim(x, Kit.Rate);
            x = Sig.Fade(x, Kit.Rate, 0.001, 0.015);
            yield return new Rendered(e.Name, Kit.Rate, Sig.Normalize(x, e.Peak), false);
        }
        foreach (var m in Music.All())
        {
            var x = m.Make(Rng.For(seed, m.Name));
            // Loops skip the trim and fade, which could shift the length or dip the level where
            // the end meets the start.
            yield return new Rendered(m.Name, Song.Rate, Sig.Normalize(x, m.Peak), true);
        }
    }
}
