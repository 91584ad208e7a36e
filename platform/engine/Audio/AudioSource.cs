namespace Scrapwing.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/>: play, pause, play again from where it was paused, stop, loop, mute, volume
/// and pitch. The playback position moves forward with the engine's frames (unscaled time), whether or not a real
/// output device listens, so <see cref="isPlaying"/> and <see cref="time"/> behave the same headless and in the
/// window; the renderer starts the sound from exactly that position (a device with its own clock then plays on by
/// that clock, so a stalled main thread leaves no gap).
/// </summary>
/// <remarks>
/// <see cref="isPlaying"/> is false while paused and after a clip that does not loop has ended; the position then
/// goes back to 0, as it does on <see cref="Stop"/>. Starts, stops, pauses, jumps and volume changes are faded over
/// a few milliseconds by the renderer, so they do not click; the fade never changes the position.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    internal enum PlayState : byte { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    internal PlayState State;
    internal double Position;   // in clip frames
    internal bool Registered;   // in the mixer's voice list

    // The renderer's side: a new token on every start, stop, pause, jump or clip change tells it to fade out what
    // it plays for this source and start afresh; the slot is the source's place there while it is in the mixer.
    internal long Token;
    internal long PublishedToken;
    internal long EndedInBatch;
    internal int Slot = -1;

    /// <summary>Starts the clip when the source is enabled (on creation, and on every later enable).</summary>
    public bool playOnCreate = true;

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool loop;

    /// <summary>A muted source goes on playing (its position moves) without being heard.</summary>
    public bool mute;

    /// <summary>The clip played. Setting another clip stops the source.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Cut();
            State = PlayState.Stopped;
            Position = 0;
            _clip = value;
        }
    }

    /// <summary>Level from 0 to 1 (values outside are clamped; not-a-number counts as 0).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, from 0 to 3 (1 is normal); done by resampling.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>True while playing; false when stopped, paused, or after a clip that does not loop has ended.</summary>
    public bool isPlaying => State == PlayState.Playing;

    /// <summary>True while paused: <see cref="Play"/> or <see cref="UnPause"/> goes on from the same position.</summary>
    public bool isPaused => State == PlayState.Paused;

    /// <summary>Playback position in seconds of the clip (0 without a clip). Setting it jumps there (clamped to the clip).</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(Position / _clip.frequency);
        set
        {
            if (_clip is null || float.IsNaN(value)) return;
            Jump(Math.Clamp((double)value, 0.0, _clip.samples / (double)_clip.frequency) * _clip.frequency);
        }
    }

    /// <summary>Playback position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)Position;
        set
        {
            if (_clip is null) return;
            Jump(Math.Clamp(value, 0, _clip.samples));
        }
    }

    /// <summary>
    /// Plays the clip: a paused source goes on from where it was paused; a playing one starts over; a stopped one
    /// starts at <see cref="time"/> (0 unless set). Nothing happens without a clip or on a disabled source.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !isActiveAndEnabled) return;
        switch (State)
        {
            case PlayState.Playing:
                Cut();
                Position = 0;
                break;
            case PlayState.Stopped:
                if (Position >= _clip.samples) Position = 0;
                break;
        }
        State = PlayState.Playing;
        Token = AudioMixer.NewToken();
        AudioMixer.Register(this);
    }

    /// <summary>Pauses a playing source where it is.</summary>
    public void Pause()
    {
        if (State != PlayState.Playing) return;
        Cut();
        State = PlayState.Paused;
    }

    /// <summary>Goes on playing a paused source from where it was paused.</summary>
    public void UnPause()
    {
        if (State != PlayState.Paused || _clip is null || !isActiveAndEnabled) return;
        State = PlayState.Playing;
        Token = AudioMixer.NewToken();
        AudioMixer.Register(this);
    }

    /// <summary>Stops playing and puts the position back to 0 (the clip stays set).</summary>
    public void Stop()
    {
        Cut();
        State = PlayState.Stopped;
        Position = 0;
    }

    protected internal override void OnEnable()
    {
        if (playOnCreate && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Called by the mixer when a clip that does not loop has played to its end.</summary>
    internal void EndOfClip()
    {
        State = PlayState.Stopped;
        Position = 0;
    }

    private void Jump(double frames)
    {
        if (State == PlayState.Playing) Cut();
        Position = frames;
    }

    /// <summary>Has what is being heard faded out by the renderer, so the next sound starts from silence.</summary>
    private void Cut() => Token = AudioMixer.NewToken();
}
