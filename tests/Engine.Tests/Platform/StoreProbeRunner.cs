using System.Diagnostics;
using System.Text;

namespace Cairnfall.Engine.Tests.Platform;

/// <summary>Runs the StoreProbe child process (built beside the tests) with "dotnet".</summary>
public sealed class StoreProbeRunner : IDisposable
{
    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    readonly Process _process;
    readonly StringBuilder _out = new();
    readonly StringBuilder _err = new();
    readonly Thread _reader;

    StoreProbeRunner(params string[] args)
    {
        var dll = System.IO.Path.Combine(AppContext.BaseDirectory, "Cairnfall.StoreProbe.dll");
        Assert.True(File.Exists(dll), $"probe not built beside the tests: {dll}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginErrorReadLine();
        // Raw characters, so a line cut off by a kill can be told from a finished one.
        _reader = new Thread(() =>
        {
            var buf = new char[8192];
            int n;
            while ((n = _process.StandardOutput.Read(buf, 0, buf.Length)) > 0)
                lock (_out) _out.Append(buf, 0, n);
        }) { IsBackground = true };
        _reader.Start();
    }

    public static StoreProbeRunner Start(params string[] args) => new(args);

    /// <summary>Runs to the end and returns the complete output lines; fails on a non-zero exit.</summary>
    public static string[] Run(params string[] args)
    {
        using var p = new StoreProbeRunner(args);
        Assert.True(p._process.WaitForExit(s_timeout), "probe did not finish");
        p._process.WaitForExit();
        p._reader.Join(s_timeout);
        Assert.True(p._process.ExitCode == 0, $"probe exited {p._process.ExitCode}: {p.Errors}");
        var lines = p.CompleteLines();
        Assert.True(lines.Length > 0 && lines[^1] == "done", $"probe output incomplete: {string.Join('|', lines)} {p.Errors}");
        return lines[..^1];
    }

    public string Errors { get { lock (_err) return _err.ToString(); } }

    public bool HasExited => _process.HasExited;

    /// <summary>Lines ended by a newline; a trailing partial line is left out.</summary>
    public string[] CompleteLines()
    {
        string text;
        lock (_out) text = _out.ToString();
        int end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n');
    }

    /// <summary>The last complete line, or null.</summary>
    public string? LastLine()
    {
        lock (_out)
        {
            int end = _out.Length - 1;
            while (end >= 0 && _out[end] != '\n') end--;
            if (end < 0) return null;
            int start = end - 1;
            while (start >= 0 && _out[start] != '\n') start--;
            return _out.ToString(start + 1, end - start - 1);
        }
    }

    /// <summary>SIGKILL on Unix: no handlers, no flushing, no finalisers.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: false);
        Assert.True(_process.WaitForExit(s_timeout), "killed probe did not exit");
        _process.WaitForExit();
        _reader.Join(s_timeout);
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(); } catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
