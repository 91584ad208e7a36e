namespace Scrapwing.Tweening;

/// <summary>Fluent setters of every tween; each returns the same tween with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="delay"/> seconds (in the tween's own time base) before starting.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.delay = float.IsFinite(delay) && delay > 0 ? delay : 0;
        return tween;
    }

    /// <summary>Eases the progress with <paramref name="ease"/> (the default is <see cref="Tweener.DefaultEase"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>Eases the progress with a curve mapping time 0..1 to progress (0 to 1; overshoot allowed). Null clears it.</summary>
    public static T SetEase<T>(this T tween, Func<float, float>? curve) where T : Tween
    {
        tween.curve = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 or any negative: endless; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? (tween.IsNested ? 1 : -1) : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> true the tween runs on real (unscaled) time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>With auto-kill (the default) a tween is killed when it completes; without, it stays alive and can restart.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Runs when the tween starts (after its delay), once per play-through.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.onStart = action;
        return tween;
    }

    /// <summary>Runs after every update of the values.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (also when completed or killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Runs when the tween is killed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.onKill = action;
        return tween;
    }

    /// <summary>Tags the tween with any identification.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Names the object the tween animates, so <see cref="Tweener.Kill(object, bool)"/> can find it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }
}
