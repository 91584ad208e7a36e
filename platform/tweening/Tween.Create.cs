using System.Numerics;

namespace Scrapwing.Tweening;

public abstract partial class Tween
{
    /// <summary>Tweens a float from its value when the tween starts to <paramref name="end"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweener.Register(new FloatTween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>Tweens a 2D vector from its value when the tween starts to <paramref name="end"/>.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Tweener.Register(new Vector2Tween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>Tweens a 3D vector from its value when the tween starts to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tweener.Register(new Vector3Tween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>Tweens a 4D vector (a colour: red, green, blue, alpha) from its value when the tween starts to <paramref name="end"/>.</summary>
    public static ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Tweener.Register(new Vector4Tween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>Turns a rotation from its value when the tween starts to <paramref name="end"/> along the shortest arc.</summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Tweener.Register(new QuaternionTween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        var t = new FloatTween(null, onValue, to, duration);
        t.SetStartValue(from);
        return Tweener.Register(t);
    }

    /// <summary>Moves a position along <paramref name="points"/> (copied; the first point is the start).</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration) =>
        Tweener.Register(new PathTween(getter, setter, points, duration));

    /// <summary>A new empty sequence; it starts at the library's next update.</summary>
    public static Sequence Sequence() => Tweener.Register(new Sequence());

    /// <summary>
    /// Runs <paramref name="callback"/> once <paramref name="delay"/> seconds have passed, in scaled time or, with
    /// <paramref name="ignoreTimeScale"/>, in real time. A delay of 0 runs at the library's next update.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale)
    {
        var t = new DelayedCallTween(delay, callback) { ignoreTimeScale = ignoreTimeScale };
        return Tweener.Register(t);
    }
}
