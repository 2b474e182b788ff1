/*
 * Runs a command line that converts level files between several formats or prints a summary of
 * one. Run splits the arguments with Options.Parse, checks the counts and option names for the
 * chosen command, and hands over to one method per command. The importing methods read foreign
 * JSON, turn it into LevelConfigData and finish in WriteLevel; the others write their own target
 * or print. Every path returns its exit code up through Run, which also turns file errors into
 * code 1. A ConversionReport named after the input file travels with each conversion to collect
 * its problems.
 */
using System.Text;
using Cairnfall.Game;
using NewCairnfallEditor.Legacy.Other.Wyndhollow;

namespace Cairnfall.Tools.LevelConvert;

/// <summary>
/// Moves levels between our level forms and the two foreign formats, and shows a level file of a chosen source
/// format as our model. Exit codes: 0 done, 1 the input could not be converted, 2 bad arguments.
/// </summary>
public static class LevelConvertCli
{
    /// <summary>
    /// Repeats by hand the counts and option names that Run checks, so a new command or option has
    /// to be added in both places.
    /// </summary>
    public const string Usage = """
        usage: LevelConvert COMMAND ...
          import-peaks FILE [--tutorial TUTORIAL] [--long OUT] [--compact OUT]
              a peaks level into our long-key and/or compact form (standard output: long-key);
              with --tutorial, FILE is the plain file and TUTORIAL the tutorial file whose boards are taken
          import-pyramid FILE [--long OUT] [--compact OUT]
              a pyramid level (compact wrapper form) into our forms
          export-peaks FILE OUT
              a long-key level file into the peaks format
          peaks-to-pyramid FILE [--tutorial TUTORIAL] OUT
              a peaks level as a pyramid level, written in the compact wrapper form
          show FORMAT NAME [--root DIR]
              the level NAME from DIR/LevelConfig/FORMAT (FORMAT: Normal, Brambleton, Stonegarth, Game, Jungle;
              DIR defaults to the folder holding the assets folder) shown as our model
          --help
              this text
        Problems in the input are reported with the file and the record; the rest is converted.
        """;

    /// <summary>Conversion reports go to the log, which writes them to standard error.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The or parts all belong to the pattern on args[0], so the length test covers every
        // spelling. Help that was asked for goes to output with code 0, while Bad prints the same
        // text to error with code 2.
        if (args.Length == 1 && args[0] is "--help" or "-h" or "help") { output.WriteLine(Usage); return 0; }
        if (args.Length == 0) return Bad(error, "no command given");
        // The command word is left out, and a parse problem ends the run before any file is
        // touched.
        var opts = Options.Parse(args.AsSpan(1), out var positional, out var problem);
        if (problem != null) return Bad(error, problem);
        try
        {
            switch (args[0])
            {
                case "import-peaks":
                    // OnlyHas refuses options that belong to another command, so a misplaced
                    // option is reported and not silently ignored.
                    if (positional.Count != 1 || !opts.OnlyHas("tutorial", "long", "compact")) return Bad(error, "import-peaks takes one FILE and --tutorial, --long, --compact");
                    return ImportPeaks(positional[0], opts.Get("tutorial"), opts.Get("long"), opts.Get("compact"), output);
                case "import-pyramid":
                    if (positional.Count != 1 || !opts.OnlyHas("long", "compact")) return Bad(error, "import-pyramid takes one FILE and --long, --compact");
                    return ImportPyramid(positional[0], opts.Get("long"), opts.Get("compact"), output);
                case "export-peaks":
                    // With no names allowed, this holds only when no option was given.
                    if (positional.Count != 2 || !opts.OnlyHas()) return Bad(error, "export-peaks takes FILE and OUT");
                    return ExportPeaks(positional[0], positional[1], error);
                case "peaks-to-pyramid":
                    if (positional.Count != 2 || !opts.OnlyHas("tutorial")) return Bad(error, "peaks-to-pyramid takes FILE, OUT and --tutorial");
                    return PeaksToPyramid(positional[0], opts.Get("tutorial"), positional[1]);
                case "show":
                    if (positional.Count != 2 || !opts.OnlyHas("root")) return Bad(error, "show takes FORMAT and NAME, and --root");
                    // Enum parsing also accepts numbers, which users should not rely on: IsDefined
                    // refuses values without a member, and the digit test refuses numbers that do
                    // match one. Parsing comes first, so an empty name fails there and its first
                    // character is never read.
                    if (!Enum.TryParse<LevelConfigTool.FormFile>(positional[0], ignoreCase: true, out var form) || !Enum.IsDefined(form) || char.IsAsciiDigit(positional[0][0]))
                        return Bad(error, $"unknown format '{positional[0]}'");
                    return Show(form, positional[1], opts.Get("root"), output, error);
                default:
                    return Bad(error, $"unknown command '{args[0]}'");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing files and denied access end here with the message alone. Other exception
            // types pass through to the caller.
            error.WriteLine($"LevelConvert: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Prints the reason before the usage text and returns 2, so callers can write return Bad(...).
    /// </summary>
    static int Bad(TextWriter error, string why)
    {
        error.WriteLine($"LevelConvert: {why}");
        error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Both inputs must be readable before anything is written: a null result from either reader
    /// returns 1. With a tutorial file, the transform takes both levels and records its problems
    /// under the tutorial file's name, while problems from reading the plain file stay in the first
    /// report.
    /// </summary>
    static int ImportPeaks(string file, string? tutorialFile, string? longOut, string? compactOut, TextWriter output)
    {
        var report = new ConversionReport(Path.GetFileName(file));
        if (ForeignLevelJson.ReadPeaks(Read(file), report) is not { } plain) return 1;
        LevelConfigData level;
        if (tutorialFile != null)
        {
            var tutorialReport = new ConversionReport(Path.GetFileName(tutorialFile));
            if (ForeignLevelJson.ReadPeaksTutorial(Read(tutorialFile), tutorialReport) is not { } tutorial) return 1;
            level = BrambletonTransform.ToLevelConfig(tutorial, plain, tutorialReport);
        }
        else level = BrambletonTransform.ToLevelConfig(plain, report);
        return WriteLevel(level, longOut, compactOut, output);
    }

    static int ImportPyramid(string file, string? longOut, string? compactOut, TextWriter output)
    {
        var report = new ConversionReport(Path.GetFileName(file));
        // The pattern both tests for null and names the result, so the transform below only runs
        // on a level that was read.
        if (ForeignLevelJson.ReadPyramid(Read(file), report) is not { } wrapper) return 1;
        return WriteLevel(StonegarthTransform.ToLevelConfig(wrapper, report), longOut, compactOut, output);
    }

    /// <summary>
    /// The converter reads and writes the files itself, so no text passes through Read or Write
    /// here. A refusal arrives as LevelExportException and becomes code 1; file errors go on to the
    /// handler in Run.
    /// </summary>
    static int ExportPeaks(string file, string outFile, TextWriter error)
    {
        try
        {
            WyndhollowLevelConverter.ToPushConfigTest(file, outFile, new ConversionReport(Path.GetFileName(file)));
            return 0;
        }
        catch (LevelExportException e)
        {
            error.WriteLine($"LevelConvert: {Path.GetFileName(file)}: {e.Message}; nothing written");
            return 1;
        }
    }

    /// <summary>
    /// Goes straight from one foreign format to the other without passing through LevelConfigData.
    /// The LevelConfig constructors do the conversion, with or without a tutorial level, and the
    /// wrapper turns the result into JSON.
    /// </summary>
    static int PeaksToPyramid(string file, string? tutorialFile, string outFile)
    {
        var report = new ConversionReport(Path.GetFileName(file));
        if (ForeignLevelJson.ReadPeaks(Read(file), report) is not { } plain) return 1;
        Stonegarth.LevelConfig pyramid;
        if (tutorialFile != null)
        {
            var tutorialReport = new ConversionReport(Path.GetFileName(tutorialFile));
            if (ForeignLevelJson.ReadPeaksTutorial(Read(tutorialFile), tutorialReport) is not { } tutorial) return 1;
            pyramid = new Stonegarth.LevelConfig(tutorial, plain, tutorialReport);
        }
        else pyramid = new Stonegarth.LevelConfig(plain, report);
        Write(outFile, new Stonegarth.LevelConfigWrapper(pyramid).ToJson());
        return 0;
    }

    static int Show(LevelConfigTool.FormFile form, string name, string? root, TextWriter output, TextWriter error)
    {
        var tool = new LevelConfigTool { formFile = form, showFile = name };
        // Leaving Root alone keeps the tool's own default folder; a given path is resolved against
        // the current directory.
        if (root != null) tool.Root = Path.GetFullPath(root);
        var level = tool.LevelConfigData();
        if (level == null)
        {
            // Only a level that produced no report is announced as missing. When a report exists
            // the input was found but not converted, and the exit code is the same.
            if (tool.LastReport == null) error.WriteLine($"LevelConvert: no level '{Path.GetFileName(name)}' in {tool.Path()}");
            return 1;
        }
        output.WriteLine(LevelSummary.Describe(level));
        return 0;
    }

    /// <summary>
    /// With no target, the long-key form goes to output. As soon as one is named nothing is
    /// printed, so giving only the compact target yields only that file. With both, the long form
    /// is written first and stays in place if the second write fails.
    /// </summary>
    static int WriteLevel(LevelConfigData level, string? longOut, string? compactOut, TextWriter output)
    {
        if (longOut == null && compactOut == null) { output.WriteLine(level.ToNormal()); return 0; }
        if (longOut != null) Write(longOut, level.ToNormal());
        if (compactOut != null) Write(compactOut, level.ToEasy());
        return 0;
    }

    static string Read(string file) => File.ReadAllText(file, Encoding.UTF8);

    static void Write(string file, string text)
    {
        // The text goes to a neighbouring file first and is then moved over the target, so a write
        // that fails halfway leaves the old level intact. Keeping it in the same folder lets the
        // move be a plain rename.
        var tmp = file + ".tmp";
        // The encoder is told to leave out the byte order mark.
        File.WriteAllText(tmp, text, new UTF8Encoding(false));
        File.Move(tmp, file, overwrite: true);
    }

    sealed class Options
    {
        /// <summary>
        /// Keys are stored without their dashes and compared exactly, so --Long is not --long.
        /// </summary>
        readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

        public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;
        public bool OnlyHas(params string[] allowed) => _values.Keys.All(k => allowed.Contains(k));

        /// <summary>
        /// Options and plain arguments may be mixed: "a.json --long b.json" gives one positional
        /// and long = b.json. When problem is set the results are incomplete, so callers must look
        /// at it first.
        /// </summary>
        public static Options Parse(ReadOnlySpan<string> args, out List<string> positional, out string? problem)
        {
            var o = new Options();
            positional = new List<string>();
            problem = null;
            for (int i = 0; i < args.Length; i++)
            {
                var a = args[i];
                // Only a double dash marks an option; an argument with a single dash counts as
                // positional.
                if (!a.StartsWith("--", StringComparison.Ordinal)) { positional.Add(a); continue; }
                var name = a[2..];
                // Catches a bare "--" and an option standing last. Otherwise the next argument is
                // the value, whatever it looks like.
                if (name.Length == 0 || i + 1 >= args.Length) { problem = $"option {a} needs a value"; return o; }
                // Stepping i here consumes the value, so the loop does not meet it again as a
                // positional argument.
                if (!o._values.TryAdd(name, args[++i])) { problem = $"option {a} given twice"; return o; }
            }
            return o;
        }
    }
}
