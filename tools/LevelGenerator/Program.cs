using System.Text;
using Cairnfall.Tools.LevelGenerator;

// Writes the main and jungle level sets from a seed, one compact level per line, checking every line.
//   dotnet run --project tools/LevelGenerator -- [--seed N] [--out assets/levels] [--tutorials FILE] [--check]
// The levels the tutorial configuration names get the whole deal their scripts rely on.
// --check builds the sets in memory and compares them with the files instead of writing.
// --debug main|jungle N shows how one level is built and played; --rate FILE rates a level line by stock size.
ulong seed = 20240611;
string outDir = "assets/levels";
string tutorials = "assets/Config/TutorialConfig.json";
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length && ulong.TryParse(args[i + 1], out var s): seed = s; i++; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--check": check = true; break;
        case "--tutorials" when i + 1 < args.Length: tutorials = args[++i]; break;
        case "--rate" when i + 1 < args.Length:
            TrackGenerator.Rate(File.ReadAllText(args[i + 1]).Trim());
            return 0;
        case "--debug" when i + 2 < args.Length:
            TrackGenerator.Debug(args[i + 1] == "jungle", int.Parse(args[i + 2]), seed);
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}");
            return 2;
    }
}

var lessons = TutorialDeals.Read(tutorials);
var tracks = new[] { (name: "main.txt", jungle: false, count: 300), (name: "jungle.txt", jungle: true, count: 150) };
int failures = 0;
foreach (var (name, jungle, count) in tracks)
{
    var result = TrackGenerator.Generate(jungle, count, seed, lessons);
    var text = string.Join("\n", result.Lines);
    var path = Path.Combine(outDir, name);
    Console.WriteLine($"{name}: {result.Lines.Count} levels");
    foreach (var line in result.Summary) Console.WriteLine("  " + line);
    if (check)
    {
        bool same = File.Exists(path) && File.ReadAllText(path, Encoding.UTF8) == text;
        Console.WriteLine(same ? $"  {path} matches" : $"  {path} differs from seed {seed}");
        if (!same) failures++;
    }
    else
    {
        Directory.CreateDirectory(outDir);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        Console.WriteLine($"  wrote {path}");
    }
}
return failures == 0 ? 0 : 1;
