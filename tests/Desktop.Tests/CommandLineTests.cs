/*
 * Checks the parsing of the desktop command line, from raw arguments to either a set of options or
 * a single error message. Each row is one line of text that Split cuts into arguments for
 * CommandLine.Parse. Accepted rows are compared through Describe, which turns the options into a
 * short text, and refused rows are compared with the exact error. A last test checks that the
 * usage text mentions the flags.
 */
namespace Cairnfall.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The empty case is handled apart because "".Split(' ') would give one empty argument instead
    /// of none. Values containing a space cannot be written in these rows.
    /// </summary>
    static string[] Split(string args) => args.Length == 0 ? [] : args.Split(' ');

    /// <summary>
    /// The rows include the limits themselves: 1e-4 and 1 for the time step, 320 and 7680 for a
    /// window side. Others show that only the first = separates flag and value, and that the
    /// window's x, the ads mode and the level kind may be in either case.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--headless", "headless")]
    [InlineData("--data-dir /tmp/cf --headless", "data=/tmp/cf headless")]
    [InlineData("--data-dir=/tmp/a=b", "data=/tmp/a=b")]
    [InlineData("--fixed-dt 0.016", "dt=0.016")]
    [InlineData("--fixed-dt=1e-2", "dt=0.01")]
    [InlineData("--fixed-dt 1e-4", "dt=0.0001")]
    [InlineData("--fixed-dt 1", "dt=1")]
    [InlineData("--frames 120 --fixed-dt 0.5", "dt=0.5 frames=120")]
    [InlineData("--script smoke.txt --screenshot out/last.png", "script=smoke.txt shot=out/last.png")]
    [InlineData("--window 1280x720", "window=1280x720")]
    [InlineData("--window 320X7680", "window=320x7680")]
    [InlineData("--language Chinese", "lang=Chinese")]
    [InlineData("--ads none", "ads=None")]
    [InlineData("--ads DESKTOP", "")]
    [InlineData("--level main:1", "level=main:1")]
    [InlineData("--level=JUNGLE:12", "level=jungle:12")]
    [InlineData("--help", "help")]
    [InlineData("-h --headless", "headless help")]
    [InlineData("--debug --headless", "headless debug")]
    public void Good_arguments_set_their_options(string args, string expected)
    {
        var r = CommandLine.Parse(Split(args));
        // Passing the error as the message makes a failed row show why the parser refused it.
        Assert.True(r.Ok, r.Error);
        // Compares the whole description, so an option set by mistake fails the row as well.
        Assert.Equal(expected, Describe(r.Options!));
    }

    /// <summary>
    /// Many rows sit just outside a limit, such as 319, 7681 or 0.00009, and 99999999999 is too
    /// large for an int. "--script --headless" shows that a following flag is not taken as the
    /// value, while "-0.1" is taken and then refused by the range. The decimal comma in "0,016" is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("-x", "unexpected argument '-x'")]
    [InlineData("game.exe", "unexpected argument 'game.exe'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --headless", "--headless given twice")]
    [InlineData("--frames 10 --frames=20", "--frames given twice")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs seconds from 0.0001 to 1, got '0'")]
    [InlineData("--fixed-dt -0.1", "--fixed-dt needs seconds from 0.0001 to 1, got '-0.1'")]
    [InlineData("--fixed-dt 0,016", "--fixed-dt needs seconds from 0.0001 to 1, got '0,016'")]
    [InlineData("--fixed-dt fast", "--fixed-dt needs seconds from 0.0001 to 1, got 'fast'")]
    [InlineData("--fixed-dt 1e99", "--fixed-dt needs seconds from 0.0001 to 1, got '1e99'")]
    [InlineData("--fixed-dt 1e-30", "--fixed-dt needs seconds from 0.0001 to 1, got '1e-30'")]
    [InlineData("--fixed-dt 0.00009", "--fixed-dt needs seconds from 0.0001 to 1, got '0.00009'")]
    [InlineData("--fixed-dt 1.5", "--fixed-dt needs seconds from 0.0001 to 1, got '1.5'")]
    [InlineData("--frames 0", "--frames needs a positive whole number, got '0'")]
    [InlineData("--frames 1.5", "--frames needs a positive whole number, got '1.5'")]
    [InlineData("--frames +5", "--frames needs a positive whole number, got '+5'")]
    [InlineData("--frames 99999999999", "--frames needs a positive whole number, got '99999999999'")]
    [InlineData("--window 1280", "--window needs WxH with each side 320..7680, got '1280'")]
    [InlineData("--window 319x720", "--window needs WxH with each side 320..7680, got '319x720'")]
    [InlineData("--window 1280x7681", "--window needs WxH with each side 320..7680, got '1280x7681'")]
    [InlineData("--window 1280x720x2", "--window needs WxH with each side 320..7680, got '1280x720x2'")]
    [InlineData("--window -800x600", "--window needs WxH with each side 320..7680, got '-800x600'")]
    [InlineData("--ads some", "--ads must be none or desktop, got 'some'")]
    [InlineData("--headless extra", "unexpected argument 'extra'")]
    [InlineData("--level 5", "--level needs main:N or jungle:N with N from 1, got '5'")]
    [InlineData("--level main:0", "--level needs main:N or jungle:N with N from 1, got 'main:0'")]
    [InlineData("--level farm:2", "--level needs main:N or jungle:N with N from 1, got 'farm:2'")]
    [InlineData("--level main:-3", "--level needs main:N or jungle:N with N from 1, got 'main:-3'")]
    public void Bad_arguments_give_one_line_and_the_usage(string args, string expected)
    {
        var r = CommandLine.Parse(Split(args));
        Assert.False(r.Ok);
        // A refused command line gives no partly filled options, even when earlier flags were
        // fine.
        Assert.Null(r.Options);
        Assert.Equal(expected, r.Error);
        Assert.DoesNotContain('\n', r.Error!);
        Assert.StartsWith("Usage: ", r.Usage);
        Assert.Equal(2, CommandLine.UsageExitCode);
    }

    [Fact]
    public void Usage_names_every_flag()
    {
        // The list is kept by hand, so a new flag is only checked once it is added here.
        foreach (var flag in new[] { "--data-dir", "--headless", "--fixed-dt", "--frames", "--script", "--screenshot", "--window", "--language", "--ads", "--level", "--debug", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    /// <summary>
    /// Lists only options that differ from the defaults, in a fixed order whatever the order typed:
    /// "-h --headless" gives "headless help". Expected texts in the rows must follow this order.
    /// </summary>
    static string Describe(DesktopOptions o)
    {
        var parts = new List<string>();
        if (o.DataDir != null) parts.Add($"data={o.DataDir}");
        if (o.Headless) parts.Add("headless");
        // The invariant format keeps the decimal point, so "dt=0.016" matches on a machine that
        // prints decimal commas.
        if (o.FixedDt != null) parts.Add(FormattableString.Invariant($"dt={o.FixedDt}"));
        if (o.Frames != null) parts.Add($"frames={o.Frames}");
        if (o.Script != null) parts.Add($"script={o.Script}");
        if (o.Screenshot != null) parts.Add($"shot={o.Screenshot}");
        if (o.WindowWidth != null) parts.Add($"window={o.WindowWidth}x{o.WindowHeight}");
        if (o.Language != null) parts.Add($"lang={o.Language}");
        // Desktop is left out as the default, which is why "--ads DESKTOP" expects an empty text.
        if (o.Ads != AdsMode.Desktop) parts.Add($"ads={o.Ads}");
        // LevelJungle is compared with true because it can be null; null and false both print as
        // main.
        if (o.LevelNumber != null) parts.Add($"level={(o.LevelJungle == true ? "jungle" : "main")}:{o.LevelNumber}");
        if (o.Help) parts.Add("help");
        if (o.Debug) parts.Add("debug");
        return string.Join(" ", parts);
    }
}
