namespace Scrapwing.Engine;

/// <summary>
/// Frame and physics-step durations, time since start and the process-wide time scale.
/// Inside a physics step <see cref="deltaTime"/> is the fixed step length.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clock hands on (a stall or a window restore counts as this long).</summary>
    public const float MaxFrameDelta = 0.1f;

    private const float DefaultTimeScale = 1f;

    private static float _timeScale = DefaultTimeScale;
    private static float _frameDelta;
    private static float _unscaledDelta;

    /// <summary>Process-wide factor for scaled time; 0 freezes physics, scaled tweens and routines.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    public static float deltaTime => InPhysicsStep ? FixedStep : _frameDelta;
    public static float unscaledDeltaTime => _unscaledDelta;
    public static float fixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the process started (survives scene loads).</summary>
    public static float time { get; private set; }

    /// <summary>Unscaled seconds since the process started, advanced by the host clock.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Unscaled host-clock seconds since start; the same as <see cref="unscaledTime"/> at frame granularity.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public static float fixedTime { get; private set; }

    public static int frameCount { get; private set; }

    public static bool InPhysicsStep { get; internal set; }

    internal static void BeginFrame(float unscaled)
    {
        if (!float.IsFinite(unscaled) || unscaled < 0f) unscaled = 0f;
        if (unscaled > MaxFrameDelta) unscaled = MaxFrameDelta;
        _unscaledDelta = unscaled;
        _frameDelta = unscaled * _timeScale;
        unscaledTime += unscaled;
        time += _frameDelta;
        frameCount++;
    }

    internal static void AdvanceFixed() => fixedTime += FixedStep;

    internal static void Reset()
    {
        _timeScale = DefaultTimeScale;
        _frameDelta = _unscaledDelta = 0f;
        time = unscaledTime = fixedTime = 0f;
        frameCount = 0;
        InPhysicsStep = false;
    }
}
