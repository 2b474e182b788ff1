using System.Runtime.InteropServices;

namespace Cairnfall.Engine;

/// <summary>
/// Whether a window can be opened here. raylib crashes the process when its window system cannot start, so
/// on X11 desktops the display is opened beforehand to find out safely. The answer is found once a process.
/// </summary>
public static class DisplayProbe
{
    // The probe's connection stays open for the life of the process: an X server resets when its last client
    // leaves, and a connection made during the reset fails (raylib then crashes inside InitWindow). Closing it
    // made every later probe or window race the reset, under Xvfb most of all.
    static IntPtr s_display;
    static bool s_probed, s_available;
    static string s_reason = "";
    static readonly object s_lock = new();

    const int Attempts = 20;
    const int RetryMs = 50;

    public static bool IsAvailable(out string reason)
    {
        lock (s_lock)
        {
            if (!s_probed)
            {
                s_available = Probe(out s_reason);
                s_probed = true;
            }
            reason = s_reason;
            return s_available;
        }
    }

    static bool Probe(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        // Without libX11 here raylib cannot use X either; let it report that itself. The library stays loaded
        // with the connection.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)) return true;
        // A server that is resetting as another process leaves answers again within milliseconds.
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            unsafe { s_display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero); }
            if (s_display != IntPtr.Zero) return true;
            Thread.Sleep(RetryMs);
        }
        reason = $"display '{display}' cannot be opened";
        return false;
    }
}
