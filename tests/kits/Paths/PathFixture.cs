using System.Numerics;
using Scrapwing.Engine;
using Verdane;

namespace Scrapwing.Kits.Tests.Paths;

/// <summary>Curve pieces made of scene objects.</summary>
internal static class PathFixture
{
    /// <summary>A piece whose four control points are new objects at the given positions (local to <paramref name="parent"/> when given).</summary>
    public static Curve Piece(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Transform? parent = null)
    {
        var curve = new GameObject("piece").AddComponent<Curve>();
        if (parent != null) curve.transform.SetParent(parent, false);
        curve.p0 = Point(p0, parent);
        curve.p1 = Point(p1, parent);
        curve.p2 = Point(p2, parent);
        curve.p3 = Point(p3, parent);
        return curve;
    }

    /// <summary>A straight piece from <paramref name="a"/> to <paramref name="b"/> with evenly spaced handles.</summary>
    public static Curve Line(Vector3 a, Vector3 b, Transform? parent = null) =>
        Piece(a, Vector3.Lerp(a, b, 1f / 3f), Vector3.Lerp(a, b, 2f / 3f), b, parent);

    private static Transform Point(Vector3 position, Transform? parent)
    {
        var t = new GameObject("point").transform;
        if (parent != null) t.SetParent(parent, false);
        t.localPosition = position;
        return t;
    }
}
