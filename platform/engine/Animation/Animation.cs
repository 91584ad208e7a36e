namespace Scrapwing.Engine;

/// <summary>
/// The legacy animation component: clips by name, one played at a time with <see cref="Play(string)"/> in scaled
/// time. A clip that does not loop stops at its end, holding its last pose. With <see cref="playAutomatically"/>
/// the default <see cref="clip"/> starts before the first frame.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private readonly Pose _pose = new();
    private static readonly HashSet<string> Reported = new();
    private AnimationClip? _clip;
    private AnimationClip? _playing;
    private float _time;
    private bool _fresh;

    public bool playAutomatically = true;

    /// <summary>The default clip; setting it also adds it under its name.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null) _clips[value.name] = value;
        }
    }

    public bool isPlaying => _playing is not null;

    public bool IsPlaying(string clipName) => _playing is not null && _clips.TryGetValue(clipName, out var c) && c == _playing;

    /// <summary>Seconds the playing clip has played.</summary>
    public float time => _time;

    public int GetClipCount() => _clips.Count;

    public void AddClip(AnimationClip newClip, string clipName) => _clips[clipName] = newClip;

    public void RemoveClip(string clipName) => _clips.Remove(clipName);

    public AnimationClip? GetClip(string clipName) => _clips.GetValueOrDefault(clipName);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => _clip is not null && Start(_clip);

    /// <summary>Plays the named clip from its start; false (and a log line) when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        if (_clips.TryGetValue(clipName, out var c)) return Start(c);
        if (Reported.Add($"{gameObject.name}:{clipName}")) Log.Warning($"Animation on {gameObject.name}: no clip \"{clipName}\"");
        return false;
    }

    public void Stop() => _playing = null;

    internal static void ResetReports() => Reported.Clear();

    private bool Start(AnimationClip c)
    {
        _playing = c;
        _time = 0f;
        _fresh = true;
        return true;
    }

    protected internal override void OnStart()
    {
        if (playAutomatically && _playing is null) Play();
    }

    protected internal override void OnUpdate() => Advance(Time.deltaTime);

    /// <summary>Advances playback by <paramref name="seconds"/> as a frame would.</summary>
    public void Advance(float seconds)
    {
        var c = _playing;
        if (c is null) return;
        float prev = _time;
        _time += seconds;
        c.FireEvents(prev, _time, _fresh, gameObject);
        _fresh = false;
        if (IsDestroyed || _playing != c) return;

        if (!_bindings.TryGetValue(c, out var b) || !b.IsCurrent) _bindings[c] = b = new ClipBinding(c, gameObject, _pose);
        _pose.Clear();
        b.Sample(c.ClipTime(_time), 1f);
        _pose.Apply();
        if (!c.isLooping && _time >= c.length) _playing = null;
    }
}
