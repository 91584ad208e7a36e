using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scrapwing.Engine;

/// <summary>
/// Sure answers about two shapes, cheaper than the exact tests, given only where no rounding of those tests can
/// answer otherwise.
/// <para>Overlap: the centre of one lies inside the other by at least <see cref="Margin"/>, or the middle of where
/// their bounding boxes meet, or the point deep inside one nearest the other's centre, lies that deep inside both.
/// (A part riding inside the runner's volume is such a pair every step.)</para>
/// <para>Apart: on one of either shape's own axes, or on the line between their centres, more than
/// <see cref="Margin"/> lies between them, where they are and (for a pair that moved) where the step began. (A piece
/// riding above the road is such a pair every step.)</para>
/// When neither is found, nothing is said and the exact tests decide.
/// </summary>
internal static class DeepOverlap
{
    /// <summary>How far inside (world units) a point must lie to count.</summary>
    internal const float Margin = 0.01f;

    /// <summary>What the cheap tests can say of a pair.</summary>
    internal enum Verdict : byte
    {
        /// <summary>Nothing: the exact tests decide.</summary>
        Unknown,
        /// <summary>They overlap.</summary>
        Overlap,
        /// <summary>They lie apart now; whether they met during the step is not known.</summary>
        Apart,
        /// <summary>They lie apart now and stayed apart throughout the move given.</summary>
        ApartThroughout,
    }

    /// <summary>
    /// <see cref="Sure"/>, then <see cref="Apart"/> (<paramref name="b"/> having moved by <paramref name="shift"/>
    /// against <paramref name="a"/> since the step began), with each shape's frame worked out once.
    /// </summary>
    internal static Verdict Judge(ColliderShape a, Quaternion oa, Vector3 pa, ColliderShape b, Quaternion ob, Vector3 pb, Vector3 shift)
    {
        var fa = new Frame(a, oa, pa);
        var fb = new Frame(b, ob, pb);
        if (Overlaps(fa, fb, a, b)) return Verdict.Overlap;
        if (!Separated(fa, fb, shift, out bool throughout)) return Verdict.Unknown;
        return throughout ? Verdict.ApartThroughout : Verdict.Apart;
    }

    /// <summary>Whether the shapes, at these body placements, certainly overlap.</summary>
    internal static bool Sure(ColliderShape a, Quaternion oa, Vector3 pa, ColliderShape b, Quaternion ob, Vector3 pb) =>
        Overlaps(new Frame(a, oa, pa), new Frame(b, ob, pb), a, b);

    private static bool Overlaps(Frame fa, Frame fb, ColliderShape a, ColliderShape b)
    {
        if (fa.Holds(fb.Centre) || fb.Holds(fa.Centre)) return true;
        JBoundingBox ba = a.WorldBoundingBox, bb = b.WorldBoundingBox;
        var middle = new Vector3(
            (MathF.Max(ba.Min.X, bb.Min.X) + MathF.Min(ba.Max.X, bb.Max.X)) * 0.5f,
            (MathF.Max(ba.Min.Y, bb.Min.Y) + MathF.Min(ba.Max.Y, bb.Max.Y)) * 0.5f,
            (MathF.Max(ba.Min.Z, bb.Min.Z) + MathF.Min(ba.Max.Z, bb.Max.Z)) * 0.5f);
        if (fa.Holds(middle) && fb.Holds(middle)) return true;
        // The point deep inside one that lies nearest the other's centre.
        return (fa.Nearest(fb.Centre, out var pointOfA) && fb.Holds(pointOfA))
            || (fb.Nearest(fa.Centre, out var pointOfB) && fa.Holds(pointOfB));
    }

    /// <summary>
    /// Whether the shapes, at these body placements, certainly lie apart: some axis (one of either shape's own, or the
    /// line between their centres) has a gap of more than <see cref="Margin"/> between them. <paramref name="throughout"/>
    /// also holds when the same gap stays on that axis while <paramref name="b"/> moves by <paramref name="shift"/>
    /// against <paramref name="a"/> to get here from where the step began (both turned as they are now).
    /// </summary>
    internal static bool Apart(ColliderShape a, Quaternion oa, Vector3 pa, ColliderShape b, Quaternion ob, Vector3 pb,
        Vector3 shift, out bool throughout) =>
        Separated(new Frame(a, oa, pa), new Frame(b, ob, pb), shift, out throughout);

    private static bool Separated(Frame fa, Frame fb, Vector3 shift, out bool throughout)
    {
        throughout = false;
        if (!fa.Solid || !fb.Solid) return false;
        var apart = fb.Centre - fa.Centre;
        bool found = false;
        for (int i = 0; i < 7; i++)
        {
            Vector3 axis;
            if (i < 3) axis = fa.Axis(i);
            else if (i < 6) axis = fb.Axis(i - 3);
            else
            {
                float length = apart.Length();
                if (!(length > 1e-4f)) break;
                axis = apart / length;
            }
            float along = Vector3.Dot(apart, axis);
            float gap = MathF.Abs(along) - fa.Reach(axis) - fb.Reach(axis);
            if (!(gap > Margin)) continue;
            found = true;
            // Where the step began, b stood back by the shift: the gap on this axis then (it changes evenly between).
            float before = MathF.Abs(along - Vector3.Dot(shift, axis)) - fa.Reach(axis) - fb.Reach(axis);
            if (before > Margin && MathF.Sign(along - Vector3.Dot(shift, axis)) == MathF.Sign(along))
            {
                throughout = true;
                return true;
            }
        }
        return found;
    }

    /// <summary>A shape placed in the world: its centre, the turn from world axes into its own, its extent less the margin.</summary>
    private readonly struct Frame
    {
        private const byte Box = 1, Ball = 2, Capsule = 3;

        internal readonly Vector3 Centre;
        private readonly Quaternion _toLocal;
        private readonly Vector3 _half;
        private readonly float _radius;
        private readonly float _halfLength;
        private readonly byte _kind;

        internal Frame(ColliderShape s, Quaternion o, Vector3 p)
        {
            var c = s.Collider;
            Centre = p + Vector3.Transform(c.BuiltOffset, o);
            _toLocal = Quaternion.Conjugate(o * c.BuiltShapeTurn);
            _half = default;
            _radius = _halfLength = 0f;
            switch (s.OriginalShape)
            {
                case BoxShape box:
                    JVector size = box.Size;
                    _half = new Vector3(size.X * 0.5f - Margin, size.Y * 0.5f - Margin, size.Z * 0.5f - Margin);
                    _kind = Box;
                    break;
                case SphereShape sphere:
                    _radius = sphere.Radius - Margin;
                    _kind = _radius > 0f ? Ball : (byte)0;
                    break;
                case CapsuleShape capsule:
                    _radius = capsule.Radius - Margin;
                    _halfLength = capsule.Length * 0.5f;
                    _kind = _radius > 0f ? Capsule : (byte)0;
                    break;
                default:
                    _kind = 0;
                    break;
            }
        }

        /// <summary>Whether the shape is one of the kinds measured here.</summary>
        internal bool Solid => _kind != 0;

        /// <summary>The shape's own axis <paramref name="i"/> (0 x, 1 y, 2 z) in world space.</summary>
        internal Vector3 Axis(int i)
        {
            var toWorld = Quaternion.Conjugate(_toLocal);
            return Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, toWorld);
        }

        /// <summary>How far the whole shape reaches from its centre along the unit world direction <paramref name="axis"/>.</summary>
        internal float Reach(Vector3 axis)
        {
            var local = Vector3.Transform(axis, _toLocal);
            switch (_kind)
            {
                case Box:
                    return MathF.Abs(local.X) * (_half.X + Margin) + MathF.Abs(local.Y) * (_half.Y + Margin)
                        + MathF.Abs(local.Z) * (_half.Z + Margin);
                case Ball:
                    return _radius + Margin;
                default:
                    return _radius + Margin + MathF.Abs(local.Y) * _halfLength;
            }
        }

        /// <summary>
        /// The point at least <see cref="Margin"/> inside the shape that lies nearest <paramref name="target"/>
        /// (<paramref name="target"/> itself when it lies that deep); false for a shape too thin to have one.
        /// </summary>
        internal bool Nearest(Vector3 target, out Vector3 point)
        {
            point = default;
            if (_kind == 0) return false;
            var local = Vector3.Transform(target - Centre, _toLocal);
            switch (_kind)
            {
                case Box:
                    if (!(_half.X > 0f && _half.Y > 0f && _half.Z > 0f)) return false;
                    var h = _half * 0.999f;
                    local = Vector3.Min(Vector3.Max(local, -h), h);
                    break;
                case Ball:
                    local = Within(local, _radius);
                    break;
                default:
                    float y = Math.Clamp(local.Y, -_halfLength, _halfLength);
                    var axis = new Vector3(0f, y, 0f);
                    local = axis + Within(local - axis, _radius);
                    break;
            }
            point = Centre + Vector3.Transform(local, Quaternion.Conjugate(_toLocal));
            return true;
        }

        /// <summary><paramref name="v"/> shortened to at most <paramref name="length"/> (a little less, against rounding).</summary>
        private static Vector3 Within(Vector3 v, float length)
        {
            float d = v.Length();
            float most = length * 0.999f;
            return d > most ? v * (most / d) : v;
        }

        /// <summary>Whether <paramref name="point"/> lies inside the shape, at least <see cref="Margin"/> from its surface.</summary>
        internal bool Holds(Vector3 point)
        {
            if (_kind == 0) return false;
            var local = Vector3.Transform(point - Centre, _toLocal);
            switch (_kind)
            {
                case Box:
                    return MathF.Abs(local.X) < _half.X && MathF.Abs(local.Y) < _half.Y && MathF.Abs(local.Z) < _half.Z;
                case Ball:
                    return local.LengthSquared() < _radius * _radius;
                default:
                    // The capsule lies along its local y axis: distance to its middle segment.
                    float y = Math.Clamp(local.Y, -_halfLength, _halfLength);
                    return (local - new Vector3(0f, y, 0f)).LengthSquared() < _radius * _radius;
            }
        }
    }
}
