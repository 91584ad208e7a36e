namespace Scrapwing.Engine;

/// <summary>
/// Decoded sound: mono or stereo frames of 32-bit floats (-1..1) at the clip's own sample rate, kept in memory.
/// Clips come from files under the resources (see <see cref="Audio.Init"/>) or from <see cref="Create"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>The clip's name: the resource's file name without extension.</summary>
    public string name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Number of sample frames (per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Interleaved frames, read by the mixer.</summary>
    internal float[] Data => _data;

    /// <summary>
    /// A clip of <paramref name="interleaved"/> frames (copied). Channels beyond two are not kept; a trailing partial
    /// frame is dropped.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        int frames = interleaved.Length / channels;
        int kept = Math.Min(channels, 2);
        var data = new float[frames * kept];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < kept; c++)
            {
                float v = interleaved[f * channels + c];
                data[f * kept + c] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
        }
        return new AudioClip(name, data, kept, frequency);
    }

    /// <summary>A clip that takes ownership of already interleaved, clamped mono or stereo frames.</summary>
    internal static AudioClip FromOwned(string name, float[] data, int channels, int frequency) =>
        new(name, data, channels, frequency);

    /// <summary>Copies interleaved frames from frame <paramref name="offsetSamples"/> into <paramref name="data"/>; false when out of range.</summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int count = Math.Min(data.Length, _data.Length - start);
        _data.AsSpan(start, count).CopyTo(data);
        return true;
    }

    public override string ToString() => name;
}
