using AudioSystem = Scrapwing.Engine.Audio;
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Audio;

/// <summary>A fresh engine with the null device (or a capturing one), frames driven by hand.</summary>
public abstract class AudioTestBed : IDisposable
{
    protected const float Frame = 1f / 16f;   // exact in binary: 3000 output frames at 48 kHz

    private readonly FreshProcess _process = new();

    protected AudioTestBed(IAudioDevice? device = null)
    {
        AudioSystem.Init(device ?? new NullAudioDevice());
    }

    public void Dispose()
    {
        _process.Dispose();
        AudioSystem.Init(new NullAudioDevice());
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int count, float dt = Frame) => EngineFrames.Run(count, dt);

    protected static AudioSource NewSource(AudioClip clip, bool loop = false)
    {
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.playOnCreate = false;
        src.clip = clip;
        src.loop = loop;
        return src;
    }

    /// <summary>A mono clip whose frame i holds <paramref name="value"/>(i).</summary>
    protected static AudioClip MonoClip(string name, int frames, int rate, Func<int, float> value)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = value(i);
        return AudioClip.Create(name, data, 1, rate);
    }

    protected static AudioClip Constant(string name, float seconds, float level = 1f, int rate = 48000) =>
        MonoClip(name, (int)(seconds * rate), rate, _ => level);
}

/// <summary>A device that listens and keeps everything it is given.</summary>
public sealed class CaptureDevice(int rate = 48000) : IAudioDevice
{
    public readonly List<float> Samples = [];
    public string Name => "capture";
    public int SampleRate => rate;
    public bool WantsSamples => true;
    public void Write(ReadOnlySpan<float> stereo) => Samples.AddRange(stereo.ToArray());
    public void Dispose() { }

    public float Left(int frame) => Samples[frame * 2];
    public float Right(int frame) => Samples[frame * 2 + 1];
    public int FrameCount => Samples.Count / 2;
}
