using System.Runtime.InteropServices;

namespace Cairnfall.Engine;

/// <summary>
/// Whether a window can be opened here. raylib crashes the process when its window system cannot start, so
/// on X11 desktops the display is opened once beforehand to find out safely.
/// </summary>
public static class DisplayProbe
{
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display (DISPLAY is not set)";
            return false;
        }
        // Without libX11 here raylib cannot use X either; let it report that itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            unsafe
            {
                var d = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
                if (d == IntPtr.Zero)
                {
                    reason = $"display '{display}' cannot be opened";
                    return false;
                }
                ((delegate* unmanaged<IntPtr, int>)close)(d);
            }
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
