namespace Cairnfall.Desktop.Tests;

/// <summary>The real program, end to end: a scripted tap on the showcase button shows in the screenshots.</summary>
[Trait("Category", "Smoke")]
public class SmokeTests
{
    static readonly byte[] Tapped = { 0xE5, 0x53, 0x3D };

    static string Script(string dir) =>
        string.Join('\n',
            "# tap the showcase button and look",
            "frames 10",
            $"screenshot {Path.Combine(dir, "before.png")}",
            $"expect {Showcase.ButtonPath}",
            $"tap {Showcase.ButtonPath}",
            "frames 5",
            $"screenshot {Path.Combine(dir, "after.png")}",
            $"dump {Path.Combine(dir, "tree.txt")}",
            "quit") + "\n";

    static void CheckRun(string dir, int code, string output, int width, int height)
    {
        Assert.True(code == 0, $"exit {code}:\n{output}");
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");
        Assert.True(File.Exists(after), "no screenshot after the tap:\n" + output);

        Assert.True(ProgramRun.DistinctColours(after, out int w, out int h) > 50, "the frame looks blank");
        Assert.Equal((width, height), (w, h));

        // The swatch (about 300x80 reference units) turns the tapped colour only after the tap.
        int swatch = (int)(300 * 80 * (height / 1080.0) * (height / 1080.0));
        int beforeCount = ProgramRun.CountNear(before, Tapped[0], Tapped[1], Tapped[2], 6);
        int afterCount = ProgramRun.CountNear(after, Tapped[0], Tapped[1], Tapped[2], 6);
        Assert.True(afterCount - beforeCount > swatch * 0.8, $"tapped colour region: {beforeCount} px before, {afterCount} after, expected about {swatch} more");

        var tree = File.ReadAllText(Path.Combine(dir, "tree.txt"));
        Assert.Contains("Tapped!", tree);
    }

    [DisplayFact]
    public void Window_tap_changes_the_label_and_its_colour()
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"), Script(dir));
        var (code, output) = ProgramRun.Run(dir, "--data-dir", Path.Combine(dir, "data"), "--window", "1280x720",
            "--fixed-dt", "0.016", "--script", Path.Combine(dir, "script.txt"), "--screenshot", Path.Combine(dir, "last.png"));
        CheckRun(dir, code, output, 1280, 720);
        Assert.True(File.Exists(Path.Combine(dir, "last.png")), "--screenshot wrote nothing");
    }

    [Fact]
    public void Headless_run_draws_the_same_showcase()
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"), Script(dir));
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--window", "960x540",
            "--fixed-dt", "0.016", "--script", Path.Combine(dir, "script.txt"));
        CheckRun(dir, code, output, 960, 540);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "12x")]
    public void Bad_flags_exit_with_usage(params string[] args)
    {
        var (code, output) = ProgramRun.Run(ProgramRun.TempDir(), args);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", output);
    }

    [Fact]
    public void Missing_script_path_in_tap_fails_the_run()
    {
        var dir = ProgramRun.TempDir();
        File.WriteAllText(Path.Combine(dir, "script.txt"), "frames 2\ntap Showcase/Nope\nquit\n");
        var (code, output) = ProgramRun.Run(dir, "--headless", "--data-dir", Path.Combine(dir, "data"), "--fixed-dt", "0.016",
            "--frames", "100", "--script", Path.Combine(dir, "script.txt"));
        Assert.Equal(1, code);
        Assert.Contains("Showcase/Nope", output);
    }
}
