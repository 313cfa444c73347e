using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases, each one, from the X server's input extension on a connection of
/// our own. The window library keeps only a button's latest state per poll, so a tap pressed and let go between two
/// polls (a touchpad tap lasts a few milliseconds) never reached the game; here every press and release comes as an
/// event of its own, in order, with where it happened. Null where there is no X display or no input extension
/// (Wayland, another system): the host then reads the window library's state as before.
/// </summary>
internal sealed unsafe class XButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIButtonPress = 4, XIButtonRelease = 5, XIAllMasterDevices = 1;

    private nint display;
    private readonly int opcode;
    private readonly nint window;
    // One X event: 24 longs.
    private readonly byte[] buffer = new byte[192];

    private XButtons(nint display, int opcode, nint window)
    {
        this.display = display;
        this.opcode = opcode;
        this.window = window;
    }

    /// <summary>Listens to the left button over this process's window; null when the X input extension or the window cannot be had.</summary>
    public static XButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            nint window = FindOwnWindow(display);
            if (window == 0 || XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = (1 << XIButtonPress) | (1 << XIButtonRelease);
            bits[1] = bits[2] = bits[3] = 0;
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, window, &mask, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XFlush(display);
            return new XButtons(display, opcode, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The window whose _NET_WM_PID is this process (the window library sets it), searched from the root down
    /// through a window manager's frames; 0 when none is found.</summary>
    private static nint FindOwnWindow(nint display)
    {
        nint atom = XInternAtom(display, "_NET_WM_PID", 1);
        if (atom == 0) return 0;
        long pid = Environment.ProcessId;
        nint Search(nint parent, int depth)
        {
            if (XQueryTree(display, parent, out _, out _, out nint* children, out uint count) == 0) return 0;
            try
            {
                for (uint i = 0; i < count; i++)
                {
                    if (PidOf(display, children[i], atom) == pid) return children[i];
                }
                if (depth > 0)
                {
                    for (uint i = 0; i < count; i++)
                        if (Search(children[i], depth - 1) is nint found and not 0) return found;
                }
                return 0;
            }
            finally
            {
                if (children != null) _ = XFree(children);
            }
        }
        return Search(XDefaultRootWindow(display), 2);
    }

    private static long PidOf(nint display, nint window, nint atom)
    {
        // XA_CARDINAL is 6; the value is one 32-bit number, handed as a long.
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, 6, out _, out int format, out nuint items, out _, out byte* value) != 0) return -1;
        try
        {
            return format == 32 && items == 1 && value != null ? *(long*)value : -1;
        }
        finally
        {
            if (value != null) _ = XFree(value);
        }
    }

    /// <summary>Hands each press and release since the last call, in order: down or up and the window pixel (origin top left).</summary>
    public void Read(Action<bool, Vector2> edge)
    {
        if (display == 0) return;
        fixed (byte* e = buffer)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode) continue;
                int kind = *(int*)(e + 36);
                if (kind != XIButtonPress && kind != XIButtonRelease) continue;
                if (XGetEventData(display, e) == 0) continue;
                byte* data = *(byte**)(e + 48);
                // XIDeviceEvent: detail (the button) at 56, the event window at 72, event_x and event_y at 104 and 112.
                if (data != null && *(int*)(data + 56) == 1 && *(nint*)(data + 72) == window)
                    edge(kind == XIButtonPress, new Vector2((float)*(double*)(data + 104), (float)*(double*)(data + 112)));
                XFreeEventData(display, e);
            }
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* e);
    [DllImport(X11)] private static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
