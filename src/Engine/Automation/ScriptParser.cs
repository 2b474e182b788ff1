/*
 * Turns script text into typed commands without running them. Parse cuts the text into lines and
 * splits each into a lowercased command name and an argument, then TryParseLine checks the
 * argument and builds the command, through TryNumber, TryPoint or TryKey where one is needed. A
 * bad line becomes a ScriptError and parsing goes on, so one pass collects the errors of the whole
 * script. The only shared state is the key table, filled once and then only read.
 */
using System.Globalization;
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Reads automation scripts: one command a line, blank lines and lines starting with '#' ignored.
/// <code>
/// wait SECONDS | frames N | tap PATH | tap X,Y | key NAME | screenshot FILE | dump FILE | expect PATH | quit
/// </code>
/// Every bad line is reported with its number; a script with any error runs nothing.
/// </summary>
public static class ScriptParser
{
    static readonly Dictionary<string, Key> s_keys = BuildKeyNames();

    public static ScriptParseResult Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptError>();
        // CRLF is folded before lone CR, or each Windows line end would count as two lines and
        // shift the reported numbers. Null text parses like an empty script: no commands and no
        // errors.
        var lines = (text ?? "").Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            // Trim does not remove a byte order mark, so it is stripped separately; left in, it
            // would make the first command's name unknown.
            var line = lines[i].Trim().TrimStart('\uFEFF');
            if (line.Length == 0 || line[0] == '#') continue;
            // Only the first gap splits, so "tap Main Menu/Play" keeps "Main Menu/Play" whole as
            // its argument.
            int space = line.IndexOfAny([' ', '\t']);
            var name = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var arg = space < 0 ? "" : line[(space + 1)..].Trim();
            if (TryParseLine(name, arg, lineNo, out var cmd, out var message)) commands.Add(cmd);
            else errors.Add(new ScriptError(lineNo, message));
        }
        return new ScriptParseResult(commands, errors);
    }

    static bool TryParseLine(string name, string arg, int line, out ScriptCommand cmd, out string error)
    {
        cmd = default;
        error = "";
        switch (name)
        {
            case "wait":
                if (!TryNumber(arg, out var seconds) || seconds < 0) return Fail("wait needs a number of seconds", out error);
                cmd = new ScriptCommand(ScriptCommandKind.Wait, line) { Number = seconds };
                return true;
            case "frames":
                // NumberStyles.None takes digits only, so "+5", "2.5" and values past int.MaxValue
                // fail, and ScriptRunner can cast the stored double back to int without loss.
                if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    return Fail("frames needs a positive whole number of frames", out error);
                cmd = new ScriptCommand(ScriptCommandKind.Frames, line) { Number = frames };
                return true;
            case "tap":
                if (arg.Length == 0) return Fail("tap needs a node path or X,Y", out error);
                // A slash makes it a path even with a comma: "List/Item,2" is a path, "960,540" a
                // point, and "A,B" fails as a bad point instead of being taken as a node name.
                if (arg.Contains(',') && !arg.Contains('/'))
                {
                    if (!TryPoint(arg, out var p)) return Fail("tap X,Y needs two numbers, as in tap 960,540", out error);
                    cmd = new ScriptCommand(ScriptCommandKind.TapPoint, line) { Point = p };
                    return true;
                }
                cmd = new ScriptCommand(ScriptCommandKind.TapPath, line) { Text = arg };
                return true;
            case "key":
                if (arg.Length == 0) return Fail("key needs a key name", out error);
                if (!TryKey(arg, out var key)) return Fail($"unknown key '{arg}'", out error);
                cmd = new ScriptCommand(ScriptCommandKind.Key, line) { Key = key };
                return true;
            case "screenshot":
            case "dump":
                if (arg.Length == 0) return Fail($"{name} needs a file name", out error);
                cmd = new ScriptCommand(name == "dump" ? ScriptCommandKind.Dump : ScriptCommandKind.Screenshot, line) { Text = arg };
                return true;
            case "expect":
                if (arg.Length == 0) return Fail("expect needs a node path", out error);
                cmd = new ScriptCommand(ScriptCommandKind.Expect, line) { Text = arg };
                return true;
            case "quit":
                if (arg.Length != 0) return Fail("quit takes no argument", out error);
                cmd = new ScriptCommand(ScriptCommandKind.Quit, line);
                return true;
            default:
                return Fail($"unknown command '{name}'", out error);
        }
    }

    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Exponents and group separators are refused. The finite check matters because NaN &lt; 0 is
    /// false, so a NaN would pass the range test on wait.
    /// </summary>
    static bool TryNumber(string s, out double v) =>
        double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out v)
        && double.IsFinite(v);

    static bool TryPoint(string s, out Vector2 p)
    {
        p = default;
        var parts = s.Split(',');
        if (parts.Length != 2 || !TryNumber(parts[0].Trim(), out var x) || !TryNumber(parts[1].Trim(), out var y)) return false;
        p = new Vector2((float)x, (float)y);
        return true;
    }

    /// <summary>Engine key names, any case ("escape", "F1", "enter").</summary>
    public static bool TryKey(string name, out Key key) => s_keys.TryGetValue(name.Trim(), out key);

    static Dictionary<string, Key> BuildKeyNames()
    {
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        // Key.None is left out, so "key none" is reported as unknown. The indexer overwrites,
        // where Add would throw if two enum members shared a value.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) d[k.ToString()] = k;
        return d;
    }
}
