namespace Scrapwing.Engine;

/// <summary>
/// Where the mixer's output goes. A device fed from the main thread gets <see cref="Write"/> once per frame, after
/// the sources have advanced by that frame's unscaled time. A device with a thread of its own
/// (<see cref="PullsSamples"/>) calls <see cref="AudioRenderer.Render(Span{float})"/> from there whenever it wants sound, and
/// never gets <see cref="Write"/>: a stalled main thread then leaves the sound playing instead of a gap.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>
    /// False when nothing is listening (or the output was lost): the mixer then only advances the sources and
    /// renders nothing. Read once per frame on the main thread.
    /// </summary>
    bool WantsSamples { get; }

    /// <summary>True when the device renders on its own thread through <see cref="AudioRenderer.Render(Span{float})"/>.</summary>
    bool PullsSamples => false;

    /// <summary>The frame's mixed block: interleaved stereo floats in -1..1, valid only during the call.</summary>
    void Write(ReadOnlySpan<float> stereo);
}

/// <summary>
/// The device of a machine without sound output (and of headless runs and tests): it listens to nothing, so the
/// mixer only moves every source's playback position forward in step with the frames.
/// </summary>
public sealed class NullAudioDevice(int sampleRate = NullAudioDevice.DefaultSampleRate) : IAudioDevice
{
    public const int DefaultSampleRate = 48000;

    public string Name => "null";
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : DefaultSampleRate;
    public bool WantsSamples => false;
    public void Write(ReadOnlySpan<float> stereo) { }
    public void Dispose() { }
}
