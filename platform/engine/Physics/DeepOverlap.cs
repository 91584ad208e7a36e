using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scrapwing.Engine;

/// <summary>
/// A sure answer that two shapes overlap, cheaper than the exact test: the centre of one lies inside the other by at
/// least <see cref="Margin"/>, or the middle of where their bounding boxes meet lies that deep inside both. The two
/// then share a point well away from any boundary, where the exact test cannot answer otherwise. When no such point
/// is found, nothing is said and the exact test decides. (A part riding inside the runner's volume is such a pair
/// every step.)
/// </summary>
internal static class DeepOverlap
{
    /// <summary>How far inside (world units) a point must lie to count.</summary>
    internal const float Margin = 0.01f;

    /// <summary>Whether the shapes, at these body placements, certainly overlap.</summary>
    internal static bool Sure(ColliderShape a, Quaternion oa, Vector3 pa, ColliderShape b, Quaternion ob, Vector3 pb)
    {
        var fa = new Frame(a, oa, pa);
        var fb = new Frame(b, ob, pb);
        if (fa.Holds(fb.Centre) || fb.Holds(fa.Centre)) return true;
        JBoundingBox ba = a.WorldBoundingBox, bb = b.WorldBoundingBox;
        var middle = new Vector3(
            (MathF.Max(ba.Min.X, bb.Min.X) + MathF.Min(ba.Max.X, bb.Max.X)) * 0.5f,
            (MathF.Max(ba.Min.Y, bb.Min.Y) + MathF.Min(ba.Max.Y, bb.Max.Y)) * 0.5f,
            (MathF.Max(ba.Min.Z, bb.Min.Z) + MathF.Min(ba.Max.Z, bb.Max.Z)) * 0.5f);
        return fa.Holds(middle) && fb.Holds(middle);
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
