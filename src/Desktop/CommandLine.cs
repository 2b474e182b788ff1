/*
 * Turns the argument list into one options record or one error message, without touching the
 * console or the file system. Parse walks the arguments once from left to right, looks each flag
 * up in two tables, takes a value where the flag needs one, and replaces the record with a copy
 * that has the new setting. The first problem ends the walk through Fail, so options gathered up
 * to then are dropped. Values are checked for form and range only; whether a folder, script or
 * language exists is left to the code that uses it.
 */
using System.Globalization;

namespace Cairnfall.Desktop;

public enum AdsMode { Desktop, None }

/// <summary>What the command line asked for; unset values leave the host's defaults.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null, or a finite number within MinFixedDt..MaxFixedDt when it comes from Parse.
    /// </summary>
    public float? FixedDt { get; init; }
    public int? Frames { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Parse sets width and height together from one --window value, so its results have both or
    /// neither.
    /// </summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public string? Language { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Desktop;
    /// <summary>A level to enter once the main screen is up: true for the jungle track.</summary>
    public bool? LevelJungle { get; init; }
    /// <summary>
    /// Set together with LevelJungle and at least 1; the parser has no upper limit because it does
    /// not know how many levels a track has.
    /// </summary>
    public int? LevelNumber { get; init; }
    public bool Help { get; init; }
    /// <summary>Build the debug panel and the frame counter.</summary>
    public bool Debug { get; init; }
    /// <summary>The id of the notification the game was launched from (the desktop's launch extra); 0 for none.</summary>
    public int NotificationId { get; init; }
}

/// <summary>Options, or a one-line error to print above the usage before exiting with <see cref="CommandLine.UsageExitCode"/>.</summary>
public sealed class CommandLineResult
{
    /// <summary>
    /// Parse passes options with a null error, and Fail passes null options with a message, so
    /// exactly one of the two is set. Check Ok before reading Options.
    /// </summary>
    internal CommandLineResult(DesktopOptions? options, string? error) { Options = options; Error = error; }

    public DesktopOptions? Options { get; }
    public string? Error { get; }
    public bool Ok => Error == null;
    public string Usage => CommandLine.Usage;
}

/// <summary>Parses the desktop program's flags: "--flag value" or "--flag=value".</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;
    public const int MinWindowSide = 320, MaxWindowSide = 7680;

    public const string Usage =
        "Usage: Cairnfall [options]\n" +
        "  --data-dir DIR       user-data folder (saves, logs, sprite cache)\n" +
        "  --headless           run without a window\n" +
        "  --fixed-dt SECONDS   step by a fixed frame time, as fast as possible\n" +
        "  --frames N           quit after N frames\n" +
        "  --script FILE        run an automation script\n" +
        "  --screenshot FILE    write a PNG of the last frame\n" +
        "  --window WxH         window size, e.g. 1280x720 (each side 320..7680)\n" +
        "  --language NAME      start in this language\n" +
        "  --ads MODE           ads (rewarded video, native, app-open): desktop (default) or none\n" +
        "  --level TRACK:N      enter a level at start: main:N or jungle:N (N from 1)\n" +
        "  --debug              show the debug panel and the frame counter\n" +
        "  --notification ID    the game was opened from notification ID (1..4)\n" +
        "  --help               show this help\n";

    // A frame time so small that no wait ever ends, or so large that a frame skips whole animations, is refused.
    public const float MinFixedDt = 1e-4f, MaxFixedDt = 1f;

    /// <summary>
    /// A flag listed here also needs a case in Parse's second switch; without one its value would
    /// be accepted and silently dropped.
    /// </summary>
    static readonly string[] s_valued = ["--data-dir", "--fixed-dt", "--frames", "--script", "--screenshot", "--window", "--language", "--ads", "--level", "--notification"];
    /// <summary>
    /// A new switch needs its own arm in Parse, since the default arm there turns on Headless.
    /// </summary>
    static readonly string[] s_switches = ["--headless", "--help", "--debug"];

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // Holds flag names without their values, so "--frames=5 --frames 6" is refused. "-h" is
        // rewritten before it gets here and therefore counts as a repeat of "--help".
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? "";
            if (arg == "-h") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return Fail($"unexpected argument '{arg}'");

            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". "--frames="
            // gives an empty string rather than null, which keeps the next argument from being
            // taken as its value and ends in the "needs a value" error.
            int eq = arg.IndexOf('=');
            var flag = eq < 0 ? arg : arg[..eq];
            string? inline = eq < 0 ? null : arg[(eq + 1)..];
            bool valued = Array.IndexOf(s_valued, flag) >= 0;
            if (!valued && Array.IndexOf(s_switches, flag) < 0) return Fail($"unknown flag '{flag}'");
            if (!seen.Add(flag)) return Fail($"{flag} given twice");

            if (!valued)
            {
                if (inline != null) return Fail($"{flag} takes no value");
                o = flag switch
                {
                    "--help" => o with { Help = true },
                    "--debug" => o with { Debug = true },
                    _ => o with { Headless = true },
                };
                continue;
            }

            string? value = inline;
            // The increment consumes the next argument so that the loop does not read it as a
            // flag. An argument starting with "--" is left alone, so "--script --debug" reports a
            // missing value; a value that really starts that way must be written as --flag=value.
            if (value == null && i + 1 < args.Count && !(args[i + 1] ?? "").StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (string.IsNullOrWhiteSpace(value)) return Fail($"{flag} needs a value");

            switch (flag)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--script": o = o with { Script = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--language": o = o with { Language = value.Trim() }; break;
                case "--fixed-dt":
                    // The invariant culture keeps the point as decimal separator on every system:
                    // "0.02" and "2e-2" both pass, while a leading sign or spaces fail. The finite
                    // check is needed because the parser can accept "NaN", and NaN would slip
                    // through both range comparisons.
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var dt)
                        || !float.IsFinite(dt) || dt < MinFixedDt || dt > MaxFixedDt)
                        return Fail($"--fixed-dt needs seconds from {MinFixedDt.ToString(CultureInfo.InvariantCulture)} to {MaxFixedDt.ToString(CultureInfo.InvariantCulture)}, got '{value}'");
                    o = o with { FixedDt = dt };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail, as does a
                    // number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return Fail($"--frames needs a positive whole number, got '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--window":
                    if (!TryWindow(value, out var w, out var h))
                        return Fail($"--window needs WxH with each side {MinWindowSide}..{MaxWindowSide}, got '{value}'");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--level":
                    if (!TryLevel(value, out var jungle, out var number))
                        return Fail($"--level needs main:N or jungle:N with N from 1, got '{value}'");
                    o = o with { LevelJungle = jungle, LevelNumber = number };
                    break;
                case "--notification":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var note) || note is < 1 or > 4)
                        return Fail($"--notification needs a notification id 1..4, got '{value}'");
                    o = o with { NotificationId = note };
                    break;
                case "--ads":
                    if (value.Equals("none", StringComparison.OrdinalIgnoreCase)) o = o with { Ads = AdsMode.None };
                    else if (value.Equals("desktop", StringComparison.OrdinalIgnoreCase)) o = o with { Ads = AdsMode.Desktop };
                    else return Fail($"--ads must be none or desktop, got '{value}'");
                    break;
            }
        }
        return new CommandLineResult(o, null);
    }

    static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>
    /// Splits at the first colon: "jungle:12" gives jungle true and number 12, while "main:0" and
    /// "main" fail. The out values may already be filled in when it returns false, so use them only
    /// after true.
    /// </summary>
    static bool TryLevel(string s, out bool jungle, out int number)
    {
        jungle = false;
        number = 0;
        int colon = s.IndexOf(':');
        if (colon < 0) return false;
        var track = s[..colon];
        if (track.Equals("jungle", StringComparison.OrdinalIgnoreCase)) jungle = true;
        else if (!track.Equals("main", StringComparison.OrdinalIgnoreCase)) return false;
        return int.TryParse(s.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }

    /// <summary>
    /// Splits at the first x of either case: "1280x720" gives 1280 and 720. A second x stays in the
    /// height text and makes it fail to parse, and a missing side fails as an empty number.
    /// </summary>
    static bool TryWindow(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        if (x < 0) return false;
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= MinWindowSide and <= MaxWindowSide
            && h is >= MinWindowSide and <= MaxWindowSide;
    }
}
