using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// Sound output through a Raylib audio stream (48 kHz, stereo floats). Raylib's audio thread pulls every block
/// straight from the engine's <see cref="AudioRenderer"/> (about 10 ms at a time), so a stalled main thread leaves
/// the music playing. A watch thread of the device's own notices when the output stops asking for sound (the
/// sound server died, the device was unplugged): it logs one line, closes the output without ever holding anyone
/// up for more than about a second, lets the game go on silently on the mixer's own timing, tries to open the
/// output again every few seconds and logs one line when sound is back.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int OutputRate = 48000;

    /// <summary>How long the output may go without asking for sound before it counts as lost.</summary>
    public static readonly TimeSpan LossAfter = TimeSpan.FromMilliseconds(500);

    /// <summary>How often a lost output is tried again.</summary>
    public static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(3);

    /// <summary>How many times in a row an output that opens but never asks for sound is opened again at once.</summary>
    private const int QuietStartRetries = 3;

    /// <summary>The longest wait on the output when it is closed.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(1);

    private static RaylibAudioDevice? _current;   // Raylib has one audio context: at most one device is open
    private static int _suspended;                // read by the audio thread
    private static bool _silent;                  // the audio thread's own: the last block ended in silence
    private static long _lastFill;                // Stopwatch timestamp of the audio thread's last request

    private readonly ManualResetEventSlim _stop = new(false);
    private readonly Thread _watch;
    private RaylibAudioLibrary _lib;   // owned by the watch thread once it runs, as is the stream
    private AudioStream _stream;
    private volatile bool _live;
    private volatile bool _disposed;
    private long _liveSince;

    private RaylibAudioDevice(RaylibAudioLibrary lib, AudioStream stream)
    {
        _lib = lib;
        _stream = stream;
        _live = true;
        _liveSince = Stopwatch.GetTimestamp();
        _watch = new Thread(Watch) { IsBackground = true, Name = "Audio output watch" };
        _watch.Start();
    }

    public string Name => "raylib";
    public int SampleRate => OutputRate;
    public bool WantsSamples => _live;
    public bool PullsSamples => true;

    /// <summary>True while the output is open and asking for sound.</summary>
    public bool IsLive => _live;

    /// <summary>
    /// While true the output fades to silence and the sound holds where it is (a minimised game, whose frames
    /// stop too); set back to false, it fades in and goes on from there.
    /// </summary>
    public bool Suspended
    {
        get => Volatile.Read(ref _suspended) != 0;
        set => Volatile.Write(ref _suspended, value ? 1 : 0);
    }

    /// <summary>
    /// Opens the default output device. When there is none (no sound card or sound server, or the native library
    /// cannot be loaded) it logs one line and returns a <see cref="NullAudioDevice"/>, on which the game runs the
    /// same, silently. A device opened before is closed first (Raylib has one audio context).
    /// </summary>
    public static IAudioDevice Open()
    {
        _current?.Dispose();
        SoundLibraryNoise.Silence();
        try
        {
            var lib = RaylibAudioLibrary.Shared;
            if (TryStart(lib, out var stream) is { } problem) return Fallback(problem);
            Log.Info($"Audio output open: {OutputRate} Hz stereo");
            return _current = new RaylibAudioDevice(lib, stream);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Fallback($"the audio library could not be loaded ({ex.Message})");
        }
    }

    private static NullAudioDevice Fallback(string why)
    {
        Log.Info($"Sound is off: {why}; the game runs without audio output");
        return new NullAudioDevice(OutputRate);
    }

    /// <summary>Opens Raylib's audio and a playing stream fed by <see cref="Fill"/>; returns what went wrong, or null.</summary>
    private static string? TryStart(RaylibAudioLibrary lib, out AudioStream stream)
    {
        stream = default;
        lib.InitAudioDevice();
        if (lib.IsAudioDeviceReady() == 0) return "no audio output device could be opened";
        stream = lib.LoadAudioStream(OutputRate, 32, 2);
        if (lib.IsAudioStreamValid(stream) == 0)
        {
            lib.CloseAudioDevice();
            stream = default;
            return "the audio output stream could not be created";
        }
        lib.SetAudioStreamCallback(stream, &Fill);
        lib.PlayAudioStream(stream);
        return null;
    }

    private static void Stop(RaylibAudioLibrary lib, AudioStream stream)
    {
        lib.StopAudioStream(stream);
        lib.UnloadAudioStream(stream);
        lib.CloseAudioDevice();
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        // Raylib's audio thread pulls the sound from the renderer; nothing is pushed.
    }

    /// <summary>Closes the output, waiting for it at most about <see cref="CloseTimeout"/>.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _live = false;
        _stop.Set();
        if (!_watch.Join(CloseTimeout + TimeSpan.FromMilliseconds(200)))
            Log.Warning($"Audio output did not close within {CloseTimeout.TotalSeconds:0.#} s; the program goes on without waiting for it");
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>
    /// The watch thread: it alone touches Raylib's audio after the first open, and closes it at the end. An output
    /// that stops asking for sound (or never starts to) is closed and opened again every few seconds; the log gets
    /// one line when it is lost and one when it plays again.
    /// </summary>
    private void Watch()
    {
        bool open = true, lost = false;
        int quietStarts = 0;
        Thread? closing = null;
        long nextTry = 0;
        while (!_stop.Wait(50))
        {
            long now = Stopwatch.GetTimestamp();
            if (open)
            {
                long since = Interlocked.Read(ref _liveSince);
                long heard = Volatile.Read(ref _lastFill);
                bool pulled = heard > since;
                if (pulled)
                {
                    quietStarts = 0;
                    if (lost) Log.Info("Sound output is back");
                    lost = false;
                }
                if (Stopwatch.GetElapsedTime(Math.Max(heard, since), now) < LossAfter) continue;
                _live = false;
                open = false;
                if (!pulled && ++quietStarts <= QuietStartRetries)
                {
                    // An output that opened but never asked for sound: open it again at once.
                    nextTry = now;
                }
                else
                {
                    if (!lost)
                        Log.Warning($"Sound output lost (the device stopped asking for sound); the game goes on silently and tries it again every {RetryEvery.TotalSeconds:0} s");
                    lost = true;
                    nextTry = now + (long)(RetryEvery.TotalSeconds * Stopwatch.Frequency);
                }
                // A close that takes longer goes on by itself (see the retry below).
                closing = CloseBounded(_lib, _stream);
                _stream = default;
            }
            else if (now >= nextTry)
            {
                nextTry = now + (long)(RetryEvery.TotalSeconds * Stopwatch.Frequency);
                if (closing?.IsAlive == true)
                {
                    // The last close never returned: that library's audio is stuck for good, a fresh copy takes over.
                    var copy = RaylibAudioLibrary.LoadCopy(out var why);
                    if (copy is null)
                    {
                        Log.Warning($"Sound stays off: the stuck audio output cannot be replaced ({why})");
                        return;
                    }
                    _lib = copy;
                    closing = null;
                }
                string? problem;
                try
                {
                    problem = TryStart(_lib, out _stream);
                }
                catch (Exception ex)
                {
                    problem = ex.Message;
                }
                if (problem is not null) continue;
                open = true;
                Interlocked.Exchange(ref _liveSince, Stopwatch.GetTimestamp());
                _live = !_disposed;
            }
        }
        if (open) CloseBounded(_lib, _stream);
    }

    /// <summary>Closes the stream and the device on a helper thread, waiting for it at most <see cref="CloseTimeout"/>; returns that thread.</summary>
    private static Thread CloseBounded(RaylibAudioLibrary lib, AudioStream stream)
    {
        var closer = new Thread(() =>
        {
            try
            {
                Stop(lib, stream);
            }
            catch (Exception ex)
            {
                Log.Error($"Audio output could not be closed: {ex.Message}");
            }
        }) { IsBackground = true, Name = "Audio output close" };
        closer.Start();
        closer.Join(CloseTimeout);
        return closer;
    }

    /// <summary>Raylib's audio thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        Volatile.Write(ref _lastFill, Stopwatch.GetTimestamp());
        var block = new Span<float>(buffer, (int)frames * 2);
        bool suspend = Volatile.Read(ref _suspended) != 0;
        if (suspend && _silent)
        {
            block.Clear();
            return;
        }
        AudioRenderer.Render(block);
        if (suspend == _silent) return;
        // Into or out of a suspension: the block fades out (or in) so that neither end clicks.
        for (int i = 0; i < (int)frames; i++)
        {
            float g = (i + 1) / (float)frames;
            if (suspend) g = 1f - g;
            block[i * 2] *= g;
            block[i * 2 + 1] *= g;
        }
        _silent = suspend;
    }
}
