namespace Scrapwing.Tweening;

/// <summary>
/// The tweening library's clock and registry. The engine calls <see cref="Update"/> once per frame; every tween
/// advances by the scaled delta, or by the unscaled one when set to ignore the time scale. Tweens created during a
/// frame (also inside tween callbacks during an update) start at the next update. All of it runs on the main thread.
/// </summary>
/// <remarks>
/// Exceptions thrown by callbacks, getters, setters or curves are caught and handed to <see cref="ErrorHandler"/>;
/// the library goes on with the next step. An update allocates nothing by itself.
/// </remarks>
public static class Tweener
{
    static readonly List<Tween> active = new(128);
    static readonly List<Tween> pending = new(32);
    static bool updating;

    /// <summary>The ease given to new tweens (not to sequences, which are linear). Starts as <see cref="Ease.OutQuad"/>.</summary>
    private const Ease FreshDefaultEase = Ease.OutQuad;

    public static Ease DefaultEase { get; set; } = FreshDefaultEase;

    /// <summary>Receives exceptions thrown by user code run by the library. Null drops them.</summary>
    public static Action<Exception>? ErrorHandler = WriteToConsole;

    /// <summary>Number of live tweens the library runs itself (sequences count once, their nested tweens not).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i].IsAlive && !active[i].IsNested) n++;
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].IsAlive && !pending[i].IsNested) n++;
            return n;
        }
    }

    /// <summary>
    /// Advances every running tween by one frame. Negative or non-finite deltas count as 0. A call made from inside
    /// a tween callback is ignored (and reported).
    /// </summary>
    public static void Update(float scaledDelta, float unscaledDelta)
    {
        if (updating)
        {
            Report(new InvalidOperationException("Tweener.Update was called from inside a tween callback; the call is ignored."));
            return;
        }
        double scaled = float.IsFinite(scaledDelta) && scaledDelta > 0 ? scaledDelta : 0;
        double unscaled = float.IsFinite(unscaledDelta) && unscaledDelta > 0 ? unscaledDelta : 0;
        updating = true;
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var t = pending[i];
                if (t.IsAlive && !t.IsNested) active.Add(t);
            }
            pending.Clear();

            // Tweens created from here on wait in `pending`, so `active` does not grow while it is walked.
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (!t.IsAlive || t.IsNested) continue;
                try
                {
                    t.Advance(t.ignoreTimeScale ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Report(e);
                }
            }

            int kept = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (!t.IsAlive || t.IsNested) continue;
                if (kept != i) active[kept] = t;
                kept++;
            }
            active.RemoveRange(kept, active.Count - kept);
        }
        finally
        {
            updating = false;
        }
    }

    /// <summary>
    /// Lets go of the tweens that are dead (killed or finished since the last <see cref="Update"/>, which would let go
    /// of them itself), so that what their callbacks hold can be collected now; the live ones keep their order. Does
    /// nothing when called from inside a tween callback.
    /// </summary>
    public static void RemoveDead()
    {
        if (updating) return;
        active.RemoveAll(static t => !t.IsAlive || t.IsNested);
        pending.RemoveAll(static t => !t.IsAlive || t.IsNested);
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end and runs its completion.</summary>
    public static void KillAll(bool complete = false)
    {
        int a = active.Count, p = pending.Count;
        for (int i = 0; i < a && i < active.Count; i++)
            if (!active[i].IsNested) active[i].Kill(complete);
        for (int i = 0; i < p && i < pending.Count; i++)
            if (!pending[i].IsNested) pending[i].Kill(complete);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (nested ones too: their sequence skips them from
    /// then on); returns how many. Use it when the animated object is destroyed. A null target kills nothing.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        int a = active.Count, p = pending.Count;
        for (int i = 0; i < a && i < active.Count; i++) n += KillIfTarget(active[i], target, complete);
        for (int i = 0; i < p && i < pending.Count; i++) n += KillIfTarget(pending[i], target, complete);
        return n;
    }

    /// <summary>Kills every top-level tween whose id equals <paramref name="id"/>; returns how many (none for a null id).</summary>
    public static int KillById(object id, bool complete = false)
    {
        if (id == null) return 0;
        int n = 0;
        int a = active.Count, p = pending.Count;
        for (int i = 0; i < a && i < active.Count; i++) n += KillIfId(active[i], id, complete);
        for (int i = 0; i < p && i < pending.Count; i++) n += KillIfId(pending[i], id, complete);
        return n;
    }

    /// <summary>True when a live tween (nested ones included) animates <paramref name="target"/>.</summary>
    public static bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < active.Count; i++)
            if (Animates(active[i], target)) return true;
        for (int i = 0; i < pending.Count; i++)
            if (Animates(pending[i], target)) return true;
        return false;
    }

    static bool Animates(Tween t, object target) =>
        t.IsAlive && !t.IsNested && (Equals(t.Target, target) || (t is Sequence s && s.HasNested(target)));

    /// <summary>
    /// Drops every tween without callbacks (their handles report dead) and puts <see cref="DefaultEase"/> back to
    /// <see cref="Ease.OutQuad"/>; a fresh state for tests and scene resets. <see cref="ErrorHandler"/> is kept.
    /// </summary>
    public static void Reset()
    {
        for (int i = 0; i < active.Count; i++) active[i].Drop();
        for (int i = 0; i < pending.Count; i++) pending[i].Drop();
        active.Clear();
        pending.Clear();
        DefaultEase = FreshDefaultEase;
    }

    internal static T Register<T>(T tween) where T : Tween
    {
        pending.Add(tween);
        return tween;
    }

    internal static void Report(Exception e)
    {
        var handler = ErrorHandler;
        if (handler == null) return;
        try
        {
            handler(e);
        }
        catch
        {
            // A failing error handler must not take the library down with it.
        }
    }

    static int KillIfTarget(Tween t, object target, bool complete)
    {
        if (!t.IsAlive || t.IsNested) return 0;
        if (Equals(t.Target, target))
        {
            t.Kill(complete);
            return 1;
        }
        return t is Sequence s ? s.KillNested(target) : 0;
    }

    static int KillIfId(Tween t, object id, bool complete)
    {
        if (!t.IsAlive || t.IsNested || !Equals(t.Id, id)) return 0;
        t.Kill(complete);
        return 1;
    }

    static void WriteToConsole(Exception e) => Console.Error.WriteLine("Tween callback failed: " + e);
}
