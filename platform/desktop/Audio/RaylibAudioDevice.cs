using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// Sound output through a Raylib audio stream (48 kHz, stereo floats). The engine's mixer writes each frame's block
/// on the main thread into a lock-free ring; Raylib's audio thread pulls it from there through the stream's callback
/// in blocks of about 10 ms. The reader starts once about 50 ms are buffered, drops the oldest frames (cross-faded)
/// when more than a quarter of a second piles up (a late-starting device, or the two clocks drifting apart), and
/// fades to silence when the ring runs dry (a stalled or minimised game) instead of clicking.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int OutputRate = 48000;

    private const int StartFrames = OutputRate / 20;      // 50 ms buffered before output starts
    private const int MostFrames = OutputRate / 4;        // 250 ms: beyond this the oldest frames are dropped
    private const int FadeFrames = 96;                    // 2 ms fade when the ring runs dry

    // The audio thread's state: the callback must be a static method, and Raylib has one device anyway.
    private static AudioRing? _ring;
    private static bool _started;
    private static float _lastLeft, _lastRight;

    private static RaylibAudioDevice? _current;   // Raylib has one audio context: at most one device is open

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public string Name => "raylib";
    public int SampleRate => OutputRate;
    public bool WantsSamples => _open;

    /// <summary>
    /// Opens the default output device. When there is none (no sound card or sound server, or the native library
    /// cannot be loaded) it logs one line and returns a <see cref="NullAudioDevice"/>, on which the game runs the
    /// same, silently. A device opened before is closed first (Raylib has one audio context).
    /// </summary>
    public static IAudioDevice Open()
    {
        _current?.Dispose();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
                return Fallback("no audio output device could be opened");

            var stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return Fallback("the audio output stream could not be created");
            }

            _ring = new AudioRing(OutputRate * 2 / 3);
            _started = false;
            _lastLeft = _lastRight = 0f;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            Log.Info($"Audio output open: {OutputRate} Hz stereo");
            return _current = new RaylibAudioDevice(stream);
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

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_open) _ring?.Write(stereo);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _ring = null;
        _stream = default;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>Raylib's audio thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        try
        {
            var dst = new Span<float>(buffer, (int)frames * 2);
            var ring = _ring;
            if (ring is null)
            {
                dst.Clear();
                return;
            }

            int available = ring.Available;
            if (!_started)
            {
                if (available < StartFrames)
                {
                    dst.Clear();
                    return;
                }
                _started = true;
                if (available > MostFrames) ring.Skip(available - StartFrames);
            }
            else if (available > MostFrames + (int)frames)
            {
                SkipSmoothly(ring, dst, available - StartFrames);
                return;
            }

            int got = ring.Read(dst);
            if (got < (int)frames)
            {
                float l = got > 0 ? dst[got * 2 - 2] : _lastLeft;
                float r = got > 0 ? dst[got * 2 - 1] : _lastRight;
                for (int i = got; i < (int)frames; i++)
                {
                    float f = Math.Max(0f, 1f - (i - got + 1) / (float)FadeFrames);
                    dst[i * 2] = l * f;
                    dst[i * 2 + 1] = r * f;
                }
                _started = false;
            }
            _lastLeft = dst[^2];
            _lastRight = dst[^1];
        }
        catch
        {
            // Nothing may escape into the native audio thread.
        }
    }

    /// <summary>Drops <paramref name="frames"/> of the oldest frames while playing, cross-fading over the cut.</summary>
    private static void SkipSmoothly(AudioRing ring, Span<float> dst, int frames)
    {
        Span<float> old = stackalloc float[FadeFrames * 2];
        int had = ring.Read(old);
        ring.Skip(frames - had);
        int got = ring.Read(dst);
        int fade = Math.Min(had, got);
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 1) / (float)(fade + 1);
            dst[i * 2] = old[i * 2] * (1f - t) + dst[i * 2] * t;
            dst[i * 2 + 1] = old[i * 2 + 1] * (1f - t) + dst[i * 2 + 1] * t;
        }
        dst[(got * 2)..].Clear();
        _lastLeft = got > 0 ? dst[got * 2 - 2] : 0f;
        _lastRight = got > 0 ? dst[got * 2 - 1] : 0f;
    }
}
