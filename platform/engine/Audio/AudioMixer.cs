namespace Scrapwing.Engine;

/// <summary>
/// Our software mixer's main-thread half. Once per frame (<see cref="EngineLoop"/>, after the after-every-frame
/// callbacks) it turns the frame's unscaled time into output frames at the device's rate and moves every playing
/// source forward by exactly those frames, whether or not a device listens, so positions never depend on the
/// device. When one listens, it also publishes the frame's state of every voice to the <see cref="AudioRenderer"/>
/// (one batch per frame through a lock-free queue): a device with its own thread renders from it there, a device
/// fed from the main thread gets the frame's block rendered here and handed to <see cref="IAudioDevice.Write"/>.
/// Nothing is allocated per frame (the voice list and the block grow only when they must).
/// </summary>
public static class AudioMixer
{
    /// <summary>Length of the fades that keep starts and stops from clicking.</summary>
    public const float FadeSeconds = 0.004f;

    private static readonly List<AudioSource> Voices = new(64);
    private static readonly Stack<int> FreeSlots = CreateSlots();
    private static float[] _block = new float[BlockLength(NullAudioDevice.DefaultSampleRate)];
    private static double _pending;
    private static int _rate = NullAudioDevice.DefaultSampleRate;
    private const float DefaultMasterVolume = 1f;

    private static float _masterVolume = DefaultMasterVolume;
    private static long _nextToken;
    private static long _batchesPublished;
    private static IAudioDevice? _publishingTo;   // the device the renderer's state belongs to (null: none listens)
    private static bool _warnedFull;

    /// <summary>Level applied to the whole mix, 0 to 1.</summary>
    public static float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The output rate in frames per second (the device's).</summary>
    public static int SampleRate => _rate;

    /// <summary>Sources the mixer currently walks (playing, or playing out on the device).</summary>
    public static int VoiceCount => Voices.Count;

    /// <summary>Output frames produced so far (rendered or only counted).</summary>
    public static long FramesMixed { get; private set; }

    /// <summary>A play token no voice has had yet: a new one tells the renderer to start afresh.</summary>
    internal static long NewToken() => ++_nextToken;

    internal static void Register(AudioSource source)
    {
        if (source.Registered) return;
        source.Registered = true;
        Voices.Add(source);
    }

    /// <summary>Moves every source forward by <paramref name="unscaledDt"/> seconds and publishes the voices' state to the renderer.</summary>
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

        bool listening = device.WantsSamples;
        if (!listening) _publishingTo = null;
        bool publish = listening && BeginBatch(device);
        long batch = _batchesPublished + 1;
        var queue = AudioRenderer.Queue;

        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            var s = Voices[i];
            if (s.IsDestroyed && s.State != AudioSource.PlayState.Stopped) s.EndOfClip();
            bool playing = s.State == AudioSource.PlayState.Playing && s.clip is not null;
            bool playsOut = !playing && s.Token == s.PublishedToken && s.clip is not null && listening && s.Slot >= 0
                && (AudioRenderer.BatchesApplied < s.EndedInBatch || AudioRenderer.Sounding(s.Slot) == s.Token);
            if (publish && (playing || playsOut) && TakeSlot(s))
            {
                queue.Add(new MixEntry
                {
                    Kind = MixEntryKind.Voice,
                    Slot = s.Slot,
                    Token = s.Token,
                    Clip = s.clip,
                    StartPosition = s.Position,
                    Step = (double)s.clip!.frequency / _rate * s.pitch,
                    Target = s.mute ? 0f : s.volume,
                    Loop = s.loop,
                    ContinueOnly = playsOut,
                });
                s.PublishedToken = s.Token;
            }
            if (playing)
            {
                AdvanceVoice(s, frames);
                if (s.State != AudioSource.PlayState.Playing) s.EndedInBatch = batch;
            }
            else if (!playsOut)
            {
                Leave(s, i);
            }
        }

        if (publish)
        {
            queue.Add(new MixEntry { Kind = MixEntryKind.EndOfBatch, Master = _masterVolume, Rate = _rate });
            queue.Publish();
            _batchesPublished = batch;
        }
        if (listening && !device.PullsSamples)
        {
            if (_block.Length < frames * 2) _block = new float[frames * 2];
            var block = _block.AsSpan(0, frames * 2);
            AudioRenderer.Render(block);
            device.Write(block);
            // What has played out while rendering here leaves at once.
            for (int i = Voices.Count - 1; i >= 0; i--)
            {
                var s = Voices[i];
                if (s.State != AudioSource.PlayState.Playing && (s.Slot < 0 || AudioRenderer.Sounding(s.Slot) != s.Token)) Leave(s, i);
            }
        }
    }

    /// <summary>Starts the frame's batch; false when the renderer is too far behind to take one (the frame's state is skipped).</summary>
    private static bool BeginBatch(IAudioDevice device)
    {
        var queue = AudioRenderer.Queue;
        bool reset = !ReferenceEquals(_publishingTo, device);
        if (!queue.HasRoomFor(Voices.Count + 2))
        {
            if (!_warnedFull) Log.Warning("Audio: the output falls behind the game; sound changes wait for it");
            _warnedFull = true;
            return false;
        }
        _warnedFull = false;
        if (reset)
        {
            queue.Add(new MixEntry { Kind = MixEntryKind.Reset });
            _publishingTo = device;
            // The renderer forgets every slot: every voice starts again where the main thread has it.
            foreach (var s in Voices) s.PublishedToken = 0;
        }
        return true;
    }

    private static bool TakeSlot(AudioSource s)
    {
        if (s.Slot >= 0) return true;
        if (FreeSlots.Count == 0) return false;   // more voices than the renderer holds: this one plays on silently
        s.Slot = FreeSlots.Pop();
        return true;
    }

    private static void Leave(AudioSource s, int index)
    {
        s.Registered = false;
        if (s.Slot >= 0) FreeSlots.Push(s.Slot);
        s.Slot = -1;
        int last = Voices.Count - 1;
        Voices[index] = Voices[last];
        Voices.RemoveAt(last);
    }

    private static void AdvanceVoice(AudioSource s, int frames)
    {
        var clip = s.clip!;
        int length = clip.samples;
        if (length == 0)
        {
            s.EndOfClip();
            return;
        }

        double step = (double)clip.frequency / _rate * s.pitch;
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
    }

    private static void SetRate(int rate)
    {
        _rate = rate > 0 ? rate : NullAudioDevice.DefaultSampleRate;
        _pending = 0;
        int needed = BlockLength(_rate);
        if (_block.Length < needed) _block = new float[needed];
    }

    private static int BlockLength(int rate) => 2 * ((int)Math.Ceiling(Time.MaxFrameDelta * rate) + 16);

    private static Stack<int> CreateSlots()
    {
        var slots = new Stack<int>(AudioRenderer.MaxVoices);
        for (int i = AudioRenderer.MaxVoices - 1; i >= 0; i--) slots.Push(i);
        return slots;
    }

    /// <summary>
    /// Forgets every voice and the fractional frame carried over (engine reset). The device stays; the renderer
    /// forgets its voices with the next frame it is given.
    /// </summary>
    internal static void Reset()
    {
        for (int i = Voices.Count - 1; i >= 0; i--) Leave(Voices[i], i);
        _publishingTo = null;
        _pending = 0;
        FramesMixed = 0;
        _masterVolume = DefaultMasterVolume;
    }
}
