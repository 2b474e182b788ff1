using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Cairnfall.Engine;

/// <summary>
/// Milliseconds since the process was launched, and the start-up's phases as they pass, reported once as one log
/// line when the first screen shows: where a slow start goes, for a bug report.
/// </summary>
public static class StartupClock
{
    static readonly DateTime s_launch = LaunchTime();
    static readonly List<(string phase, double ms)> s_marks = new();
    static bool s_reported;

    static DateTime LaunchTime()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.UtcNow; }
    }

    public static double SinceLaunchMs => (DateTime.UtcNow - s_launch).TotalMilliseconds;

    /// <summary>Notes that a phase has ended now.</summary>
    public static void Mark(string phase)
    {
        if (s_reported) return;
        lock (s_marks) s_marks.Add((phase, SinceLaunchMs));
    }

    /// <summary>Logs the phases once, ending with <paramref name="last"/>; later calls do nothing.</summary>
    public static void Report(string last)
    {
        if (s_reported) return;
        Mark(last);
        s_reported = true;
        var sb = new StringBuilder("Start-up:");
        double previous = 0;
        lock (s_marks)
        {
            foreach (var (phase, ms) in s_marks)
            {
                sb.Append(CultureInfo.InvariantCulture, $" {phase} {ms:0} ms (+{ms - previous:0});");
                previous = ms;
            }
        }
        Log.Info(sb.ToString().TrimEnd(';'));
    }

    /// <summary>The last report's phases, for the start-up benchmark.</summary>
    public static IReadOnlyList<(string phase, double ms)> Marks { get { lock (s_marks) return s_marks.ToArray(); } }
}
