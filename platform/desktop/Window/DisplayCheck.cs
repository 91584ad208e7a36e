using System.Runtime.InteropServices;

namespace Scrapwing.Desktop;

/// <summary>
/// Whether a window can be opened. Raylib's window layer crashes the process when it finds no display (it does not
/// report the failure), so on Linux the X display is tried first on a connection of our own.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return $"the X display '{display}' cannot be reached";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X11 client library is missing ({ex.Message})";
        }
    }
}
