/*
 * Builds tweens that drive a transform's position, rotation or scale, or a camera's field of view,
 * through getter and setter lambdas handed to Tween. Each tween is tied to the animated object
 * with SetTarget before it is returned. The Euler rotations share one helper, which animates a
 * progress fraction instead of the angles themselves.
 */
using System.Numerics;
using Scrapwing.Tweening;

namespace Scrapwing.Engine;

/// <summary>Tweens of transforms and cameras. Each is targeted at its object, so destroying the object kills it.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter re-reads the whole position and replaces only X, so a tween on another axis, or
    /// other code changing Y and Z, can run at the same time without being overwritten.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float end, float duration)
        => Tween.To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> TweenMoveY(this Transform t, float end, float duration)
        => Tween.To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> TweenMoveZ(this Transform t, float end, float duration)
        => Tween.To(() => t.position.Z, v => { var p = t.position; p.Z = v; t.position = p; }, end, duration).SetTarget(t);

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float end, float duration)
        => Tween.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float end, float duration)
        => Tween.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float end, float duration)
        => Tween.To(() => t.localPosition.Z, v => { var p = t.localPosition; p.Z = v; t.localPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Rotates to world Euler angles (degrees), interpolating each angle the short way.</summary>
    public static ValueTween<Vector3> TweenRotate(this Transform t, Vector3 endEuler, float duration)
        => TweenEuler(t, endEuler, duration, local: false);

    public static ValueTween<Vector3> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration)
        => TweenEuler(t, endEuler, duration, local: true);

    /// <summary>
    /// Serves both Euler rotations; local chooses whether parent-relative or world angles are read
    /// and written.
    /// </summary>
    private static ValueTween<Vector3> TweenEuler(Transform t, Vector3 endEuler, float duration, bool local)
    {
        // Interpolate from the current angles to the nearest equivalent of the end angles.
        Vector3 start = default;
        // Both lambdas capture start and target: the getter fills them and the setter reads them,
        // so the getter must run before the first setter call, or the rotation would be built from
        // zero angles.
        Vector3 target = default;
        var tween = Tween.To(
            () =>
            {
                start = local ? t.localEulerAngles : t.eulerAngles;
                // Adding the wrapped difference may put the target outside 0 to 360. From 350 to
                // 10 degrees the difference is 20, so the target is 370 and the turn is 20 degrees
                // forward, not 340 back.
                target = new Vector3(
                    start.X + Mathf.DeltaAngle(start.X, endEuler.X),
                    start.Y + Mathf.DeltaAngle(start.Y, endEuler.Y),
                    start.Z + Mathf.DeltaAngle(start.Z, endEuler.Z));
                // The tweened value starts at zero and ends at Vector3.One, so it is progress, not
                // an angle.
                return Vector3.Zero;
            },
            f =>
            {
                // The components progress alike, so X alone serves as the fraction: at 0.5, a turn
                // from 350 to 370 gives 360.
                var e = start + (target - start) * f.X;
                if (local) t.localRotation = Mathf.Euler(e); else t.rotation = Mathf.Euler(e);
            },
            Vector3.One, duration);
        return tween.SetTarget(t);
    }

    /// <summary>
    /// Takes the end as a quaternion, so the angle unwrapping of the Euler helper is not involved.
    /// </summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration)
        => Tween.To(() => t.rotation, v => t.rotation = v, end, duration).SetTarget(t);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration)
        => Tween.To(() => t.localRotation, v => t.localRotation = v, end, duration).SetTarget(t);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration)
        => Tween.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration)
        => t.TweenScale(new Vector3(end), duration);

    /// <summary>Moves through world points along straight segments.</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] points, float duration)
        => Tween.Path(() => t.position, v => t.position = v, points, duration).SetTarget(t);

    public static PathTween TweenLocalPath(this Transform t, Vector3[] points, float duration)
        => Tween.Path(() => t.localPosition, v => t.localPosition = v, points, duration).SetTarget(t);

    /// <summary>
    /// The target is the camera itself, not its transform.
    /// </summary>
    public static ValueTween<float> TweenFieldOfView(this Camera c, float end, float duration)
        => Tween.To(() => c.fieldOfView, v => c.fieldOfView = v, end, duration).SetTarget(c);
}
