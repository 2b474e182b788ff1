using System.Runtime.InteropServices;

namespace Cairnfall.Engine;

/// <summary>
/// Shows part of the back buffer in the window (Mesa's GLX_MESA_copy_sub_buffer) without a swap, so the back
/// buffer keeps the last frame and only what changed is drawn and copied. Used only under software GL, where every
/// pixel drawn costs CPU; anywhere else (no GLX, another driver) <see cref="TryOpen"/> says no.
/// </summary>
internal sealed unsafe class GlxSubBuffer
{
    const uint GlRenderer = 0x1F01;

    readonly IntPtr _display, _drawable;
    readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copy;

    GlxSubBuffer(IntPtr display, IntPtr drawable, delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy)
    {
        _display = display; _drawable = drawable; _copy = copy;
    }

    /// <summary>The renderer's name, e.g. "llvmpipe (LLVM 19.1.7, 256 bits)".</summary>
    public string Renderer { get; private init; } = "";

    /// <summary>For the window whose context is current; null when the copy is unavailable or GL is not software.</summary>
    public static GlxSubBuffer? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var renderer = Marshal.PtrToStringAnsi((IntPtr)glGetString(GlRenderer)) ?? "";
            if (!IsSoftware(renderer)) return null;
            IntPtr display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var ext = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!ext.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var name = "glXCopySubBufferMESA\0"u8;
            IntPtr fn;
            fixed (byte* p = name) fn = glXGetProcAddressARB(p);
            if (fn == IntPtr.Zero) return null;
            return new GlxSubBuffer(display, drawable, (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)fn) { Renderer = renderer };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Copies a rectangle of the back buffer (GL window pixels, y up) to the window; flushes first.</summary>
    public void Copy(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _copy(_display, _drawable, x, y, width, height);
    }

    const uint DepthBufferBit = 0x0100, Always = 0x0207, LessOrEqual = 0x0203;

    /// <summary>Sets the depth buffer to 0 everywhere (nothing passes a less-or-equal test against it).</summary>
    public static void ClearDepthToNear()
    {
        glClearDepth(0);
        glClear(DepthBufferBit);
        glClearDepth(1);
    }

    /// <summary>Depth test that always passes (to mark), or the less-or-equal test the renderer runs with.</summary>
    public static void DepthAlways(bool always) => glDepthFunc(always ? Always : LessOrEqual);

    [DllImport("libGL.so.1")] static extern void glClearDepth(double depth);
    [DllImport("libGL.so.1")] static extern void glClear(uint mask);
    [DllImport("libGL.so.1")] static extern void glDepthFunc(uint func);
    [DllImport("libGL.so.1")] static extern byte* glGetString(uint name);
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport("libGL.so.1")] static extern IntPtr glXGetProcAddressARB(byte* name);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
}
