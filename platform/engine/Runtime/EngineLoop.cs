using Scrapwing.Tweening;

namespace Scrapwing.Engine;

/// <summary>
/// One frame of the engine, the same in the window, headless and in tests:
/// <list type="number">
/// <item>input poll;</item>
/// <item>a pending scene load;</item>
/// <item>physics steps: scaled time is accumulated and spent in fixed steps of 0.02 s (at most 0.1 s of catch-up);
/// each step: pending before-the-first-frame calls, every-physics-step callbacks, the physics world
/// (transforms moved by code pushed to bodies, simulation, bodies written back, trigger entries), routines waiting for the step;</item>
/// <item>before-the-first-frame for components enabled since;</item>
/// <item>pointer press/drag/release on colliders;</item>
/// <item>every-frame callbacks, then stepped routines, then tweens, then once more the pending before-the-first-frame
/// calls (components those enabled start before the after-every-frame callbacks, not a frame late);</item>
/// <item>after-every-frame callbacks;</item>
/// <item>audio mixing;</item>
/// <item>drawing (by the host);</item>
/// <item>end-of-frame routines;</item>
/// <item>destruction of objects marked for it (and of those whose delay ran out).</item>
/// </list>
/// <see cref="FrameTimes"/> keeps where each frame's time and allocations went and logs a frame that took too long.
/// </summary>
public static partial class EngineLoop
{
    private readonly record struct Scheduled(EngineObject Target, float At);

    private static readonly List<Scheduled> DestroyQueue = new(32);
    private static readonly List<Scheduled> DestroyBatch = new(32);
    private static float _accumulator;

    /// <summary>Number of physics steps run so far.</summary>
    public static long PhysicsSteps { get; private set; }

    /// <summary>
    /// Runs one whole frame of <paramref name="realDelta"/> seconds; <paramref name="draw"/> is the host's drawing. The
    /// headless host and the tests call this; the window host calls <see cref="BeginFrame"/> and <see cref="EndFrame"/>
    /// itself, with its drawing and its own per-frame work between them.
    /// </summary>
    public static void RunFrame(float realDelta, Action? draw = null)
    {
        BeginFrame(realDelta);
        draw?.Invoke();
        EndFrame();
    }

    /// <summary>Everything of a frame up to and including audio mixing.</summary>
    public static void BeginFrame(float realDelta)
    {
        FrameTimes.BeginFrame();
        QuietCollection.Watch();
        Time.BeginFrame(realDelta);
        Input.Poll();
        FrameTimes.Enter(FramePhase.SceneLoad);
        SceneManager.PerformPendingLoad();

        FrameTimes.Enter(FramePhase.Physics);
        _accumulator += Time.unscaledDeltaTime * Time.timeScale;
        if (_accumulator > Time.MaxFrameDelta) _accumulator = Time.MaxFrameDelta;
        while (_accumulator >= Time.FixedStep - 1e-6f)
        {
            _accumulator -= Time.FixedStep;
            RunPhysicsStep();
        }

        FrameTimes.Enter(FramePhase.Starts);
        Dispatch.RunPendingStarts();
        DispatchPointer();
        FrameTimes.Enter(FramePhase.Update);
        Dispatch.Update.Walk(0);
        FrameTimes.Enter(FramePhase.Routines);
        Routines.RunFrame();
        Tweener.Update(Time.unscaledDeltaTime * Time.timeScale, Time.unscaledDeltaTime);
        FrameTimes.Enter(FramePhase.LateUpdate);
        Dispatch.RunPendingStarts();
        Dispatch.Late.Walk(2);
        FrameTimes.Enter(FramePhase.Audio);
        AdvanceAudio(Time.unscaledDeltaTime);
        FrameTimes.Enter(FramePhase.Drawing);
    }

    /// <summary>End-of-frame routines and destruction.</summary>
    public static void EndFrame()
    {
        FrameTimes.Enter(FramePhase.EndOfFrame);
        Routines.RunEndOfFrame();
        RunDestroyQueue();
        FrameTimes.EndFrame();
    }

    private static void RunPhysicsStep()
    {
        Dispatch.RunPendingStarts();
        Time.InPhysicsStep = true;
        try
        {
            Dispatch.Physics.Walk(1);
            StepPhysicsWorld(Time.FixedStep);
            Time.AdvanceFixed();
            PhysicsSteps++;
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
        Routines.RunPhysicsStep();
    }

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        obj.IsMarkedForDestroy = true;
        DestroyQueue.Add(new Scheduled(obj, Time.time + Math.Max(0f, delay)));
    }

    private static void RunDestroyQueue()
    {
        if (DestroyQueue.Count == 0) return;
        float now = Time.time;
        for (int i = DestroyQueue.Count - 1; i >= 0; i--)
        {
            if (DestroyQueue[i].At <= now)
            {
                DestroyBatch.Add(DestroyQueue[i]);
                DestroyQueue.RemoveAt(i);
            }
        }
        for (int i = DestroyBatch.Count - 1; i >= 0; i--)
        {
            var o = DestroyBatch[i].Target;
            if (!o.IsDestroyed) o.DestroyNow();
        }
        DestroyBatch.Clear();
    }

    internal static void DropDestroyedFromSchedule() => DestroyQueue.RemoveAll(static s => s.Target.IsDestroyed);

    /// <summary>Physics world step; provided by the physics layer.</summary>
    static partial void StepPhysicsWorld(float dt);

    /// <summary>Pointer press, drag and release on colliders; provided by the physics layer.</summary>
    static partial void DispatchPointer();

    /// <summary>Advances the audio mixer; provided by the audio layer.</summary>
    static partial void AdvanceAudio(float unscaledDt);

    static partial void ResetPhysics();
    static partial void ResetAudio();
    static partial void ResetRendering();
    static partial void ResetInterface();

    internal static void ResetLoop()
    {
        DestroyQueue.Clear();
        DestroyBatch.Clear();
        _accumulator = 0f;
        PhysicsSteps = 0;
        FrameTimes.Reset();
        ResetPhysics();
        ResetAudio();
        ResetRendering();
        ResetInterface();
    }
}
