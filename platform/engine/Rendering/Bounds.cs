/*
 * Keeps only the centre and half size; corners and full size are computed from them on each read,
 * and growing the box converts to corners and back.
 */
using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 center = center;
    public Vector3 extents = size * 0.5f;

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// Extents of 1 around x = 0 and a point at x = 3 give -1..3: centre 1, extents 2.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public readonly bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        // Points on a face count as inside; a negative extent on any axis rejects every point.
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
