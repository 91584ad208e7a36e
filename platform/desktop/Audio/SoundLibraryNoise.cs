using System.Runtime.InteropServices;

namespace Scrapwing.Desktop;

/// <summary>
/// Keeps the system sound library's own messages off standard error. On Linux the audio output falls back to ALSA
/// when no sound server runs, and ALSA prints some thirty lines of its configuration errors there while it looks for a
/// card; the game says what became of the sound in its one log line instead. ALSA sends those lines through a single
/// process-wide error handler, which is set here to one that ignores them, before the output is first opened. Where
/// the library is missing there is nothing to silence.
/// </summary>
internal static unsafe class SoundLibraryNoise
{
    private static int _done;

    /// <summary>Installs the silent handler once; later calls do nothing.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _done, 1) != 0) return;
        // The same library the audio output loads later: a process loads it once, so the handler is shared. It stays loaded.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    /// <summary>
    /// ALSA's handler takes (file, line, function, error, format, ...); the variable part is never read, which the
    /// calling convention allows.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
