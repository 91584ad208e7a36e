namespace Scrapwing.Engine;

/// <summary>A named state of an animator: the clip it plays (none for an empty state) at a speed.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip;
    public float speed = 1f;

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public override string ToString() => name;
}

public enum AnimatorParameterType
{
    Bool,
    /// <summary>A bool that is cleared when a transition uses it.</summary>
    Trigger,
}

/// <summary>
/// A move from one state (or from any state) to another once its bool conditions hold and, with an exit time,
/// once the state has played that fraction of its clip. A duration above 0 cross-fades the two clips.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<(string Parameter, bool Value)> Conditions = new();

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? from { get; }
    public AnimatorState to { get; }
    public float duration;
    public bool hasExitTime;
    /// <summary>Fraction of the source clip after which the transition may happen (with <see cref="hasExitTime"/>).</summary>
    public float exitTime = 1f;

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
    }

    /// <summary>Adds the condition that the bool (or trigger) <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        Conditions.Add((parameter, value));
        return this;
    }

    /// <summary>Lets the transition happen only after the source has played <paramref name="normalizedTime"/> of its clip.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs, written in code: named states that each play a clip, bool and
/// trigger parameters, and transitions conditioned on them. The first state added is the default unless set.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> Transitions = new();
    internal readonly Dictionary<string, (AnimatorParameterType Type, bool Default)> Parameters = new();

    public string name;
    public AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IEnumerable<AnimatorState> states => _states.Values;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip, speed);
        _states[stateName] = s;
        defaultState ??= s;
        return s;
    }

    public AnimatorState? GetState(string stateName) => _states.GetValueOrDefault(stateName);

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        Parameters[parameter] = (AnimatorParameterType.Bool, defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string parameter)
    {
        Parameters[parameter] = (AnimatorParameterType.Trigger, false);
        return this;
    }

    public AnimatorTransition AddTransition(string fromState, string toState, float duration = 0f)
    {
        var t = new AnimatorTransition(Require(fromState), Require(toState), duration);
        Transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string toState, float duration = 0f)
    {
        var t = new AnimatorTransition(null, Require(toState), duration);
        Transitions.Add(t);
        return t;
    }

    private AnimatorState Require(string stateName)
        => _states.GetValueOrDefault(stateName) ?? throw new ArgumentException($"no state \"{stateName}\" in {name}", nameof(stateName));

    public override string ToString() => name;
}
