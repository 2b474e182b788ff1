// Lists the localisation keys each language file lacks; exits 1 when any is missing or a file is malformed.
// Usage: dotnet run --project tools/LangCheck [-- checkout-root]
using Cairnfall.Game;

string? root = args.Length > 0 ? args[0] : FindRoot(Directory.GetCurrentDirectory());
if (root == null || !Directory.Exists(root))
{
    Console.Error.WriteLine("LangCheck: no checkout found (give its root, the folder holding Cairnfall.slnx).");
    return 2;
}

var report = LanguageCheck.Run(root);
report.Write(Console.Out);
return report.Clean ? 0 : 1;

static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Cairnfall.slnx"))) return dir.FullName;
    return null;
}
