using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Plays an automation script against a running host, a few commands a frame. Input commands take
/// frames of their own: a tap presses on one frame and releases on the next, a key is held for one
/// frame, a screenshot is taken after its frame is drawn. Waits count unscaled world time. A failed
/// command logs an error naming the line and exits the run with 1; an unreadable script exits with 2
/// before anything runs. When the script ends the host keeps running.
/// </summary>
public sealed class ScriptRunner : IHostDriver
{
    /// <summary>Exit code of a run that failed a command (a missing node, a failed screenshot).</summary>
    public const int FailureExitCode = 1;
    /// <summary>Exit code of a script that could not be read or parsed.</summary>
    public const int BadScriptExitCode = 2;

    enum Phase { Next, Wait, Frames, TapRelease, KeyRelease, Screenshot }

    readonly IReadOnlyList<ScriptCommand> _commands;
    readonly IReadOnlyList<string> _loadErrors;
    int _next;
    Phase _phase;
    double _waitStart, _waitSeconds;
    int _framesLeft;
    Vector2 _tapPoint;
    Key _key;
    ScriptCommand _current;
    bool _started;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands) : this(commands, Array.Empty<string>()) { }

    ScriptRunner(IReadOnlyList<ScriptCommand> commands, IReadOnlyList<string> loadErrors)
    {
        _commands = commands;
        _loadErrors = loadErrors;
    }

    public static ScriptRunner FromText(string text, string source = "script")
    {
        var parsed = ScriptParser.Parse(text);
        var errors = new List<string>();
        foreach (var e in parsed.Errors) errors.Add($"{source} {e}");
        return new ScriptRunner(parsed.Commands, errors);
    }

    public static ScriptRunner FromFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ScriptRunner(Array.Empty<ScriptCommand>(), new[] { $"cannot read script '{path}': {e.Message}" });
        }
        // A binary file would only yield a line of garbage per "command".
        if (text.Contains('\0')) return new ScriptRunner(Array.Empty<ScriptCommand>(), new[] { $"script '{path}' is not a text file" });
        return FromText(text, path);
    }

    public IReadOnlyList<ScriptCommand> Commands => _commands;
    /// <summary>Why the script could not run (parse errors, an unreadable file); empty when it can.</summary>
    public IReadOnlyList<string> LoadErrors => _loadErrors;

    /// <summary>Every command ran (or the run stopped).</summary>
    public bool IsFinished { get; private set; }
    /// <summary>Set when the run stopped on an error or a quit.</summary>
    public int? ExitCode { get; private set; }
    public string? Error { get; private set; }

    public void BeforeStep(HostFrame frame)
    {
        if (IsFinished) return;
        if (!_started)
        {
            _started = true;
            if (_loadErrors.Count > 0)
            {
                foreach (var e in _loadErrors) Log.Error(e);
                Stop(frame, BadScriptExitCode, _loadErrors[0]);
                return;
            }
        }
        if (!FinishPhase(frame)) return;
        while (_next < _commands.Count)
        {
            _current = _commands[_next++];
            if (!Begin(frame, _current)) return;
        }
        IsFinished = true;
    }

    public void AfterDraw(HostFrame frame)
    {
        if (_phase != Phase.Screenshot) return;
        _phase = Phase.Next;
        var path = _current.Text;
        bool ok;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ok = frame.Screenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ok = false;
        }
        if (!ok) Fail(frame, $"screenshot: could not write '{path}'");
    }

    /// <summary>Ends what the previous command started; false while it still holds this frame.</summary>
    bool FinishPhase(HostFrame frame)
    {
        switch (_phase)
        {
            case Phase.TapRelease:
                frame.Input.PointerPosition = _tapPoint;
                frame.Input.PointerDown = false;
                _phase = Phase.Next;
                return false;
            case Phase.KeyRelease:
                frame.Input.ReleaseKey(_key);
                _phase = Phase.Next;
                return false;
            case Phase.Wait:
                if (frame.World.Time.UnscaledTime - _waitStart + 1e-6 < _waitSeconds) return false;
                _phase = Phase.Next;
                return true;
            case Phase.Frames:
                if (_framesLeft > 0) { _framesLeft--; return false; }
                _phase = Phase.Next;
                return true;
            case Phase.Screenshot:
                return false; // taken after the draw; the frame is spent
            default:
                return true;
        }
    }

    /// <summary>Starts a command; false when it holds the rest of this frame (or the run stopped).</summary>
    bool Begin(HostFrame frame, in ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                _waitStart = frame.World.Time.UnscaledTime;
                _waitSeconds = c.Number;
                if (_waitSeconds <= 0) return true;
                _phase = Phase.Wait;
                return false;
            case ScriptCommandKind.Frames:
                _framesLeft = (int)c.Number - 1; // this frame is the first
                _phase = Phase.Frames;
                return false;
            case ScriptCommandKind.TapPath:
                if (!TapTargets.TryResolve(frame.World, c.Text, out var p, out var why))
                {
                    Fail(frame, $"tap: {why}");
                    return false;
                }
                Press(frame, p);
                return false;
            case ScriptCommandKind.TapPoint:
                Press(frame, TapTargets.FromCanvas(frame.World, c.Point));
                return false;
            case ScriptCommandKind.Key:
                _key = c.Key;
                frame.Input.PressKey(c.Key);
                _phase = Phase.KeyRelease;
                return false;
            case ScriptCommandKind.Screenshot:
                _phase = Phase.Screenshot;
                return false;
            case ScriptCommandKind.Dump:
                try { NodeDump.Write(frame.World, c.Text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Fail(frame, $"dump: could not write '{c.Text}': {e.Message}");
                    return false;
                }
                return true;
            case ScriptCommandKind.Expect:
                var node = frame.World.Find(c.Text);
                if (node == null || !node.ActiveInHierarchy)
                {
                    Fail(frame, node == null ? $"expect: no node at '{c.Text}'" : $"expect: '{c.Text}' is inactive");
                    return false;
                }
                return true;
            case ScriptCommandKind.Quit:
                Stop(frame, 0, null);
                return false;
            default:
                return true;
        }
    }

    void Press(HostFrame frame, Vector2 screen)
    {
        _tapPoint = screen;
        frame.Input.PointerPresent = true;
        frame.Input.PointerPosition = screen;
        frame.Input.PointerDown = true;
        _phase = Phase.TapRelease;
    }

    void Fail(HostFrame frame, string message)
    {
        var line = $"script line {_current.Line}: {message}";
        Log.Error(line);
        Stop(frame, FailureExitCode, line);
    }

    void Stop(HostFrame frame, int code, string? error)
    {
        Error = error;
        ExitCode = code;
        IsFinished = true;
        _phase = Phase.Next;
        frame.Exit(code);
    }
}
