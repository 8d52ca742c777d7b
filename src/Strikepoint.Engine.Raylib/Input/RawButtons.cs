using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Every mouse button press of the X display, from the input extension's raw events on a connection of our own.
/// The window library keeps only the buttons' state at each poll, so it loses a press and release that fall between
/// two polls; raw events are queued one by one and so lose none. They carry no window: the caller decides whether a
/// press was made in the game's window. Only on X11 with libX11 and libXi present; elsewhere <see cref="TryOpen"/>
/// says why not and the host keeps to the window library's state. The connection stays open for the process (one
/// window per process), like the display probe's.
/// </summary>
public sealed unsafe class RawButtons
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XEventSize = 192;

    // Field offsets on 64-bit Linux: XGenericEventCookie {type, serial, send_event, display, extension, evtype,
    // cookie, data} and XIRawEvent {type, serial, send_event, display, extension, evtype, time, deviceid, sourceid, detail}.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* xevent;
    private readonly delegate* unmanaged[Cdecl]<nint, int> pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> freeEventData;

    private RawButtons(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        xevent = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>Opens the connection and asks for raw button presses; null (and why) when this display cannot give them.</summary>
    public static RawButtons? TryOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            why = "not an X11 system";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) || !NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            why = "libX11.so.6 or libXi.so.6 is not installed";
            return null;
        }
        string[] x11Names = ["XOpenDisplay", "XDefaultRootWindow", "XQueryExtension", "XSync", "XSetErrorHandler", "XPending",
                             "XNextEvent", "XGetEventData", "XFreeEventData", "XCloseDisplay"];
        foreach (var name in x11Names)
            if (!NativeLibrary.TryGetExport(x11, name, out _))
            {
                why = $"libX11 has no {name}";
                return null;
            }
        if (!NativeLibrary.TryGetExport(xi, "XIQueryVersion", out nint queryVersion) || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out nint select))
        {
            why = "libXi has no XIQueryVersion or XISelectEvents";
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = open(0);
        if (display == 0)
        {
            why = "the X display cannot be opened";
            return null;
        }
        int opcode, firstEvent, firstError;
        fixed (byte* extension = "XInputExtension\0"u8)
        {
            var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            if (query(display, extension, &opcode, &firstEvent, &firstError) == 0)
            {
                close(display);
                why = "the X server has no input extension";
                return null;
            }
        }
        // Version 2.2 also delivers raw events of the master pointer, so each press comes once whatever device made it.
        int major = 2, minor = 2;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            close(display);
            why = $"the X server's input extension is {major}.{minor}, raw events of the master pointer need 2.1";
            return null;
        }
        byte* mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] = (byte)(1 << (XIRawButtonPress & 7));
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
        nint root = ((delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>>)
            NativeLibrary.GetExport(x11, "XSetErrorHandler");
        // A refusal would otherwise reach the X library's default handler, which ends the process; the handler is
        // the process's, so it is put back at once.
        refusals = 0;
        var previous = setHandler(&CountRefusal);
        // Raw events are only delivered to the root window.
        ((delegate* unmanaged[Cdecl]<nint, nint, XIEventMask*, int, int>)select)(display, root, &eventMask, 1);
        ((delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync"))(display, 0);
        setHandler(previous);
        if (refusals > 0)
        {
            close(display);
            why = "the X server refused to send raw button events";
            return null;
        }
        return new RawButtons(display, opcode, x11);
    }

    private static int refusals;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountRefusal(nint display, nint error)
    {
        refusals++;
        return 0;
    }

    /// <summary>Adds the X button number (1 left, 2 middle, 3 right, 4 and up the wheel) of every press queued since the last call.</summary>
    public void Drain(List<int> pressed)
    {
        while (pending(display) > 0)
        {
            nextEvent(display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtension) != opcode) continue;
            if (getEventData(display, xevent) == 0) continue;
            if (*(int*)(xevent + CookieEvType) == XIRawButtonPress)
            {
                byte* raw = *(byte**)(xevent + CookieData);
                pressed.Add(*(int*)(raw + RawDetail));
            }
            freeEventData(display, xevent);
        }
    }
}
