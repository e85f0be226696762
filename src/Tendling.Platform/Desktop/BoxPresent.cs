using System.Runtime.InteropServices;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Puts one rectangle of the back buffer on screen and leaves the rest of the window as it was (GLX's
/// copy-sub-buffer), so a frame that changed a box costs the box, not a copy and swap of the whole window. It
/// does not rely on the back buffer outliving a swap. Null where the window is not GLX or the driver lacks it.
/// </summary>
internal sealed unsafe class BoxPresent
{
    private const string GL = "libGL.so.1", X11 = "libX11.so.6";

    [DllImport(GL)] private static extern IntPtr glXGetCurrentContext();
    [DllImport(GL)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] private static extern nuint glXGetCurrentDrawable();
    [DllImport(GL)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB(byte* name);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);

    private readonly IntPtr _display;
    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> _copySubBuffer;

    private BoxPresent(IntPtr display, IntPtr copySubBuffer)
    {
        _display = display;
        _copySubBuffer = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>For the window's current GL context, or null (not GLX, no extension, no libGL).</summary>
    public static BoxPresent? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (glXGetCurrentContext() == IntPtr.Zero) return null; // EGL or another windowing system
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            IntPtr fn;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8) fn = glXGetProcAddressARB(name);
            return fn == IntPtr.Zero ? null : new BoxPresent(display, fn);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Shows the back buffer's rectangle at (x, y) from the window's bottom-left, in its pixels (flushes GL).</summary>
    public void Show(int x, int y, int width, int height)
    {
        var drawable = glXGetCurrentDrawable();
        if (drawable == 0 || width <= 0 || height <= 0) return;
        _copySubBuffer(_display, drawable, x, y, width, height);
    }
}
