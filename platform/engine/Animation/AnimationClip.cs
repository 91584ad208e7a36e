namespace Scrapwing.Engine;

/// <summary>A transform value a clip can drive: local position, local Euler angles (degrees) or local scale, per axis.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
}

/// <summary>How a clip goes on after its end.</summary>
public enum AnimationWrap
{
    /// <summary>Stops at the end, holding the last pose.</summary>
    Once,
    Loop,
    PingPong,
}

/// <summary>A call at a time of a clip, made when playback crosses that time.</summary>
public sealed class AnimationEvent
{
    public float time { get; }
    private readonly Action<GameObject> _action;

    public AnimationEvent(float time, Action action) : this(time, _ => action()) { }

    /// <summary>An event that receives the animated object (for clips shared by several objects).</summary>
    public AnimationEvent(float time, Action<GameObject> action)
    {
        this.time = time;
        _action = action ?? throw new ArgumentNullException(nameof(action));
    }

    internal void Fire(GameObject root)
    {
        try { _action(root); }
        catch (Exception ex) { Log.Exception(ex, $"animation event at {time}"); }
    }
}

/// <summary>
/// Keyframed curves written in code. Each curve drives one value of the animated object or of a child found by a
/// path of names ("Body/Arm"; "" is the object itself): a transform value, or any float through a setter that
/// receives the target object (material colours, light strength...). Events fire at clip times.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<(string Path, AnimatedProperty Property, AnimationCurve Curve)> TransformCurves = new();
    internal readonly List<(string Path, Action<GameObject, float> Setter, AnimationCurve Curve)> FloatCurves = new();
    private readonly List<AnimationEvent> _events = new();
    // The events as they stood before a firing pass; made again only when an event is added.
    private AnimationEvent[] _firing = [];
    private float? _length;

    public string name;
    public AnimationWrap wrapMode = AnimationWrap.Once;

    public AnimationClip(string name = "Clip") => this.name = name;

    /// <summary>The clip's length: set, or else the time of the latest key or event.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            float max = 0f;
            foreach (var c in TransformCurves) max = MathF.Max(max, c.Curve.Duration);
            foreach (var c in FloatCurves) max = MathF.Max(max, c.Curve.Duration);
            foreach (var e in _events) max = MathF.Max(max, e.time);
            return max;
        }
        set => _length = MathF.Max(0f, value);
    }

    public bool isLooping => wrapMode != AnimationWrap.Once;

    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        TransformCurves.RemoveAll(c => c.Path == (path ?? "") && c.Property == property);
        TransformCurves.Add((path ?? "", property, curve));
        return this;
    }

    public AnimationClip SetCurve(AnimatedProperty property, AnimationCurve curve) => SetCurve("", property, curve);

    /// <summary>Drives any float of the target object through <paramref name="setter"/>.</summary>
    public AnimationClip SetFloat(string path, Action<GameObject, float> setter, AnimationCurve curve)
    {
        FloatCurves.Add((path ?? "", setter, curve));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        _events.Add(e);
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        _firing = _events.ToArray();
        return this;
    }

    public AnimationClip AddEvent(float time, Action action) => AddEvent(new AnimationEvent(time, action));

    /// <summary>Poses <paramref name="root"/> (and the children named by the curves) as at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var pose = new Pose();
        new ClipBinding(this, root, pose).Sample(ClipTime(time), 1f);
        pose.Apply();
    }

    /// <summary>The time inside the clip for a playback time, after looping or ping-ponging.</summary>
    public float ClipTime(float playback)
    {
        float len = length;
        if (len <= 0f) return 0f;
        switch (wrapMode)
        {
            case AnimationWrap.Loop:
                return playback >= 0 ? playback % len : Mathf.Repeat(playback, len);
            case AnimationWrap.PingPong:
            {
                float t = Mathf.Repeat(playback, len * 2f);
                return t > len ? len * 2f - t : t;
            }
            default:
                return Mathf.Clamp(playback, 0f, len);
        }
    }

    /// <summary>Fires the events crossed when playback moves from <paramref name="from"/> (excluded unless
    /// <paramref name="includeStart"/>) to <paramref name="to"/> (included).</summary>
    internal void FireEvents(float from, float to, bool includeStart, GameObject root)
    {
        if (_events.Count == 0 || to < from) return;
        float len = length;
        if (!isLooping || len <= 0f)
        {
            foreach (var e in _firing)
                if ((e.time > from || (includeStart && e.time == from)) && e.time <= to) e.Fire(root);
            return;
        }
        // A looping clip: every pass over an event's time fires it (a ping-pong clip counts one pass per length too).
        long firstLap = (long)MathF.Floor(from / len);
        long lastLap = (long)MathF.Floor(to / len);
        if (lastLap - firstLap > 4) firstLap = lastLap - 4; // a huge step fires each event a few times, not thousands
        for (long lap = firstLap; lap <= lastLap; lap++)
        {
            foreach (var e in _firing)
            {
                float local = wrapMode == AnimationWrap.PingPong && (lap & 1) == 1 ? len - e.time : e.time;
                float at = lap * len + local;
                if ((at > from || (includeStart && at == from)) && at <= to) e.Fire(root);
            }
        }
    }

    public override string ToString() => name;
}
