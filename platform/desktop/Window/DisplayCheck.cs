using System.Runtime.InteropServices;

namespace Scrapwing.Desktop;

/// <summary>
/// Whether a window can be opened. Raylib's window layer crashes the process when it finds no display (it does not
/// report the failure), so on Linux the X display is tried first on a connection of our own.
/// </summary>
/// <remarks>
/// The connection that answered stays open for the life of the process. An X server with no client left resets
/// itself, and while it does it refuses new connections: closing the probe right before the window layer connects
/// (or between two windows of one process) made that connection fail at random, and the window layer then crashed.
/// A server that is resetting at the moment of the probe is tried again for a short while.
/// </remarks>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    private const int Attempts = 20;
    private static readonly TimeSpan RetryWait = TimeSpan.FromMilliseconds(100);

    private static readonly Lock Gate = new();
    private static IntPtr _held;
    private static string? _heldName;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        lock (Gate)
        {
            if (_held != IntPtr.Zero && _heldName == display) return null;
            try
            {
                for (int attempt = 1; attempt <= Attempts; attempt++)
                {
                    var d = XOpenDisplay(display);
                    if (d != IntPtr.Zero)
                    {
                        // The previous connection (to another display) is simply left open: it costs one socket.
                        _held = d;
                        _heldName = display;
                        return null;
                    }
                    if (attempt < Attempts) Thread.Sleep(RetryWait);
                }
                return $"the X display '{display}' cannot be reached";
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return $"the X11 client library is missing ({ex.Message})";
            }
        }
    }
}
