using System.Runtime.InteropServices;

namespace Tendling.Platform.Desktop;

/// <summary>
/// The left button's raw presses and releases from the X server (XInput 2 raw events on the root window, on a
/// connection of our own), so a click that begins and ends between two frames is not lost: raylib keeps only
/// the button's state at each poll. Where X or XInput 2 is missing (Wayland, no libXi) it reports nothing.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, void* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, void* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, void* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    // XGenericEventCookie and XIRawEvent on LP64: type, serial, send_event, display, extension, evtype, ...
    private const int EvTypeOffset = 36, DataOffset = 48, RawDetailOffset = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly List<bool> _events = new();
    private readonly byte[] _event = new byte[192]; // sizeof(XEvent)

    private RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener, or null where X with XInput 2 is not there.</summary>
    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // 2.1 or later: raw events come during a grab too (the window holds one from press to release).
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var m = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &m, 1);
            XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>The left button's presses (true) and releases (false) since the last call, in order.</summary>
    public ReadOnlySpan<bool> Drain()
    {
        _events.Clear();
        if (_display == IntPtr.Zero) return default;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                int type = *(int*)(ev + EvTypeOffset);
                if (type != XI_RawButtonPress && type != XI_RawButtonRelease) continue;
                if (XGetEventData(_display, ev) == 0) continue;
                var data = *(byte**)(ev + DataOffset);
                int button = data != null ? *(int*)(data + RawDetailOffset) : 0;
                XFreeEventData(_display, ev);
                if (button == 1) _events.Add(type == XI_RawButtonPress);
            }
        }
        return CollectionsMarshal.AsSpan(_events);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
