using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases, each one, from the X server's input extension on a connection of
/// our own. The window library keeps only a button's latest state per poll, so a tap pressed and let go between two
/// polls (a touchpad tap lasts a few milliseconds) never reached the game; here every press and release comes as an
/// event of its own, in order. They are the extension's raw events, heard on the root window: selecting the button on
/// the game's window would take the press's implicit grab, and with it the drag's motion, from the window library.
/// The host keeps those over its window. Null where there is no X display or no input extension (Wayland, another
/// system): the host then reads the window library's state as before.
/// </summary>
internal sealed unsafe class XButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

    private nint display;
    private readonly int opcode;
    // One X event: 24 longs.
    private readonly byte[] buffer = new byte[192];

    private XButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens to the left button; null when the X input extension cannot be had.</summary>
    public static XButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[3] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 1 << (XIRawButtonRelease - 16);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XFlush(display);
            return new XButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands each press and release anywhere since the last call, in order (true: down).</summary>
    public void Read(Action<bool> edge)
    {
        if (display == 0) return;
        fixed (byte* e = buffer)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode) continue;
                int kind = *(int*)(e + 36);
                if (kind != XIRawButtonPress && kind != XIRawButtonRelease) continue;
                if (XGetEventData(display, e) == 0) continue;
                byte* data = *(byte**)(e + 48);
                // XIRawEvent: the button (detail) at 56.
                if (data != null && *(int*)(data + 56) == 1) edge(kind == XIRawButtonPress);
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
