namespace Scrapwing.Tweening;

/// <summary>
/// A running animation owned by the library (the handle a caller keeps). Create tweens with the static
/// factories (<see cref="To(Func{float}, Action{float}, float, float)"/>, <see cref="Path"/>, <see cref="Sequence()"/>,
/// <see cref="DelayedCall"/>), configure them with the fluent setters of <see cref="TweenSettings"/>, and control them
/// with <see cref="Kill"/>, <see cref="Pause"/>, <see cref="Play"/>, <see cref="Restart"/> and <see cref="Complete()"/>.
/// </summary>
/// <remarks>
/// Timing: a tween created during a frame does nothing until the next <see cref="Tweener.Update"/>. That update
/// first spends its delta on the delay; once the delay has passed the tween starts (the start value is read from the
/// getter, <c>OnStart</c> runs) and the remaining delta advances it, so a tween without delay stands at
/// <c>delta / duration</c> after its first update. A tween of duration 0 completes in its first update.
/// <para>
/// A tween nested in a <see cref="Scrapwing.Tweening.Sequence"/> is driven by the sequence only: its own delay counts
/// inside the sequence's timeline, endless loops count as one loop, and <see cref="Pause"/>, <see cref="Play"/>,
/// <see cref="Restart"/> and <see cref="Complete()"/> on it are ignored. <see cref="Kill"/> on it stops it where it is
/// (the sequence skips it from then on). Nested tweens live and die with their sequence.
/// </para>
/// <para>
/// Control calls made from inside this tween's own callbacks while it is being updated are safe: a plain kill takes
/// effect at once (the update stops), a completion or restart takes effect as soon as the callback returns.
/// </para>
/// </remarks>
public abstract partial class Tween
{
    /// <summary>Slack, in seconds, under which a time counts as reached (absorbs rounding of summed frame times).</summary>
    internal const double Epsilon = 1e-5;

    enum Request { None, Complete, CompleteWithCallbacks, CompleteAndKill, Restart, RestartWithoutDelay }

    // Settings (written by the fluent setters).
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal Func<float, float>? curve;
    internal bool ignoreTimeScale;
    internal bool autoKill = true;
    internal Action? onStart, onUpdate, onComplete, onKill;
    internal object? id, target;

    // Time and life.
    internal double duration;
    internal double playTime;
    double delayElapsed;
    bool alive = true;
    bool paused;
    internal bool complete;
    bool started;
    internal bool captured;
    internal Sequence? owner;

    // Re-entrancy: busy while the library is moving this tween; requests made meanwhile wait in `request`.
    int busy;
    Request request;
    internal int version;

    private protected Tween(Ease initialEase)
    {
        ease = initialEase;
    }

    /// <summary>True from creation until the tween is killed (by a call, or on completion when auto-kill is on).</summary>
    public bool IsAlive => alive;

    /// <summary>True while the tween is alive, not paused and not complete (also while it waits for its delay).</summary>
    public bool IsPlaying => alive && !paused && !complete;

    /// <summary>True once the tween has reached its end (until a restart).</summary>
    public bool IsComplete => complete;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Duration of one loop in seconds, without the delay.</summary>
    public float Duration => (float)duration;

    /// <summary>Duration of all loops (infinity for endless loops), without the delay.</summary>
    public float TotalDuration => (float)FullDuration;

    /// <summary>Time played since the tween started, over all loops, without the delay.</summary>
    public float Elapsed => (float)playTime;

    /// <summary>The start delay in seconds.</summary>
    public float Delay => delay;

    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => loops;

    /// <summary>True when the tween runs on unscaled (real) time.</summary>
    public bool IgnoreTimeScale => ignoreTimeScale;

    /// <summary>True when the tween belongs to a sequence.</summary>
    public bool IsNested => owner != null;

    /// <summary>Free identification set with <c>SetId</c>.</summary>
    public object? Id => id;

    /// <summary>The object animated, set with <c>SetTarget</c>; <see cref="Tweener.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target => target;

    internal double FullDuration => loops < 0 ? double.PositiveInfinity : duration * loops;

    /// <summary>
    /// Kills the tween. With <paramref name="complete"/> true it first jumps to its end (setting the end values) and
    /// runs its completion callback. A killed tween is never updated again; killing a dead tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (complete && owner == null && !this.complete)
        {
            if (busy > 0) { request = Request.CompleteAndKill; return; }
            CompleteNow(false);
            if (!alive) return;
        }
        KillNow();
    }

    /// <summary>Pauses the tween where it is (delay included).</summary>
    public void Pause()
    {
        if (!alive || owner != null) return;
        paused = true;
    }

    /// <summary>Resumes a paused tween. A completed tween stays complete (use <see cref="Restart"/>).</summary>
    public void Play()
    {
        if (!alive || owner != null) return;
        paused = false;
    }

    /// <summary>
    /// Plays the tween again from its beginning: the start values read at its first start are set back at once,
    /// the delay runs again when <paramref name="includeDelay"/> is true, and <c>OnStart</c> runs again when it starts.
    /// Also resumes a paused or completed (not killed) tween.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (!alive || owner != null) return;
        if (busy > 0) { request = includeDelay ? Request.Restart : Request.RestartWithoutDelay; return; }
        RestartNow(includeDelay);
    }

    /// <summary>
    /// Jumps to the end (the end of the current loop for endless loops) and runs the completion callback; callbacks
    /// inserted in a sequence on the way are skipped. A tween with auto-kill is then killed.
    /// </summary>
    public void Complete() => Complete(false);

    /// <summary>As <see cref="Complete()"/>; with <paramref name="withCallbacks"/> the skipped part plays its callbacks.</summary>
    public void Complete(bool withCallbacks)
    {
        if (!alive || owner != null || complete) return;
        if (busy > 0) { request = withCallbacks ? Request.CompleteWithCallbacks : Request.Complete; return; }
        CompleteNow(withCallbacks);
        Settle();
    }

    // ---- driven by the library -------------------------------------------------------------------------------

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(double dt)
    {
        if (!alive || paused || complete) return;
        busy++;
        try
        {
            if (!started && delayElapsed < delay)
            {
                delayElapsed += dt;
                if (delayElapsed < delay - Epsilon) return;
                dt = Math.Max(0.0, delayElapsed - delay);
                delayElapsed = delay;
            }
            GotoPlay(playTime + dt, false, false);
        }
        finally
        {
            busy--;
        }
        Settle();
    }

    /// <summary>Runs waiting requests and the auto-kill once nothing is moving this tween any more.</summary>
    void Settle()
    {
        while (alive && busy == 0 && request != Request.None)
        {
            var r = request;
            request = Request.None;
            switch (r)
            {
                case Request.Complete: CompleteNow(false); break;
                case Request.CompleteWithCallbacks: CompleteNow(true); break;
                case Request.CompleteAndKill:
                    CompleteNow(false);
                    if (alive) KillNow();
                    break;
                case Request.Restart: RestartNow(true); break;
                case Request.RestartWithoutDelay: RestartNow(false); break;
            }
        }
        if (alive && busy == 0 && complete && autoKill && owner == null) KillNow();
    }

    void CompleteNow(bool withCallbacks)
    {
        if (complete) return;
        busy++;
        try
        {
            int v = version;
            double end = FullDuration;
            if (double.IsPositiveInfinity(end))
                end = duration > 0 ? (Math.Floor(playTime / duration + Epsilon) + 1) * duration : 0;
            GotoPlay(end, !withCallbacks, true);
            if (withCallbacks || !complete || Interrupted(v)) return;
            RunCompletion();
        }
        finally
        {
            busy--;
        }
    }

    void RestartNow(bool includeDelay)
    {
        version++;
        Rewind();
        delayElapsed = includeDelay ? 0 : delay;
        paused = false;
    }

    internal void KillNow()
    {
        if (!alive) return;
        alive = false;
        version++;
        OnKilled();
        Invoke(onKill);
    }

    /// <summary>Makes the tween dead without any callback (library reset).</summary>
    internal virtual void Drop()
    {
        alive = false;
        version++;
    }

    /// <summary>Called when the tween dies, before its kill callback (sequences kill their nested tweens).</summary>
    private protected virtual void OnKilled() { }

    /// <summary>True when the step in progress must stop: killed, restarted, or a request is waiting.</summary>
    internal bool Interrupted(int v) => !alive || version != v || request != Request.None;

    /// <summary>
    /// Sets the tween to play time <paramref name="p"/> (over all loops, without the delay). Starts it if needed,
    /// applies the values and runs the callbacks (none when <paramref name="silent"/>, the completion callback then
    /// being the caller's business). <paramref name="forceEnd"/> marks <paramref name="p"/> as the end.
    /// </summary>
    internal virtual void GotoPlay(double p, bool silent, bool forceEnd)
    {
        int v = version;
        if (!EnsureStarted(silent, v)) return;
        double total = FullDuration;
        bool done = forceEnd || p >= total - Epsilon;
        if (done && !forceEnd) p = total;
        playTime = p;
        Locate(p, done, out long loop, out double local);
        float fraction = duration > 0 ? (float)(local / duration) : 1f;
        if (!LoopGoesForward(loop)) fraction = 1f - fraction;
        Apply(EaseOf(fraction), loop);
        if (Interrupted(v)) return;
        EndStep(v, silent, done);
    }

    /// <summary>
    /// The end of a step whose values are applied: the update callback, then, at the end of the play, the completion
    /// (no callbacks when <paramref name="silent"/>). Stops where a callback interrupts the tween.
    /// </summary>
    private protected void EndStep(int v, bool silent, bool done)
    {
        if (!silent)
        {
            Invoke(onUpdate);
            if (Interrupted(v)) return;
        }
        if (done)
        {
            complete = true;
            if (!silent) RunCompletion();
        }
    }

    /// <summary>Reads the start values once and runs <c>OnStart</c> once per play-through.</summary>
    internal bool EnsureStarted(bool silent, int v)
    {
        if (!captured)
        {
            captured = true;
            Capture();
            if (Interrupted(v)) return false;
        }
        if (!started)
        {
            started = true;
            if (!silent)
            {
                Invoke(onStart);
                if (Interrupted(v)) return false;
            }
        }
        return true;
    }

    /// <summary>The completion: the completion callback (delayed calls run their action first).</summary>
    private protected virtual void RunCompletion() => Invoke(onComplete);

    /// <summary>Reads the start values (when the tween first starts).</summary>
    private protected virtual void Capture() { }

    /// <summary>Sets the animated values for eased progress <paramref name="e"/> in loop <paramref name="loop"/>.</summary>
    private protected virtual void Apply(float e, long loop) { }

    /// <summary>Puts the tween back to its beginning without callbacks (values at time 0, not started, not complete).</summary>
    internal void Rewind()
    {
        RewindValues();
        playTime = 0;
        started = false;
        complete = false;
    }

    private protected virtual void RewindValues()
    {
        if (captured) Apply(EaseOf(0f), 0);
    }

    internal bool HasProgress => started || complete || playTime > 0;

    internal bool LoopGoesForward(long loop) => loopType != LoopType.Yoyo || (loop & 1) == 0;

    /// <summary>Splits play time into a loop index and the time inside that loop; at the end, the end of the last loop.</summary>
    internal void Locate(double p, bool atEnd, out long loop, out double local)
    {
        if (duration <= 0)
        {
            loop = atEnd && loops > 0 ? loops - 1 : 0;
            local = 0;
            return;
        }
        if (atEnd)
        {
            loop = Math.Max(0L, (long)Math.Ceiling(p / duration - Epsilon) - 1);
            local = duration;
            return;
        }
        loop = (long)Math.Floor(p / duration);
        if (loops > 0 && loop >= loops) loop = loops - 1;
        local = Math.Clamp(p - loop * duration, 0.0, duration);
    }

    internal float EaseOf(float t)
    {
        var c = curve;
        if (c == null) return Eases.Evaluate(ease, t);
        try
        {
            return c(t);
        }
        catch (Exception e)
        {
            Tweener.Report(e);
            return t;
        }
    }

    /// <summary>Nested: the sequence moved forward to local time <paramref name="local"/> (delay included).</summary>
    internal void NestedForward(double local, bool silent)
    {
        if (complete) return;
        double p = local - delay;
        if (p < 0) return;
        GotoPlay(Math.Min(p, FullDuration), silent, false);
    }

    /// <summary>Nested: the sequence moved backward to local time <paramref name="local"/> (delay included).</summary>
    internal void NestedBackward(double local, bool silent)
    {
        if (!captured) return;
        double p = local - delay;
        if (p <= 0)
        {
            if (HasProgress) Rewind();
            return;
        }
        if (p >= playTime) return;
        complete = false;
        GotoPlay(p, silent, false);
    }

    internal static void Invoke(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Tweener.Report(e);
        }
    }
}
