/*
 * Runs the converter's command line in process, with string writers for its two output streams,
 * and checks exit codes, printed text and written files. Exit code 0 means done, 1 means the input
 * or the level was refused, and 2 means the arguments were wrong. Inputs and outputs live in a
 * temp folder that is made for each test and deleted in Dispose.
 */
using Cairnfall.Tools.LevelConvert;

namespace Cairnfall.Game.Tests;

/// <summary>The level converter's command line: what it writes and how it exits.</summary>
public sealed class LevelConvertCliTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests don't see each other's files.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("levelconvert-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes an input file and returns its full path; the name may contain folders, which are
    /// created first.
    /// </summary>
    string File_(string name, string text)
    {
        var p = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
        return p;
    }

    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = LevelConvertCli.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Two cards, at x -10 and 10, with a stock of 21. Card 2 is a bomb and lists card 1 in its
    /// covers.
    /// </summary>
    const string Peaks = """
        {"GameSetting":{"handCardCount":21},"GameDocuments":{"Board":[{"CardList":[{"id":1,"x":-10,"type":1,"rank":4,"suit":2},{"id":2,"x":10,"type":6,"rank":3,"covers":[1]}]}]}}
        """;

    /// <summary>
    /// Each line is split at spaces, so the empty one means no arguments. The others cover an
    /// unknown command, missing operands, an option without its value, an unknown or repeated
    /// option, and a format given by an unknown name or by a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("frobnicate")]
    [InlineData("import-peaks")]
    [InlineData("import-peaks a.json --long")]
    [InlineData("import-peaks a.json --colour x")]
    [InlineData("import-peaks a.json --long x --long y")]
    [InlineData("export-peaks only-one")]
    [InlineData("show Wyrd a.json")]
    [InlineData("show 2 a.json")]
    public void Bad_arguments_print_the_usage_and_exit_2(string line)
    {
        var (code, _, err) = Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(2, code);
        Assert.Contains("usage: LevelConvert", err);
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("peaks-to-pyramid", output);
    }

    [Fact]
    public void A_peaks_file_imports_into_both_of_our_forms_and_the_level_deals()
    {
        var src = File_("level.json", Peaks);
        string longOut = Path.Combine(_dir, "out.long.json"), compactOut = Path.Combine(_dir, "out.txt");
        Assert.Equal(0, Run("import-peaks", src, "--long", longOut, "--compact", compactOut).Code);
        var fromLong = LevelConfigData.FromNormal(File.ReadAllText(longOut))!;
        var fromCompact = LevelConfigData.FromEasy(File.ReadAllText(compactOut))!;
        // The two forms differ as text, so both are read back and compared in the compact form.
        Assert.Equal(fromLong.ToEasy(), fromCompact.ToEasy());
        Assert.Equal(21, fromCompact.handCount);
        // The range from -10 to 10 is already centred on 0, so the import leaves the places as
        // they were.
        Assert.Equal(new[] { -10, 10 }, ((NormalBoardData)fromCompact.boards[0]).cards.Select(c => c.x));

        // With no output option the long form goes to standard output; Trim removes the line
        // ending around it.
        var (code, output, _) = Run("import-peaks", src);
        Assert.Equal(0, code);
        Assert.Equal(fromLong.ToNormal(), output.Trim());
    }

    [Fact]
    public void Export_and_pyramid_conversion_write_their_files_and_a_refused_export_writes_none()
    {
        var src = File_("level.json", Peaks);
        var longFile = Path.Combine(_dir, "level.long.json");
        Assert.Equal(0, Run("import-peaks", src, "--long", longFile).Code);
        var back = Path.Combine(_dir, "back.json");
        Assert.Equal(0, Run("export-peaks", longFile, back).Code);
        Assert.Contains("\"handCardCount\":21", File.ReadAllText(back));

        var pyramid = Path.Combine(_dir, "pyramid.json");
        Assert.Equal(0, Run("peaks-to-pyramid", src, pyramid).Code);
        // The peaks file gives no width, so the compact form keeps the difference from 1920.
        Assert.StartsWith("{\"w\":-1920,\"h\":21,", File.ReadAllText(pyramid));
        // The converted file must also be readable by the pyramid import.
        Assert.Equal(0, Run("import-pyramid", pyramid, "--compact", Path.Combine(_dir, "p.txt")).Code);

        var wild = new LevelConfigData { handCount = 3 };
        var board = new NormalBoardData();
        // A mirror card has no counterpart in the peaks format, so this level can't be exported.
        board.cards.Add(new MirrorCardData { id = 1 });
        wild.boards.Add(board);
        var wildFile = File_("mirror.long.json", wild.ToNormal());
        var refused = Path.Combine(_dir, "refused.json");
        var (code, _, err) = Run("export-peaks", wildFile, refused);
        Assert.Equal(1, code);
        Assert.Contains("Unknown card type", err);
        // The refusal must come before the output is created, or a broken file would be left
        // behind.
        Assert.False(File.Exists(refused));
    }

    /// <summary>
    /// Broken JSON and a missing file both exit with 1, apart from the 2 used for wrong arguments.
    /// </summary>
    [Fact]
    public void Unreadable_input_exits_1()
    {
        Assert.Equal(1, Run("import-peaks", File_("broken.json", "{\"GameSetting\":")).Code);
        Assert.Equal(1, Run("import-peaks", Path.Combine(_dir, "missing.json")).Code);
    }

    [Fact]
    public void Show_reads_by_file_name_from_the_format_folder()
    {
        File_("LevelConfig/Brambleton/one.json", Peaks);
        // Only the file name of the given path counts: the leading "../../" is dropped and
        // one.json is read from LevelConfig/Brambleton under the root.
        var (code, output, _) = Run("show", "Brambleton", "../../one.json", "--root", _dir);
        Assert.Equal(0, code);
        Assert.Contains("stock 21", output);
        Assert.Contains("#2 Bomb", output);
        Assert.Equal(1, Run("show", "Stonegarth", "one.json", "--root", _dir).Code);
        // The lookup fails for lack of the file, yet the format's folder exists afterwards.
        Assert.True(Directory.Exists(Path.Combine(_dir, "LevelConfig", "Stonegarth")));
    }
}
