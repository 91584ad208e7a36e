using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scrapwing.Engine;

/// <summary>
/// A sure answer that two shapes overlap, cheaper than the exact test: the centre of one lies inside the other by at
/// least <see cref="Margin"/>, or the middle of where their bounding boxes meet lies that deep inside both. The two
/// then share a point well away from any boundary, where the exact test cannot answer otherwise. When neither centre is that deep inside, nothing is said
/// and the exact test decides. (A part riding inside the runner's volume is such a pair every step.)
/// </summary>
internal static class DeepOverlap
{
    /// <summary>How far inside (world units) a centre must lie to count.</summary>
    internal const float Margin = 0.01f;

    /// <summary>Whether the shapes, at these body placements, certainly overlap.</summary>
    internal static bool Sure(ColliderShape a, Quaternion oa, Vector3 pa, ColliderShape b, Quaternion ob, Vector3 pb)
    {
        if (Holds(a, oa, pa, Centre(b, ob, pb)) || Holds(b, ob, pb, Centre(a, oa, pa))) return true;
        // The middle of where their bounding boxes meet, when it lies deep inside both.
        JBoundingBox ba = a.WorldBoundingBox, bb = b.WorldBoundingBox;
        var middle = (Vector3.Max((Vector3)ba.Min, (Vector3)bb.Min) + Vector3.Min((Vector3)ba.Max, (Vector3)bb.Max)) * 0.5f;
        return Holds(a, oa, pa, middle) && Holds(b, ob, pb, middle);
    }

    private static Vector3 Centre(ColliderShape s, Quaternion o, Vector3 p) => p + Vector3.Transform((Vector3)s.Translation, o);

    /// <summary>Whether <paramref name="point"/> lies inside the shape, at least <see cref="Margin"/> from its surface.</summary>
    private static bool Holds(ColliderShape s, Quaternion o, Vector3 p, Vector3 point)
    {
        JVector inBody = Vector3.Transform(point - p, Quaternion.Conjugate(o)) - (Vector3)s.Translation;
        Vector3 local = JVector.TransposedTransform(inBody, s.Transformation);
        switch (s.OriginalShape)
        {
            case BoxShape box:
                Vector3 half = (Vector3)box.Size * 0.5f - new Vector3(Margin);
                return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
            case SphereShape sphere:
                float r = sphere.Radius - Margin;
                return r > 0f && local.LengthSquared() < r * r;
            case CapsuleShape capsule:
                // The capsule lies along its local y axis: distance to its middle segment.
                float cr = capsule.Radius - Margin;
                float y = Math.Clamp(local.Y, -capsule.Length * 0.5f, capsule.Length * 0.5f);
                return cr > 0f && (local - new Vector3(0f, y, 0f)).LengthSquared() < cr * cr;
            default:
                return false;
        }
    }
}
