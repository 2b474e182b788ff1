// Writes the game's sound set (effects and music loops) as WAV files, the same bytes for the same seed.
using System.Globalization;
using Cairnfall.Tools.SoundGenerator;
using Cairnfall.Tools.SoundGenerator.Sounds;

string? outDir = null;
ulong seed = Catalog.DefaultSeed;
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        // NumberStyles.None accepts digits only; a seed with a sign or a space, or a missing
        // value, falls to the default case and prints the usage.
        case "--seed" when i + 1 < args.Length && ulong.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s): seed = s; i++; break;
        case "--check": check = true; break;
        default:
            Console.Error.WriteLine("usage: SoundGenerator [--out DIR] [--seed N] [--check]");
            Console.Error.WriteLine("  --check  compare with the files in DIR instead of writing them");
            return 64;
    }
}

outDir ??= RepoPaths.DefaultAudios();
if (outDir == null)
{
    Console.Error.WriteLine("cannot find the repository (Cairnfall.slnx); pass --out DIR");
    return 66;
}
// Runs with --check too, so a missing folder is created and each sound then counts as differing.
Directory.CreateDirectory(outDir);

int bad = 0, differ = 0;
long total = 0;
var written = new HashSet<string>(StringComparer.Ordinal);
foreach (var r in Catalog.Render(seed))
{
    var bytes = r.Encode();
    var path = Path.Combine(outDir, r.FileName);
    written.Add(r.FileName);
    total += bytes.Length;
    // Measures the samples, not the encoded bytes. A failing sound is marked and, without --check,
    // still written; the exit code reports it at the end.
    var report = SignalReport.Of(r.Samples, r.Rate, r.IsLoop);
    if (!report.Ok) bad++;
    Console.WriteLine($"{(report.Ok ? "  " : "!!")} {r.FileName,-32} {report}");
    if (check)
    {
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) { differ++; Console.WriteLine($"   differs: {r.FileName}"); }
    }
    else File.WriteAllBytes(path, bytes);
}
// Files the catalog did not produce are only listed; they are neither deleted nor counted in the
// exit code.
foreach (var f in Directory.EnumerateFiles(outDir))
    if (!written.Contains(Path.GetFileName(f))) Console.WriteLine($"   not ours: {Path.GetFileName(f)}");

Console.WriteLine($"{written.Count} files, {total / 1024.0 / 1024.0:F2} MB, seed {seed}{(check ? $", {differ} differ" : "")}");
// Failed signal checks win over differences: 2 is returned even when files differ as well, 1 for
// differences alone.
if (bad > 0) { Console.Error.WriteLine($"{bad} sounds fail the signal checks"); return 2; }
return differ > 0 ? 1 : 0;
