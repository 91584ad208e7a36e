using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Scrapwing.Engine;

/// <summary>
/// The sound itself, rendered wherever the device wants it: a device with a thread of its own calls
/// <see cref="Render(Span{float})"/> from there (so a stalled main thread leaves no gap: the voices play on from their last
/// state); a device fed from the main thread gets the same rendering from the mixer, frame by frame.
/// The renderer keeps its own copy of every voice (clip, position, level, fades), brought up to date by the
/// batches the mixer publishes once per frame through a lock-free queue, and reports back which voice still
/// sounds and how far it got. Linear resampling for the clip's rate and the source's pitch, mono spread to both
/// sides, a short fade at every start, stop, pause and jump, the sum clamped to -1..1. Nothing allocates.
/// </summary>
public static class AudioRenderer
{
    /// <summary>Voices heard at once; sources beyond it play on silently.</summary>
    public const int MaxVoices = 256;

    private struct Voice
    {
        public long Token;
        public long SeenInBatch;
        public AudioClip? Clip;        // null: nothing playing in this slot (a tail may still fade)
        public double Position, Step;
        public float Gain, Target;
        public bool Loop;

        public AudioClip? TailClip;    // what played before the last cut, fading out
        public double TailPosition, TailStep;
        public float TailGain;
        public bool TailLoop;
    }

    private static readonly Voice[] Voices = new Voice[MaxVoices];
    private static readonly long[] SoundingToken = new long[MaxVoices];
    private static int _highestSlot = -1;       // slots above it are empty
    internal static readonly MixQueue Queue = new(4096);

    private static long _batch;                 // batches applied
    private static long _framesRendered;
    private static long _lastRenderTicks;
    private static long _lastStartTicks;
    private static float _master = 1f;
    private static float _fadeStep = 1f / (AudioMixer.FadeSeconds * NullAudioDevice.DefaultSampleRate);
    private static int _busy;

    /// <summary>Batches of the mixer applied so far.</summary>
    public static long BatchesApplied => Volatile.Read(ref _batch);

    /// <summary>Output frames rendered so far (by whichever thread renders).</summary>
    public static long FramesRendered => Volatile.Read(ref _framesRendered);

    /// <summary><see cref="Stopwatch"/> timestamp of the last <see cref="Render(Span{float})"/> call (0 before the first).</summary>
    public static long LastRenderTimestamp => Volatile.Read(ref _lastRenderTicks);

    /// <summary>
    /// <see cref="Stopwatch"/> timestamp of the block in which a voice last started: its first sample went to the
    /// device then (for measuring the time from a play call to the sound).
    /// </summary>
    public static long LastVoiceStartTimestamp => Volatile.Read(ref _lastStartTicks);

    /// <summary>The play token whose clip still sounds in <paramref name="slot"/> (0 when it is silent).</summary>
    internal static long Sounding(int slot) => Volatile.Read(ref SoundingToken[slot]);

    /// <summary>
    /// Fills <paramref name="stereo"/> (interleaved stereo floats) with the next frames of the mix. Called by one
    /// thread at a time (the device's, or the main thread for a device fed from it); a call that overlaps another
    /// gets silence. Never throws.
    /// </summary>
    public static void Render(Span<float> stereo)
    {
        if (Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            stereo.Clear();
            return;
        }
        try
        {
            Drain();
            stereo.Clear();
            int frames = stereo.Length / 2;
            float fadeStep = _fadeStep;
            for (int slot = 0; slot <= _highestSlot; slot++)
            {
                ref var v = ref Voices[slot];
                if (v.TailClip is not null) MixTail(ref v, stereo, frames, fadeStep);
                if (v.Clip is not null) MixVoice(ref v, stereo, frames, fadeStep);
                long sounding = v.Clip is null ? 0 : v.Token;
                if (SoundingToken[slot] != sounding) Volatile.Write(ref SoundingToken[slot], sounding);
            }
            float master = _master;
            for (int i = 0; i < stereo.Length; i++)
                stereo[i] = Math.Clamp(stereo[i] * master, -1f, 1f);
            Volatile.Write(ref _framesRendered, _framesRendered + frames);
        }
        catch
        {
            // Nothing may escape into a device's thread: a broken voice costs one block of silence.
            stereo.Clear();
        }
        finally
        {
            Volatile.Write(ref _lastRenderTicks, Stopwatch.GetTimestamp());
            Volatile.Write(ref _busy, 0);
        }
    }

    private static void Drain()
    {
        while (Queue.TryTake(out var e))
        {
            switch (e.Kind)
            {
                case MixEntryKind.Voice:
                    Apply(in e);
                    break;
                case MixEntryKind.EndOfBatch:
                    long batch = _batch + 1;
                    for (int slot = 0; slot <= _highestSlot; slot++)
                    {
                        ref var v = ref Voices[slot];
                        if (v.Clip is not null && v.SeenInBatch != batch) Cut(ref v);
                    }
                    _master = e.Master;
                    if (e.Rate > 0) _fadeStep = 1f / Math.Max(1f, AudioMixer.FadeSeconds * e.Rate);
                    Volatile.Write(ref _batch, batch);
                    break;
                case MixEntryKind.Reset:
                    Clear();
                    break;
            }
        }
    }

    private static void Apply(in MixEntry e)
    {
        if ((uint)e.Slot >= MaxVoices) return;
        if (e.Slot > _highestSlot) _highestSlot = e.Slot;
        ref var v = ref Voices[e.Slot];
        v.SeenInBatch = _batch + 1;
        if (v.Token != e.Token)
        {
            Cut(ref v);
            v.Token = e.Token;
            if (e.ContinueOnly || e.Clip is null) return;
            v.Clip = e.Clip;
            v.Position = e.StartPosition;
            v.Gain = 0f;
            Volatile.Write(ref _lastStartTicks, Stopwatch.GetTimestamp());
        }
        if (v.Clip is null) return;
        v.Step = e.Step;
        v.Target = e.Target;
        v.Loop = e.Loop;
    }

    /// <summary>Hands what the slot plays to its fade-out, so the next sound starts from silence.</summary>
    private static void Cut(ref Voice v)
    {
        if (v.Clip is not null && v.Gain > 0f)
        {
            v.TailClip = v.Clip;
            v.TailPosition = v.Position;
            v.TailStep = v.Step;
            v.TailGain = v.Gain;
            v.TailLoop = v.Loop;
        }
        v.Clip = null;
        v.Gain = 0f;
    }

    private static void MixVoice(ref Voice v, Span<float> block, int frames, float fadeStep)
    {
        var clip = v.Clip!;
        int length = clip.samples;
        if (length == 0)
        {
            v.Clip = null;
            return;
        }
        double step = v.Step, pos = v.Position;
        float gain = v.Gain, target = v.Target;
        int done = 0;
        while (done < frames)
        {
            int run = frames - done;
            if (step > 0)
            {
                double toEnd = (length - pos) / step;
                if (toEnd < run) run = Math.Max(0, (int)Math.Ceiling(toEnd));
            }
            if (run > 0) gain = Render(clip, block.Slice(done * 2, run * 2), pos, step, v.Loop, gain, target, fadeStep);
            pos += run * step;
            done += run;
            if (step > 0 && pos >= length)
            {
                if (!v.Loop)
                {
                    v.Clip = null;
                    v.Gain = 0f;
                    return;
                }
                pos -= length;
                if (pos >= length) pos %= length;
            }
        }
        v.Position = pos;
        v.Gain = gain;
    }

    private static void MixTail(ref Voice v, Span<float> block, int frames, float fadeStep)
    {
        var clip = v.TailClip!;
        int length = clip.samples;
        double step = v.TailStep, pos = v.TailPosition;
        float gain = v.TailGain;
        int i = 0;
        for (; i < frames && gain > 0f; i++)
        {
            if (pos >= length)
            {
                if (!v.TailLoop || length == 0) break;
                pos %= length;
            }
            gain = Math.Max(0f, gain - fadeStep);
            Sample(clip, pos, v.TailLoop, out float l, out float r);
            block[i * 2] += l * gain;
            block[i * 2 + 1] += r * gain;
            pos += step;
        }
        v.TailPosition = pos;
        v.TailGain = gain;
        if (gain <= 0f || i < frames) v.TailClip = null;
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

    private static void Clear()
    {
        for (int slot = 0; slot <= _highestSlot; slot++)
        {
            Voices[slot] = default;
            Volatile.Write(ref SoundingToken[slot], 0);
        }
        _highestSlot = -1;
    }
}
