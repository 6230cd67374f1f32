using System.Runtime.InteropServices;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// Left-button presses and releases one by one, as the X server sends them, on a connection of our own.
/// XInput2 raw button events, selected on the root window, reach every client that asks and take nothing
/// from the window library's own events; they say neither where nor over which window, which
/// <see cref="MissedClickFinder"/> works out. They carry the physical button, so the pointer mapping (a
/// left-handed mouse) is applied here.
/// </summary>
internal sealed unsafe partial class X11ButtonEdges : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private nint display;
    private readonly int opcode;
    private readonly byte[] buttonMap = new byte[256];
    private int mappedButtons;

    private X11ButtonEdges(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>The reader, or null where there is no X display with XInput 2 (the window then misses fast clicks).</summary>
    public static X11ButtonEdges? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            // From 2.1 on raw events also come while another client holds a grab, as the window does from a
            // press to its release; under 2.0 the releases would not come.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, < 1) || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonEdges(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the left-button edges read since the last call, oldest first (true: a press).</summary>
    public void Drain(List<bool> into)
    {
        if (display == 0) return;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.Cookie.Type == MappingNotify && ev.Mapping.Request == MappingPointer) ReadButtonMap();
            if (ev.Cookie.Type != GenericEvent || ev.Cookie.Extension != opcode || XGetEventData(display, &ev.Cookie) == 0) continue;
            var raw = (XIRawEvent*)ev.Cookie.Data;
            if ((ev.Cookie.EvType == XIRawButtonPress || ev.Cookie.EvType == XIRawButtonRelease) && Logical(raw->Detail) == LeftButton)
                into.Add(ev.Cookie.EvType == XIRawButtonPress);
            XFreeEventData(display, &ev.Cookie);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    private int Logical(int physical) => physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap) mappedButtons = XGetPointerMapping(display, map, buttonMap.Length);
    }

    private static bool SelectRawButtons(nint display)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress / 8] |= 1 << (XIRawButtonPress % 8);
        bits[XIRawButtonRelease / 8] |= 1 << (XIRawButtonRelease % 8);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    // Xlib's structures as laid out on 64-bit Linux (long and pointers 8 bytes).

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int Request;
        public int FirstKeycode;
        public int Count;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie Cookie;
        [FieldOffset(0)] public XMappingEvent Mapping;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Xlib)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xlib)] private static partial int XFlush(nint display);
    [LibraryImport(Xlib)] private static partial int XPending(nint display);
    [LibraryImport(Xlib)] private static partial int XNextEvent(nint display, XEvent* ev);
    [LibraryImport(Xlib)] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(Xlib)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(Xlib)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
