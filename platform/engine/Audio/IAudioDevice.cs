namespace Scrapwing.Engine;

/// <summary>
/// Where the mixer's output goes. The engine calls <see cref="Write"/> on the main thread once per frame, after
/// the sources have advanced by that frame's unscaled time.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>False when nothing is listening: the mixer then only advances the sources and renders nothing.</summary>
    bool WantsSamples { get; }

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
