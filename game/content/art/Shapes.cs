using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// Low-poly building blocks added to a <see cref="MeshBuilder"/>: lofted boxes (a box whose two ends differ, for
/// fuselages, wings and fins), boxes, cylinders and balls along any axis. Every face is flat (each face gets its own
/// corners), which gives the faceted look. Corners are always ordered so that faces point outwards.
/// </summary>
public static class Shapes
{
    /// <summary>A cross-section of a loft: its centre on the two other axes and its half sizes on them.</summary>
    public readonly record struct Section(float A, float B, float HalfA, float HalfB)
    {
        public static Section Centered(float halfA, float halfB) => new(0, 0, halfA, halfB);
    }

    /// <summary>
    /// A six-faced solid whose corner (sx, sy, sz) — each ±1 — is <paramref name="corner"/>(sx, sy, sz). The corners
    /// must keep the box's orientation (the +x corners on the +x side and so on); coinciding corners make wedges.
    /// </summary>
    public static void Hexa(MeshBuilder b, Func<int, int, int, Vector3> corner)
    {
        Vector3 P(int x, int y, int z) => corner(x, y, z);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));  // -Z
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));      // +Z
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));      // +X
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));  // -X
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));      // +Y
        b.Quad(P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), P(-1, -1, -1));  // -Y
    }

    /// <summary>A box between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f;
        Meshes.AddBox(b, c, max - min);
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static void BoxAt(MeshBuilder b, Vector3 center, Vector3 size) => Meshes.AddBox(b, center, size);

    /// <summary>
    /// A loft along z from <paramref name="z0"/> to <paramref name="z1"/> (z0 &lt; z1): sections in x (A) and y (B).
    /// </summary>
    public static void LoftZ(MeshBuilder b, float z0, Section s0, float z1, Section s1)
    {
        Hexa(b, (x, y, z) =>
        {
            var s = z < 0 ? s0 : s1;
            return new Vector3(s.A + x * s.HalfA, s.B + y * s.HalfB, z < 0 ? z0 : z1);
        });
    }

    /// <summary>A loft along x from <paramref name="x0"/> to <paramref name="x1"/> (x0 &lt; x1): sections in y (A) and z (B).</summary>
    public static void LoftX(MeshBuilder b, float x0, Section s0, float x1, Section s1)
    {
        Hexa(b, (x, y, z) =>
        {
            var s = x < 0 ? s0 : s1;
            return new Vector3(x < 0 ? x0 : x1, s.A + y * s.HalfA, s.B + z * s.HalfB);
        });
    }

    /// <summary>A loft along y from <paramref name="y0"/> to <paramref name="y1"/> (y0 &lt; y1): sections in x (A) and z (B).</summary>
    public static void LoftY(MeshBuilder b, float y0, Section s0, float y1, Section s1)
    {
        Hexa(b, (x, y, z) =>
        {
            var s = y < 0 ? s0 : s1;
            return new Vector3(s.A + x * s.HalfA, y < 0 ? y0 : y1, s.B + z * s.HalfB);
        });
    }

    /// <summary>A cylinder (or cone with <paramref name="r1"/> 0) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Cylinder(MeshBuilder mb, Vector3 a, Vector3 b, float r0, float r1, int segments)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-5f) return;
        var saved = mb.transform;
        mb.transform = AxisFrame(axis / length, (a + b) * 0.5f) * saved;
        Meshes.AddCylinder(mb, Vector3.Zero, r0, r1, length, segments);
        mb.transform = saved;
    }

    /// <summary>A low ball of <paramref name="radius"/> around <paramref name="center"/>, squashed by <paramref name="scale"/>.</summary>
    public static void Ball(MeshBuilder mb, Vector3 center, float radius, int segments, int rings, Vector3? scale = null)
    {
        var saved = mb.transform;
        mb.transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateTranslation(center) * saved;
        Meshes.AddSphere(mb, Vector3.Zero, radius, segments, rings);
        mb.transform = saved;
    }

    /// <summary>Runs <paramref name="add"/> with the builder's placement moved by <paramref name="placement"/> first.</summary>
    public static void Placed(MeshBuilder mb, Matrix4x4 placement, Action<MeshBuilder> add)
    {
        var saved = mb.transform;
        mb.transform = placement * saved;
        add(mb);
        mb.transform = saved;
    }

    /// <summary>A placement: scale, then the rotation of Euler angles (degrees), then a move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 euler, float scale = 1f)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A frame whose y axis is <paramref name="up"/> (unit length), centred on <paramref name="origin"/>.</summary>
    private static Matrix4x4 AxisFrame(Vector3 up, Vector3 origin)
    {
        var helper = MathF.Abs(up.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(helper, up));
        var z = Vector3.Cross(x, up);
        // Rows are the images of the local axes (System.Numerics multiplies row vectors).
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            up.X, up.Y, up.Z, 0,
            z.X, z.Y, z.Z, 0,
            origin.X, origin.Y, origin.Z, 1);
    }

    /// <summary>
    /// One mesh of two sub-meshes: sub-mesh 0 from <paramref name="first"/> (the part's colour, swapped by its colour
    /// component) and sub-mesh 1 from <paramref name="second"/> (fixed details in vertex colours).
    /// </summary>
    public static Mesh TwoPart(MeshBuilder first, MeshBuilder second, string name)
    {
        var a = first.ToMesh(name);
        var b = second.ToMesh(name);
        if (b.vertexCount == 0) return a;
        if (a.vertexCount == 0) return b;
        int n = a.vertexCount;
        var m = new Mesh { name = name };
        m.vertices = [.. a.vertices, .. b.vertices];
        m.normals = [.. a.normals, .. b.normals];
        m.uv = [.. a.uv, .. b.uv];
        var ca = a.colors.Length == n ? a.colors : Filled(n);
        var cb = b.colors.Length == b.vertexCount ? b.colors : Filled(b.vertexCount);
        m.colors = [.. ca, .. cb];
        m.SetTriangles(a.triangles, 0);
        m.SetTriangles(b.triangles.Select(i => i + n).ToArray(), 1);
        return m;
    }

    private static Vector4[] Filled(int n)
    {
        var c = new Vector4[n];
        Array.Fill(c, Vector4.One);
        return c;
    }
}
