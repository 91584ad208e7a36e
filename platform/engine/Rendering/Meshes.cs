using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Procedural low-poly meshes with flat normals, centred on the origin (the wedge, the cone and the plane as noted).
/// Each call builds a new mesh: build a shape once and share it among renderers.
/// </summary>
public static class Meshes
{
    /// <summary>A box of the given size, centred.</summary>
    public static Mesh Box(Vector3 size, Vector4? color = null)
    {
        var b = Builder(color);
        AddBox(b, Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float x = 1, float y = 1, float z = 1) => Box(new Vector3(x, y, z));

    /// <summary>Adds a box to a builder (for composite shapes).</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));  // front (-Z)
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));      // back (+Z)
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));      // right (+X)
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));  // left (-X)
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));      // top
        b.Quad(P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), P(-1, -1, -1));  // bottom
    }

    /// <summary>
    /// A ramp inside a box of the given size: flat underneath, rising along +Z from the front bottom edge to the full
    /// height at the back (+Z) face.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Vector4? color = null)
    {
        var b = Builder(color);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), P(-1, -1, -1));  // bottom
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));      // back
        b.Quad(P(-1, -1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1));    // slope
        b.Triangle(P(1, -1, -1), P(1, 1, 1), P(1, -1, 1));               // right side
        b.Triangle(P(-1, -1, 1), P(-1, 1, 1), P(-1, -1, -1));            // left side
        return b.ToMesh("Wedge");
    }

    public static Mesh Wedge(float x = 1, float y = 1, float z = 1) => Wedge(new Vector3(x, y, z));

    /// <summary>An upright cylinder (axis Y) of <paramref name="segments"/> flat sides, centred.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, Vector4? color = null)
    {
        var b = Builder(color);
        AddCylinder(b, Vector3.Zero, radius, radius, height, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on its base (axis Y), apex up, centred on half its height.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, Vector4? color = null)
    {
        var b = Builder(color);
        AddCylinder(b, Vector3.Zero, radius, 0f, height, segments);
        return b.ToMesh("Cone");
    }

    /// <summary>Adds a cylinder or a (truncated) cone with the given bottom and top radii to a builder.</summary>
    public static void AddCylinder(MeshBuilder b, Vector3 center, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Clamp(segments, 3, 256);
        float y0 = center.Y - height * 0.5f, y1 = center.Y + height * 0.5f;
        Vector3 Ring(float r, float y, int i)
        {
            float a = i * MathF.Tau / segments;
            return new Vector3(center.X + MathF.Cos(a) * r, y, center.Z + MathF.Sin(a) * r);
        }
        var top = new Vector3(center.X, y1, center.Z);
        var bottom = new Vector3(center.X, y0, center.Z);
        for (int i = 0; i < segments; i++)
        {
            var b0 = Ring(bottomRadius, y0, i);
            var b1 = Ring(bottomRadius, y0, i + 1);
            var t0 = Ring(topRadius, y1, i);
            var t1 = Ring(topRadius, y1, i + 1);
            if (topRadius > 0f) Facing(b, center, b0, t0, t1, b1);
            else FacingTri(b, center, b0, top, b1);
            if (topRadius > 0f) FacingTri(b, center - Vector3.UnitY * height, top, t0, t1);
            if (bottomRadius > 0f) FacingTri(b, center + Vector3.UnitY * height, bottom, b0, b1);
        }
    }

    /// <summary>A low-poly sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 10, int rings = 6, Vector4? color = null)
    {
        var b = Builder(color);
        AddSphere(b, Vector3.Zero, radius, segments, rings);
        return b.ToMesh("Sphere");
    }

    public static void AddSphere(MeshBuilder b, Vector3 center, float radius, int segments, int rings)
    {
        segments = Math.Clamp(segments, 3, 128);
        rings = Math.Clamp(rings, 2, 64);
        Vector3 P(int ring, int seg)
        {
            float polar = ring * MathF.PI / rings;
            float az = seg * MathF.Tau / segments;
            return center + new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var c = P(r + 1, s);
                var d = P(r + 1, s + 1);
                var e = P(r, s + 1);
                if (r == 0) FacingTri(b, center, a, c, d);
                else if (r == rings - 1) FacingTri(b, center, a, c, e);
                else Facing(b, center, a, c, d, e);
            }
        }
    }

    /// <summary>A flat plane facing up (+Y), centred, split into a grid of quads.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int xSegments = 1, int zSegments = 1, Vector4? color = null)
    {
        var b = Builder(color);
        xSegments = Math.Clamp(xSegments, 1, 256);
        zSegments = Math.Clamp(zSegments, 1, 256);
        for (int ix = 0; ix < xSegments; ix++)
        {
            for (int iz = 0; iz < zSegments; iz++)
            {
                float x0 = -width / 2 + width * ix / xSegments, x1 = -width / 2 + width * (ix + 1) / xSegments;
                float z0 = -depth / 2 + depth * iz / zSegments, z1 = -depth / 2 + depth * (iz + 1) / zSegments;
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A flat quad in the XY plane facing -Z (towards a camera behind it), centred.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Vector4? color = null)
    {
        var b = Builder(color);
        float x = width / 2, y = height / 2;
        b.Quad(new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0));
        return b.ToMesh("Quad");
    }

    private static MeshBuilder Builder(Vector4? color) => new() { color = color ?? Vector4.One };

    /// <summary>Adds a quad whose front faces away from <paramref name="inside"/>, whatever order the corners come in.</summary>
    private static void Facing(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = MeshBuilder.FaceNormal(p0, p1, p2) + MeshBuilder.FaceNormal(p0, p2, p3);
        var mid = (p0 + p1 + p2 + p3) * 0.25f;
        if (Vector3.Dot(n, mid - inside) >= 0f) b.Quad(p0, p1, p2, p3);
        else b.Quad(p3, p2, p1, p0);
    }

    private static void FacingTri(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = MeshBuilder.FaceNormal(p0, p1, p2);
        var mid = (p0 + p1 + p2) / 3f;
        if (Vector3.Dot(n, mid - inside) >= 0f) b.Triangle(p0, p1, p2);
        else b.Triangle(p2, p1, p0);
    }
}
