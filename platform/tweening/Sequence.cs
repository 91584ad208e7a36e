namespace Scrapwing.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Its duration is the end of its last element; elements placed at the same time
/// run in the order they were added. A callback inserted at time t runs in the update in which the sequence's time
/// reaches t; several crossed in one update run in order of time, interleaved with the starts and ends of the nested
/// tweens. Nested tweens are owned and driven by the sequence; a tween starts (reads its start value) when the
/// sequence reaches it. The sequence's ease (linear unless set) bends its whole timeline.
/// </summary>
/// <remarks>
/// Elements are added before the sequence first starts; adding later, adding a tween that already runs, belongs to
/// another sequence or is dead throws. On a restart loop the nested tweens are put back to their start values and
/// the callbacks run again; on the backward half of a yoyo loop the nested tweens run backward and the callbacks run
/// as they are crossed. Completing the sequence (or killing it with completion) sets every nested tween to its end
/// without running the callbacks on the way, then runs the sequence's own completion callback.
/// </remarks>
public sealed class Sequence : Tween
{
    struct Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
    }

    const double BeforeStart = double.NegativeInfinity;

    readonly List<Item> items = [];
    double[] marks = [];
    bool locked;
    double lastTweenStart;
    double cursor = BeforeStart;
    long cursorLoop;

    internal Sequence() : base(Ease.Linear) { }

    /// <summary>Number of elements (tweens and callbacks).</summary>
    public int Count => items.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => AddTween(duration, tween, false);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween) => AddTween(lastTweenStart, tween, false);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds.</summary>
    public Sequence Insert(float atTime, Tween tween) => AddTween(SafeTime(atTime), tween, false);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween) => AddTween(0, tween, true);

    /// <summary>Lengthens the sequence by <paramref name="interval"/> seconds of nothing.</summary>
    public Sequence AppendInterval(float interval)
    {
        EnsureEditable();
        duration += SafeTime(interval);
        return this;
    }

    /// <summary>Moves everything later by <paramref name="interval"/> seconds.</summary>
    public Sequence PrependInterval(float interval)
    {
        EnsureEditable();
        Shift(SafeTime(interval));
        return this;
    }

    /// <summary>Adds <paramref name="callback"/> at the end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(duration, callback, false);

    /// <summary>Adds <paramref name="callback"/> at <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(SafeTime(atTime), callback, false);

    /// <summary>Adds <paramref name="callback"/> at time 0, before everything else placed there.</summary>
    public Sequence PrependCallback(Action callback) => AddCallback(0, callback, true);

    static double SafeTime(float t) => float.IsFinite(t) && t > 0 ? t : 0;

    void EnsureEditable()
    {
        if (locked) throw new InvalidOperationException("A sequence cannot change once it has started or been nested.");
    }

    Sequence AddTween(double at, Tween tween, bool prepend)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!tween.IsAlive) throw new ArgumentException("The tween is dead.", nameof(tween));
        if (tween.owner != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (tween.captured || tween.HasProgress) throw new ArgumentException("The tween has already started.", nameof(tween));
        tween.owner = this;
        if (tween.loops < 0) tween.loops = 1;
        if (tween is Sequence nested) nested.Lock();
        double span = tween.delay + tween.FullDuration;
        if (prepend)
        {
            Shift(span);
            items.Insert(0, new Item { Start = 0, Tween = tween });
        }
        else
        {
            items.Add(new Item { Start = at, Tween = tween });
            duration = Math.Max(duration, at + span);
        }
        lastTweenStart = at;
        return this;
    }

    Sequence AddCallback(double at, Action callback, bool prepend)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var item = new Item { Start = at, Callback = callback };
        if (prepend) items.Insert(0, item);
        else items.Add(item);
        duration = Math.Max(duration, at);
        return this;
    }

    void Shift(double by)
    {
        if (by <= 0) return;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.Start += by;
            items[i] = it;
        }
        duration += by;
        lastTweenStart += by;
    }

    /// <summary>Freezes the elements and gathers the times at which something starts, ends or fires.</summary>
    void Lock()
    {
        if (locked) return;
        locked = true;
        var times = new List<double>(items.Count * 3 + 1) { duration };
        foreach (var it in items)
        {
            times.Add(it.Start);
            if (it.Tween is { } t)
            {
                times.Add(it.Start + t.delay);
                times.Add(it.Start + t.delay + t.FullDuration);
            }
        }
        times.Sort();
        var distinct = new List<double>(times.Count);
        foreach (double t in times)
            if (distinct.Count == 0 || t > distinct[^1]) distinct.Add(t);
        marks = distinct.ToArray();
    }

    private protected override void Capture() => Lock();

    internal override void GotoPlay(double p, bool silent, bool forceEnd)
    {
        int v = version;
        if (!EnsureStarted(silent, v)) return;
        double total = FullDuration;
        bool done = forceEnd || p >= total - Epsilon;
        if (done && !forceEnd) p = total;
        playTime = p;
        Locate(p, done, out long loop, out double local);

        while (cursorLoop < loop)
        {
            if (LoopGoesForward(cursorLoop)) MoveForward(duration, silent);
            else MoveBackward(0, silent);
            if (Interrupted(v)) return;
            cursorLoop++;
            if (loopType != LoopType.Yoyo)
            {
                RewindItems();
                cursor = BeforeStart;
            }
            long ahead = loop - cursorLoop;
            if (ahead > 3)
            {
                long skip = ahead - 2;
                if (loopType == LoopType.Yoyo) skip &= ~1L;
                cursorLoop += skip;
            }
        }
        while (cursorLoop > loop)
        {
            if (LoopGoesForward(cursorLoop)) MoveBackward(0, silent);
            else MoveForward(duration, silent);
            if (Interrupted(v)) return;
            cursorLoop--;
            if (loopType != LoopType.Yoyo)
            {
                RewindItems();
                cursor = BeforeStart;
                MoveForward(duration, true);
                if (Interrupted(v)) return;
            }
        }

        double position = LoopGoesForward(loop) ? local : duration - local;
        if ((curve != null || ease != Ease.Linear) && duration > 0)
            position = duration * Math.Clamp(EaseOf((float)(position / duration)), 0f, 1f);
        if (position > cursor) MoveForward(position, silent);
        else if (position < cursor) MoveBackward(position, silent);
        if (Interrupted(v)) return;

        EndStep(v, silent, done);
    }

    /// <summary>Moves the timeline forward to <paramref name="to"/>, stopping at every mark on the way.</summary>
    void MoveForward(double to, bool silent)
    {
        int v = version;
        var m = marks;
        int i = 0;
        while (i < m.Length && m[i] <= cursor) i++;
        for (; i < m.Length && m[i] <= to + Epsilon; i++)
        {
            StepForward(m[i], silent);
            if (Interrupted(v)) return;
        }
        if (to > cursor) StepForward(to, silent);
    }

    void MoveBackward(double to, bool silent)
    {
        int v = version;
        var m = marks;
        int i = m.Length - 1;
        while (i >= 0 && m[i] >= cursor) i--;
        for (; i >= 0 && m[i] >= to - Epsilon; i--)
        {
            StepBackward(m[i], silent);
            if (Interrupted(v)) return;
        }
        if (to < cursor) StepBackward(to, silent);
    }

    /// <summary>One step from the cursor to <paramref name="x"/> with no mark strictly between them.</summary>
    void StepForward(double x, bool silent)
    {
        int v = version;
        double from = cursor;
        cursor = x;
        for (int k = 0; k < items.Count; k++)
        {
            var it = items[k];
            if (it.Tween is { } t)
            {
                if (t.IsAlive && x >= it.Start) t.NestedForward(x - it.Start, silent);
            }
            else if (!silent && it.Start > from && it.Start <= x)
            {
                Invoke(it.Callback);
            }
            if (Interrupted(v)) return;
        }
    }

    void StepBackward(double x, bool silent)
    {
        int v = version;
        double from = cursor;
        cursor = x;
        // Tweens first, so that callbacks crossed on the way back see the values of the time they sit at.
        for (int k = items.Count - 1; k >= 0; k--)
        {
            if (items[k].Tween is not { IsAlive: true } t) continue;
            t.NestedBackward(x - items[k].Start, silent);
            if (Interrupted(v)) return;
        }
        if (silent) return;
        for (int k = items.Count - 1; k >= 0; k--)
        {
            var it = items[k];
            if (it.Callback == null || !(it.Start < from && it.Start >= x)) continue;
            Invoke(it.Callback);
            if (Interrupted(v)) return;
        }
    }

    void RewindItems()
    {
        for (int k = items.Count - 1; k >= 0; k--)
            if (items[k].Tween is { IsAlive: true } t && t.HasProgress) t.Rewind();
    }

    private protected override void RewindValues()
    {
        RewindItems();
        cursor = BeforeStart;
        cursorLoop = 0;
    }

    private protected override void OnKilled()
    {
        for (int k = 0; k < items.Count; k++)
            items[k].Tween?.KillNow();
    }

    internal override void Drop()
    {
        base.Drop();
        for (int k = 0; k < items.Count; k++)
            items[k].Tween?.Drop();
    }

    internal bool HasNested(object target)
    {
        for (int k = 0; k < items.Count; k++)
        {
            if (items[k].Tween is not { IsAlive: true } t) continue;
            if (Equals(t.Target, target) || (t is Sequence s && s.HasNested(target))) return true;
        }
        return false;
    }

    /// <summary>Kills the nested tweens (at any depth) whose target is <paramref name="target"/>; returns how many.</summary>
    internal int KillNested(object target)
    {
        int n = 0;
        for (int k = 0; k < items.Count; k++)
        {
            if (items[k].Tween is not { IsAlive: true } t) continue;
            if (Equals(t.Target, target))
            {
                t.KillNow();
                n++;
            }
            else if (t is Sequence s)
            {
                n += s.KillNested(target);
            }
        }
        return n;
    }
}
