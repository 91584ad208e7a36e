using System.Runtime.InteropServices;

namespace Scrapwing.App;

/// <summary>
/// The Windows build is a window program, which the system starts without a console: started from a terminal, its
/// help, version and run lines would go nowhere. It attaches to the console of the process that started it, when
/// there is one and the output is not already sent somewhere else (a file or a pipe keeps its output).
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern int AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern nint GetStdHandle(int which);

    /// <summary>Attaches to the parent's console (Windows only, before anything is written); does nothing elsewhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (Usable(GetStdHandle(StandardOutput)) && Usable(GetStdHandle(StandardError))) return;
        // Fails when the parent has no console (started from the desktop): then there is nothing to print to.
        _ = AttachConsole(AttachParentProcess);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;
}
