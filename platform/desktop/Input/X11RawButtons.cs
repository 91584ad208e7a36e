using System.Runtime.InteropServices;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, read from the X server's raw input events on a
/// connection of our own. Raylib only reports the button's state at each poll, so a click whose press and release
/// arrive between two polls (a fast click, or a scripted one) would be lost; the raw events keep it.
/// Only on X11 (Linux with DISPLAY set); <see cref="TryOpen"/> returns null elsewhere and the caller falls back to
/// Raylib's own state. The events are global, so the caller filters them by where the cursor is.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    private const int XEventSize = 192;
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr dpy);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr dpy);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr dpy, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr dpy);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr dpy, byte* ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr dpy);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr dpy, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr dpy, byte* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr dpy, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr dpy, IntPtr win, XIEventMask* masks, int count);

    private IntPtr _display;
    private readonly int _opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64)) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // Version 2.2 or later: raw events arrive even while another client holds the pointer grab of a click.
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new X11RawButtons(d, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Raw mouse buttons unavailable ({ex.Message}); fast clicks may be missed");
            return null;
        }
    }

    /// <summary>Appends the left button's presses (true) and releases (false) since the last call, in order.</summary>
    public void Drain(List<bool> into)
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            int type = *(int*)(ev + CookieEvType);
            byte* data = *(byte**)(ev + CookieData);
            if ((type == XI_RawButtonPress || type == XI_RawButtonRelease) && data != null && *(int*)(data + RawDetail) == 1)
                into.Add(type == XI_RawButtonPress);
            XFreeEventData(_display, ev);
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
