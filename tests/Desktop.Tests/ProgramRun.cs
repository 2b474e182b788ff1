using System.Diagnostics;
using SkiaSharp;

namespace Cairnfall.Desktop.Tests;

/// <summary>Runs the built desktop program as a child process and reads back its screenshots.</summary>
internal static class ProgramRun
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Cairnfall.dll");

    public static (int code, string output) Run(string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = workDir };
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        ShareSpriteCache(args);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within three minutes.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    static readonly List<string> s_made = new();
    static readonly string s_sharedCache = Path.Combine(Path.GetTempPath(), "cairnfall-desktop-tests-sprite-cache");

    /// <summary>
    /// Points the run's sprite cache at one folder shared by every run: a full cache is tens of megabytes, and each
    /// test's data folder would otherwise hold its own.
    /// </summary>
    static void ShareSpriteCache(string[] args)
    {
        int i = Array.IndexOf(args, "--data-dir");
        if (i < 0 || i + 1 >= args.Length) return;
        var cache = Path.Combine(args[i + 1], "cache");
        var sprites = Path.Combine(cache, "sprites");
        if (Directory.Exists(sprites) || File.Exists(sprites)) return;
        try
        {
            Directory.CreateDirectory(s_sharedCache);
            Directory.CreateDirectory(cache);
            Directory.CreateSymbolicLink(sprites, s_sharedCache);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException) { }
    }

    static ProgramRun()
    {
        // Folders left by an earlier run that was cut off.
        try
        {
            foreach (var old in Directory.EnumerateDirectories(Path.GetTempPath(), "cairnfall-desktop-*"))
                if (old != s_sharedCache && Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-2)) Directory.Delete(old, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        // Each program run keeps a full sprite cache in its data folder; none of it may outlive the test run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            lock (s_made)
                foreach (var d in s_made)
                {
                    try { Directory.Delete(d, recursive: true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
        };
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "cairnfall-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        lock (s_made) s_made.Add(d);
        return d;
    }

    /// <summary>Pixels within <paramref name="tolerance"/> per channel of the colour.</summary>
    public static int CountNear(string png, byte r, byte g, byte b, int tolerance)
    {
        using var bmp = SKBitmap.Decode(png) ?? throw new InvalidDataException("Not a PNG: " + png);
        int n = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (Math.Abs(c.Red - r) <= tolerance && Math.Abs(c.Green - g) <= tolerance && Math.Abs(c.Blue - b) <= tolerance) n++;
            }
        return n;
    }

    /// <summary>Number of distinct colours, a cheap "is anything drawn" measure.</summary>
    public static int DistinctColours(string png, out int width, out int height)
    {
        using var bmp = SKBitmap.Decode(png) ?? throw new InvalidDataException("Not a PNG: " + png);
        width = bmp.Width; height = bmp.Height;
        var set = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
                set.Add((uint)bmp.GetPixel(x, y));
        return set.Count;
    }
}
