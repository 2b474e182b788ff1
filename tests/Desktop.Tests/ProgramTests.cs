/*
 * Starts the built program as a child process and judges the run by what it leaves behind: exit
 * code, console text, screenshots, a node dump and the save database. A test takes a fresh folder
 * from ProgramRun.TempDir, writes a script there if it needs one, lets ProgramRun.Run wait for the
 * exit and then reads the results. Tests that need a returning player call FirstStart first, with
 * the same data folder. The expected exit codes are 0 for success, 1 for a script step that fails
 * while running and 2 for input that is refused.
 */
namespace Cairnfall.Desktop.Tests;

/// <summary>The real program: flags, scripts and screenshots, from the splash to the main screen.</summary>
[Trait("Category", "Smoke")]
public class ProgramTests
{
    /// <summary>
    /// CheckMainScreen reads main.png and tree.txt, so the names must match there. At the callers'
    /// fixed step of 0.016, 240 frames give 3.84 seconds to get past the splash.
    /// </summary>
    static string Script(string dir) =>
        string.Join('\n',
            "# through the splash to the main screen; Escape must not close the window",
            "frames 240",
            "expect MainCanvas",
            "key escape",
            "frames 10",
            "expect MainCanvas",
            $"screenshot {Path.Combine(dir, "main.png")}",
            $"dump {Path.Combine(dir, "tree.txt")}",
            "quit") + "\n";

    /// <summary>
    /// Callers must run Script in dir and keep their data in dir/data. The exit code comes first,
    /// because a failed script step would otherwise show up as a missing file without its cause.
    /// </summary>
    static void CheckMainScreen(string dir, int code, string output, int width, int height)
    {
        Assert.True(code == 0, $"exit {code}:\n{output}");
        var main = Path.Combine(dir, "main.png");
        Assert.True(File.Exists(main), "no screenshot of the main screen:\n" + output);
        // Every second pixel across and down is sampled; one flat colour counts as 1, so more than
        // 50 means something was drawn.
        Assert.True(ProgramRun.DistinctColours(main, out int w, out int h) > 50, "the main screen looks blank");
        Assert.Equal((width, height), (w, h));
        var tree = File.ReadAllText(Path.Combine(dir, "tree.txt"));
        Assert.DoesNotContain("Splash/", tree);
        Assert.True(File.Exists(Path.Combine(dir, "data", "save.db")), "no save in the data folder");
    }

    [DisplayFact]
    public void Window_reaches_the_main_screen()
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"), Script(dir));
        var (code, output) = ProgramRun.Run(dir, "--data-dir", Path.Combine(dir, "data"), "--window", "1280x720",
            "--fixed-dt", "0.016", "--script", Path.Combine(dir, "script.txt"), "--screenshot", Path.Combine(dir, "last.png"));
        CheckMainScreen(dir, code, output, 1280, 720);
        Assert.True(File.Exists(Path.Combine(dir, "last.png")), "--screenshot wrote nothing");
    }

    [Fact]
    public void Headless_reaches_the_main_screen()
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"), Script(dir));
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--window", "960x540",
            "--fixed-dt", "0.016", "--script", Path.Combine(dir, "script.txt"));
        CheckMainScreen(dir, code, output, 960, 540);
    }

    // A fresh player's first start runs the guide into the first level; these start as a returning player.
    const string PastTheGreeting = "frames 300\n";

    /// <summary>
    /// Runs the program once to its quit, so that the next run with the same data folder is no
    /// longer a first start. Call it before the run under test.
    /// </summary>
    static void FirstStart(string dir, string data)
    {
        File.WriteAllText(Path.Combine(dir, "first-start.txt"), "frames 240\nquit\n");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", data, "--fixed-dt", "0.016",
            "--script", Path.Combine(dir, "first-start.txt"));
        Assert.True(code == 0, $"first start: exit {code}:\n{output}");
    }
    const string ConfirmOk = "AppController/PanelLayer/Confirm/Frame/Btn0";
    const string MusicSwitch = "AppController/PanelLayer/Settings/Frame/Scroll/Viewport/Content/MusicRow/Music";

    [Fact]
    public void Escape_asks_to_quit_and_OK_flushes_and_exits()
    {
        var dir = ProgramRun.TempDir();
        FirstStart(dir, Path.Combine(dir, "data"));
        // The script has no quit: 300 + 60 + 120 frames take it to 480, and the last screenshot is
        // written only if the tap on OK left the program running. The 3000 given to --frames lies
        // well beyond that, so it cannot end the run early.
        File.WriteAllText(Path.Combine(dir, "script.txt"), PastTheGreeting +
            "key escape\nframes 60\n" +
            $"expect {ConfirmOk}\nscreenshot {Path.Combine(dir, "quit.png")}\n" +
            $"tap {ConfirmOk}\nframes 120\nscreenshot {Path.Combine(dir, "still-running.png")}\n");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--window", "1280x720",
            "--fixed-dt", "0.016", "--frames", "3000", "--script", Path.Combine(dir, "script.txt"));
        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.True(ProgramRun.DistinctColours(Path.Combine(dir, "quit.png"), out _, out _) > 50, "the quit confirmation looks blank");
        Assert.False(File.Exists(Path.Combine(dir, "still-running.png")), "OK on the quit confirmation did not end the program");
    }

    [Fact]
    public void The_music_switch_mutes_and_survives_a_restart()
    {
        var dir = ProgramRun.TempDir();
        var data = Path.Combine(dir, "data");
        FirstStart(dir, data);
        File.WriteAllText(Path.Combine(dir, "first.txt"), PastTheGreeting +
            "tap MainCanvas/SettingsBtn\nframes 60\n" +
            $"screenshot {Path.Combine(dir, "settings.png")}\ntap {MusicSwitch}\nframes 30\n" +
            $"screenshot {Path.Combine(dir, "settings-music-off.png")}\nquit\n");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", data, "--window", "1280x720", "--fixed-dt", "0.016",
            "--script", Path.Combine(dir, "first.txt"));
        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.True(ProgramRun.DistinctColours(Path.Combine(dir, "settings.png"), out _, out _) > 50, "the settings panel looks blank");

        // The default is 1, so a key that was never written fails just like a switch left on. The
        // store is disposed before the next start opens the same database.
        using (var store = new Cairnfall.Engine.SqliteKeyValueStore(Path.Combine(data, "save.db")))
            Assert.Equal(0, store.GetInt("SettingsMusic", 1));

        // The next start reads it back: the switch still off.
        File.WriteAllText(Path.Combine(dir, "second.txt"), "frames 240\nexpect MainCanvas\nquit\n");
        (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", data, "--fixed-dt", "0.016", "--script", Path.Combine(dir, "second.txt"));
        Assert.True(code == 0, $"exit {code}:\n{output}");
        using (var store = new Cairnfall.Engine.SqliteKeyValueStore(Path.Combine(data, "save.db")))
            Assert.Equal(0, store.GetInt("SettingsMusic", 1));
    }

    [Fact]
    public void Level_flag_deals_the_level_after_the_main_screen()
    {
        // There is no FirstStart here: the data folder is new, so the run also shows that --level
        // keeps the greeting from a fresh player.
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"),
            $"frames 420\nscreenshot {Path.Combine(dir, "level.png")}\ndump {Path.Combine(dir, "tree.txt")}\nquit\n");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--window", "1280x720",
            "--fixed-dt", "0.016", "--level", "main:1", "--script", Path.Combine(dir, "script.txt"));
        Assert.True(code == 0, $"exit {code}:\n{output}");
        var tree = File.ReadAllLines(Path.Combine(dir, "tree.txt"));
        // Tableau cards, face up where the opening turned them, and no greeting guide over the table.
        Assert.Contains(tree, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"GameCanvas/CardTable/GHLayer/Card\d+/NormalFront ") && l.Contains(" active "));
        // Both texts must be on one line, so a greeting node that is in the tree but inactive is
        // allowed.
        Assert.DoesNotContain(tree, l => l.Contains(" active ") && l.Contains("text=\"Welcome to the farm"));
        Assert.True(ProgramRun.DistinctColours(Path.Combine(dir, "level.png"), out _, out _) > 50, "the level looks blank");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "12x")]
    [InlineData("--ads", "maybe")]
    public void Bad_flags_exit_with_usage(params string[] args)
    {
        // The rows cover an unknown flag, a count that is no number, a size without its height and
        // a value that is not accepted. None of them contains --data-dir, so finding it in the
        // output means the usage text was printed.
        var (code, output) = ProgramRun.Run(ProgramRun.TempDir(), args);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", output);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("binary")]
    [InlineData("folder")]
    [InlineData("bad command")]
    public void A_script_that_cannot_run_exits_2_and_says_why(string kind)
    {
        var dir = ProgramRun.TempDir();
        var script = Path.Combine(dir, "script.txt");
        // The kind "missing" has no case, so no file is made for it. It shares the default message
        // below with "folder", as neither can be read as a file.
        switch (kind)
        {
            case "binary": File.WriteAllBytes(script, [0x7f, 0x45, 0x4c, 0x46, 0, 0, 1, 2]); break;
            case "folder": Directory.CreateDirectory(script); break;
            case "bad command": File.WriteAllText(script, "frames 2\nfly away\n"); break;
        }
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("Script: ", output);
        Assert.Contains(kind switch { "binary" => "not a text file", "bad command" => "fly", _ => "cannot read script" }, output);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("name too long")]
    public void An_unusable_data_folder_exits_2_and_writes_nowhere_else(string kind)
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "afile"), "x");
        // A name of 300 characters is over the 255 limit of common file systems; the other path
        // runs through afile, which is a file and cannot hold a folder.
        var data = kind == "name too long" ? Path.Combine(dir, new string('x', 300)) : Path.Combine(dir, "afile", "data");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", data, "--frames", "2");
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", output);
        Assert.Contains("cannot be used", output);
        // The child also works in dir, so a fallback folder made there would show up. Both kinds
        // create afile, so one expected list serves both.
        Assert.Equal(new[] { "afile" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_tap_on_a_missing_path_fails_the_run()
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"), "frames 2\ntap Nowhere/Button\nquit\n");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--fixed-dt", "0.016",
            "--frames", "100", "--script", Path.Combine(dir, "script.txt"));
        // The code is 1, not 2, because the script was accepted and failed while running; the quit
        // after the tap must not turn that into success.
        Assert.Equal(1, code);
        Assert.Contains("Nowhere/Button", output);
    }
}
