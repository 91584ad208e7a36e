using System.Runtime.InteropServices;
using Scrapwing.Engine;

namespace Scrapwing.App;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game the way Escape does: the host leaves its
/// loop after the current frame and the orderly shutdown saves and logs "Scrapwing stopped". A second signal while
/// that is under way ends the process at once, as the system would have.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private QuitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                // Not every system has every signal (Windows has no SIGHUP); the others still work.
            }
        }
    }

    /// <summary>Starts handling the signals until disposed.</summary>
    public static QuitSignals Install() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received; quitting");
        Application.Quit();
    }
}
