using System.Numerics;

namespace Scrapwing.Tweening;

/// <summary>
/// A tween of one value from its start (read from the getter when the tween starts, or fixed with
/// <see cref="SetStartValue"/>) to <see cref="EndValue"/>, written through the setter on every update.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    T start;
    readonly T end;
    bool fixedStart;

    private protected ValueTween(Func<T>? getter, Action<T> setter, T end, float duration) : base(Tweener.DefaultEase)
    {
        this.getter = getter;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        this.duration = SafeDuration(duration);
    }

    /// <summary>The start value: read when the tween starts, unless fixed.</summary>
    public T StartValue => start;

    /// <summary>The end value.</summary>
    public T EndValue => end;

    /// <summary>Fixes the start value instead of reading the getter when the tween starts.</summary>
    public ValueTween<T> SetStartValue(T value)
    {
        start = value;
        fixedStart = true;
        return this;
    }

    private protected override void Capture()
    {
        if (fixedStart) return;
        if (getter == null)
        {
            start = end;
            return;
        }
        try
        {
            start = getter();
        }
        catch (Exception e)
        {
            Tweener.Report(e);
            start = end;
        }
    }

    private protected override void Apply(float e, long loop)
    {
        T value;
        if (loopType == LoopType.Incremental && loop > 0) value = Interpolate(start, end, loop + e);
        else if (e == 1f) value = end;
        else if (e == 0f) value = start;
        else value = Interpolate(start, end, e);
        try
        {
            setter(value);
        }
        catch (Exception ex)
        {
            Tweener.Report(ex);
        }
    }

    /// <summary>The value at progress <paramref name="t"/> (not clamped: eases may overshoot, loops may add up).</summary>
    private protected abstract T Interpolate(T a, T b, float t);

    internal static double SafeDuration(float d) => float.IsFinite(d) && d > 0 ? d : 0;
}

internal sealed class FloatTween(Func<float>? getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    private protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}

internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    private protected override Vector2 Interpolate(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    private protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}

internal sealed class Vector4Tween(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    : ValueTween<Vector4>(getter, setter, end, duration)
{
    private protected override Vector4 Interpolate(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
}

/// <summary>Spherical interpolation along the shortest arc; progress beyond 1 keeps turning the same way.</summary>
internal sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(getter, setter, end, duration)
{
    private protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
