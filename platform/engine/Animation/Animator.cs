namespace Scrapwing.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time, whatever the time scale.</summary>
    UnscaledTime,
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object every frame: the current state's clip advances (in scaled
/// time by default, times <see cref="speed"/>), its events fire as playback crosses their times, and the first
/// transition whose conditions hold moves to the next state. <see cref="Play"/> starts a state by name at once.
/// Without a state played yet, the controller's default state starts on the first frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _values = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private readonly Pose _pose = new();
    private ClipBinding? _lastBinding;
    private static readonly HashSet<string> Reported = new();

    public AnimatorController? controller;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private AnimatorState? _state;
    private float _time;
    private bool _fresh;

    private AnimatorState? _fadeFrom;
    private float _fadeFromTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>The name of the state playing (or about to play), or null.</summary>
    public string? currentStateName => _state?.name;

    /// <summary>Seconds the current state has played, times its speed.</summary>
    public float stateTime => _time;

    /// <summary>Played fraction of the current state's clip; grows past 1 for a clip that does not loop.</summary>
    public float normalizedTime
    {
        get
        {
            float len = _state?.clip?.length ?? 0f;
            return len > 0f ? _time / len : 0f;
        }
    }

    public bool IsInState(string stateName) => _state is not null && _state.name == stateName;

    public bool isInTransition => _fadeFrom is not null;

    /// <summary>Starts the named state from <paramref name="normalizedTime"/> of its clip, cutting any transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = controller?.GetState(stateName);
        if (s is null)
        {
            ReportOnce($"state:{stateName}", $"Animator on {gameObject.name}: no state \"{stateName}\"");
            return;
        }
        Enter(s, normalizedTime * (s.clip?.length ?? 0f));
        _fadeFrom = null;
    }

    /// <summary>Moves to the named state, blending from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = controller?.GetState(stateName);
        if (s is null)
        {
            ReportOnce($"state:{stateName}", $"Animator on {gameObject.name}: no state \"{stateName}\"");
            return;
        }
        StartTransition(s, duration);
    }

    public void SetBool(string parameter, bool value)
    {
        Check(parameter);
        _values[parameter] = value;
    }

    public bool GetBool(string parameter)
    {
        if (_values.TryGetValue(parameter, out var v)) return v;
        return controller is not null && controller.Parameters.TryGetValue(parameter, out var p) && p.Default;
    }

    public void SetTrigger(string parameter) => SetBool(parameter, true);

    public void ResetTrigger(string parameter) => SetBool(parameter, false);

    /// <summary>Advances the animation by <paramref name="seconds"/> as a frame would (before speed).</summary>
    public void Advance(float seconds)
    {
        if (controller is null) return;
        if (_state is null)
        {
            if (controller.defaultState is null) return;
            Enter(controller.defaultState, 0f);
        }
        float dt = seconds * speed;

        var state = _state!;
        float prev = _time;
        _time += dt * state.speed;
        state.clip?.FireEvents(prev, _time, _fresh, gameObject);
        _fresh = false;
        if (IsDestroyed || _state != state) return; // an event played another state or removed the object

        if (_fadeFrom is not null)
        {
            _fadeElapsed += dt;
            _fadeFromTime += dt * _fadeFrom.speed;
            if (_fadeElapsed >= _fadeDuration) _fadeFrom = null;
        }

        if (_fadeFrom is null) TryTransitions();
        Sample();
    }

    protected internal override void OnUpdate()
        => Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void TryTransitions()
    {
        if (controller is null || _state is null) return;
        foreach (var t in controller.Transitions)
        {
            if (t.from is null ? t.to == _state : t.from != _state) continue;
            if (t.hasExitTime && normalizedTime < t.exitTime) continue;
            bool ok = true;
            foreach (var (p, v) in t.Conditions)
                if (GetBool(p) != v) { ok = false; break; }
            if (!ok) continue;
            foreach (var (p, _) in t.Conditions)
                if (controller.Parameters.TryGetValue(p, out var def) && def.Type == AnimatorParameterType.Trigger) _values[p] = false;
            StartTransition(t.to, t.duration);
            return;
        }
    }

    private void StartTransition(AnimatorState to, float duration)
    {
        if (duration > 0f && _state is not null)
        {
            _fadeFrom = _state;
            _fadeFromTime = _time;
            _fadeElapsed = 0f;
            _fadeDuration = duration;
        }
        else
        {
            _fadeFrom = null;
        }
        Enter(to, 0f);
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        _fresh = true;
    }

    private void Sample()
    {
        _pose.Clear();
        if (_fadeFrom?.clip is { } fromClip) Binding(fromClip).Sample(fromClip.ClipTime(_fadeFromTime), 1f);
        if (_state?.clip is { } clip)
        {
            float w = _fadeFrom is null ? 1f : Mathf.Clamp01(_fadeElapsed / _fadeDuration);
            Binding(clip).Sample(clip.ClipTime(_time), w);
        }
        _pose.Apply();
    }

    /// <summary>
    /// Resolves the clip of every state against the object, and makes room for the values a frame gathers, ahead of
    /// the first frame (a tree built ahead of its time does this), so that the first play makes nothing.
    /// </summary>
    internal void PrepareAhead()
    {
        if (controller is null) return;
        foreach (var s in controller.states)
            if (s.clip is { } clip) Binding(clip);
        _pose.Reserve();
    }

    private ClipBinding Binding(AnimationClip clip)
    {
        // A state plays the same clip frame after frame: the last binding serves without a lookup.
        if (_lastBinding is { } last && last.Clip == clip && last.IsCurrent) return last;
        if (!_bindings.TryGetValue(clip, out var b) || !b.IsCurrent)
        {
            b = new ClipBinding(clip, gameObject, _pose);
            _bindings[clip] = b;
        }
        return _lastBinding = b;
    }

    private void Check(string parameter)
    {
        if (controller is not null && !controller.Parameters.ContainsKey(parameter))
            ReportOnce($"param:{controller.name}:{parameter}", $"Animator on {gameObject.name}: no parameter \"{parameter}\" in {controller.name}");
    }

    private static void ReportOnce(string key, string text)
    {
        if (Reported.Add(key)) Log.Warning(text);
    }

    internal static void ResetReports() => Reported.Clear();

    /// <summary>Forgets the cached child lookups (after the animated tree changed shape).</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _lastBinding = null;
    }
}
