using System.Numerics;

namespace Scrapwing.Tweening;

/// <summary>
/// Moves a position along a polyline at constant speed over its duration: the first point is the start, the last
/// the end, and the ease applies to the fraction of the path's length. With <see cref="SetLookAt"/> it also turns
/// the object along the path.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3[] points;
    readonly float[] distances;
    readonly float length;
    Vector3 heldPosition;

    float lookAhead;
    Quaternion forwardCorrection = Quaternion.Identity;
    Action<Quaternion>? setRotation;

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration) : base(Tweener.DefaultEase)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.points = points == null ? [] : (Vector3[])points.Clone();
        this.duration = ValueTween<float>.SafeDuration(duration);
        distances = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(this.points[i - 1], this.points[i]);
        length = this.points.Length > 0 ? distances[^1] : 0f;
    }

    /// <summary>Total length of the polyline.</summary>
    public float Length => length;

    /// <summary>Number of points of the path.</summary>
    public int PointCount => points.Length;

    /// <summary>
    /// On every update, also sets the rotation so that the object's <paramref name="forwardDirection"/> axis points
    /// from its point on the path toward the point <paramref name="lookAhead"/> (a fraction of the path) further on,
    /// keeping world up. Where that point coincides with the current one (at the end, or with no look-ahead), the
    /// object faces along the path segment it is on.
    /// </summary>
    public PathTween SetLookAt(float lookAhead, Vector3 forwardDirection, Action<Quaternion> setRotation)
    {
        this.lookAhead = float.IsFinite(lookAhead) ? Math.Max(0f, lookAhead) : 0f;
        forwardCorrection = Quaternion.Inverse(Rotations.LookRotation(forwardDirection, Vector3.UnitY));
        this.setRotation = setRotation;
        return this;
    }

    /// <summary>The point at <paramref name="fraction"/> (0..1, clamped) of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (points.Length == 0) return heldPosition;
        if (points.Length == 1 || !(fraction > 0f)) return points[0];
        if (fraction >= 1f) return points[^1];
        int i = Segment(fraction * length);
        float span = distances[i + 1] - distances[i];
        float t = span > 0f ? (fraction * length - distances[i]) / span : 1f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Index of the segment holding distance <paramref name="d"/> (0 &lt; d &lt; length).</summary>
    int Segment(float d)
    {
        int lo = 0, hi = points.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid + 1] < d) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Direction of the path at <paramref name="fraction"/>: the segment there, or the nearest one with a length.</summary>
    Vector3 Tangent(float fraction)
    {
        if (points.Length < 2 || !(length > 0f)) return Vector3.Zero;
        int i = Segment(Math.Clamp(fraction, 0f, 1f) * length);
        for (int k = i; k < points.Length - 1; k++)
            if (distances[k + 1] > distances[k]) return points[k + 1] - points[k];
        for (int k = i - 1; k >= 0; k--)
            if (distances[k + 1] > distances[k]) return points[k + 1] - points[k];
        return Vector3.Zero;
    }

    private protected override void Capture()
    {
        try
        {
            heldPosition = getter();
        }
        catch (Exception e)
        {
            Tweener.Report(e);
        }
    }

    private protected override void Apply(float e, long loop)
    {
        float f = Math.Clamp(e, 0f, 1f);
        Vector3 position = PointAt(f);
        if (loopType == LoopType.Incremental && loop > 0 && points.Length > 1)
            position += (points[^1] - points[0]) * loop;
        try
        {
            setter(position);
        }
        catch (Exception ex)
        {
            Tweener.Report(ex);
        }
        var rotate = setRotation;
        if (rotate == null) return;
        Vector3 direction = lookAhead > 0f ? PointAt(Math.Min(f + lookAhead, 1f)) - PointAt(f) : Vector3.Zero;
        if (direction.LengthSquared() < 1e-10f) direction = Tangent(f);
        if (direction.LengthSquared() < 1e-10f) return;
        var rotation = Quaternion.Normalize(Rotations.LookRotation(direction, Vector3.UnitY) * forwardCorrection);
        try
        {
            rotate(rotation);
        }
        catch (Exception ex)
        {
            Tweener.Report(ex);
        }
    }
}
