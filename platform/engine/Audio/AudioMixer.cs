using System.Runtime.CompilerServices;

namespace Scrapwing.Engine;

/// <summary>
/// Our software mixer. Once per frame (<see cref="EngineLoop"/>, after the after-every-frame callbacks) it turns the
/// frame's unscaled time into output frames at the device's rate, moves every playing source forward by exactly
/// those frames and, when the device listens, renders them: linear resampling for the clip's rate and the source's
/// pitch, mono spread to both sides, a short fade at every start, stop, pause and jump, the sum clamped to -1..1.
/// Without a listening device only the positions move, by the same arithmetic, so positions do not depend on the
/// device. Nothing is allocated per frame (the voice list and the block grow only when they must).
/// </summary>
public static class AudioMixer
{
    /// <summary>Length of the fades that keep starts and stops from clicking.</summary>
    public const float FadeSeconds = 0.004f;

    private static readonly List<AudioSource> Voices = new(64);
    private static float[] _block = new float[BlockLength(NullAudioDevice.DefaultSampleRate)];
    private static double _pending;
    private static int _rate = NullAudioDevice.DefaultSampleRate;
    private static float _masterVolume = 1f;

    /// <summary>Level applied to the whole mix, 0 to 1.</summary>
    public static float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The output rate in frames per second (the device's).</summary>
    public static int SampleRate => _rate;

    /// <summary>Sources the mixer currently walks (playing, or fading out).</summary>
    public static int VoiceCount => Voices.Count;

    /// <summary>Output frames produced so far (rendered or only counted).</summary>
    public static long FramesMixed { get; private set; }

    internal static void Register(AudioSource source)
    {
        if (source.Registered) return;
        source.Registered = true;
        Voices.Add(source);
    }

    /// <summary>Moves every source forward by <paramref name="unscaledDt"/> seconds and hands the rendered block to the device.</summary>
    internal static void Advance(float unscaledDt)
    {
        var device = Audio.Device;
        if (device.SampleRate != _rate) SetRate(device.SampleRate);
        if (!(unscaledDt > 0f) || !float.IsFinite(unscaledDt)) return;

        _pending += unscaledDt * (double)_rate;
        int frames = (int)_pending;
        _pending -= frames;
        if (frames == 0) return;
        FramesMixed += frames;

        bool render = device.WantsSamples;
        Span<float> block = default;
        if (render)
        {
            if (_block.Length < frames * 2) _block = new float[frames * 2];
            block = _block.AsSpan(0, frames * 2);
            block.Clear();
        }

        float fadeStep = 1f / Math.Max(1f, FadeSeconds * _rate);
        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            var s = Voices[i];
            if (s.IsDestroyed && s.State != AudioSource.PlayState.Stopped) s.EndOfClip();
            if (render) MixTail(s, block, frames, fadeStep);
            else s.TailClip = null;
            AdvanceVoice(s, block, render, frames, fadeStep);
            if (s.State != AudioSource.PlayState.Playing && s.TailClip is null)
            {
                s.Registered = false;
                int last = Voices.Count - 1;
                Voices[i] = Voices[last];
                Voices.RemoveAt(last);
            }
        }

        if (!render) return;
        float master = _masterVolume;
        for (int i = 0; i < block.Length; i++)
            block[i] = Math.Clamp(block[i] * master, -1f, 1f);
        device.Write(block);
    }

    private static void AdvanceVoice(AudioSource s, Span<float> block, bool render, int frames, float fadeStep)
    {
        var clip = s.clip;
        if (s.State != AudioSource.PlayState.Playing || clip is null)
        {
            s.Gain = 0f;
            return;
        }
        int length = clip.samples;
        if (length == 0)
        {
            s.EndOfClip();
            return;
        }

        double step = (double)clip.frequency / _rate * s.pitch;
        float target = s.mute ? 0f : s.volume;
        float gain = s.Gain;
        double pos = s.Position;
        int done = 0;
        while (done < frames)
        {
            int run = frames - done;
            if (step > 0)
            {
                double toEnd = (length - pos) / step;
                if (toEnd < run) run = Math.Max(0, (int)Math.Ceiling(toEnd));
            }
            if (render && run > 0)
                gain = Render(clip, block.Slice(done * 2, run * 2), pos, step, s.loop, gain, target, fadeStep);
            pos += run * step;
            done += run;
            if (step > 0 && pos >= length)
            {
                if (!s.loop)
                {
                    s.EndOfClip();
                    return;
                }
                pos -= length;
                if (pos >= length) pos %= length;
            }
        }
        s.Position = pos;
        if (render) s.Gain = gain;
    }

    /// <summary>Fades out what the source played before its last stop, pause, restart, jump or clip change.</summary>
    private static void MixTail(AudioSource s, Span<float> block, int frames, float fadeStep)
    {
        var clip = s.TailClip;
        if (clip is null) return;
        int length = clip.samples;
        double step = (double)clip.frequency / _rate * s.TailPitch;
        double pos = s.TailPosition;
        float gain = s.TailGain;
        int i = 0;
        for (; i < frames && gain > 0f; i++)
        {
            if (pos >= length)
            {
                if (!s.TailLoop || length == 0) break;
                pos %= length;
            }
            gain = Math.Max(0f, gain - fadeStep);
            Sample(clip, pos, s.TailLoop, out float l, out float r);
            block[i * 2] += l * gain;
            block[i * 2 + 1] += r * gain;
            pos += step;
        }
        s.TailPosition = pos;
        s.TailGain = gain;
        if (gain <= 0f || i < frames) s.TailClip = null;
    }

    private static float Render(AudioClip clip, Span<float> dst, double pos, double step, bool loop, float gain, float target, float fadeStep)
    {
        int frames = dst.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (gain < target) gain = Math.Min(target, gain + fadeStep);
            else if (gain > target) gain = Math.Max(target, gain - fadeStep);
            Sample(clip, pos + i * step, loop, out float l, out float r);
            dst[i * 2] += l * gain;
            dst[i * 2 + 1] += r * gain;
        }
        return gain;
    }

    /// <summary>The clip at fractional frame <paramref name="p"/>, interpolated linearly (across the loop point when looping).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Sample(AudioClip clip, double p, bool loop, out float l, out float r)
    {
        var d = clip.Data;
        int length = clip.samples;
        int i0 = (int)p;
        if (i0 >= length) i0 = length - 1;
        if (i0 < 0) i0 = 0;
        int i1 = i0 + 1;
        if (i1 >= length) i1 = loop ? 0 : i0;
        float t = (float)(p - i0);
        if (clip.channels == 1)
        {
            float a = d[i0];
            l = r = a + (d[i1] - a) * t;
        }
        else
        {
            float a = d[i0 * 2], b = d[i0 * 2 + 1];
            l = a + (d[i1 * 2] - a) * t;
            r = b + (d[i1 * 2 + 1] - b) * t;
        }
    }

    private static void SetRate(int rate)
    {
        _rate = rate > 0 ? rate : NullAudioDevice.DefaultSampleRate;
        _pending = 0;
        int needed = BlockLength(_rate);
        if (_block.Length < needed) _block = new float[needed];
    }

    private static int BlockLength(int rate) => 2 * ((int)Math.Ceiling(Time.MaxFrameDelta * rate) + 16);

    /// <summary>Forgets every voice and the fractional frame carried over (engine reset). The device stays.</summary>
    internal static void Reset()
    {
        foreach (var s in Voices)
        {
            s.Registered = false;
            s.TailClip = null;
        }
        Voices.Clear();
        _pending = 0;
        FramesMixed = 0;
        _masterVolume = 1f;
    }
}
