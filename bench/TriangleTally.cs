using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Bench;

/// <summary>
/// Counts, over ranges of mesh triangles drawn in a view, those that face the eye and are not wholly out of view
/// (<see cref="Facing"/>: the rasteriser sets each one up), and of those the ones that cover no pixel centre
/// (<see cref="BetweenCentres"/>: too small, or thin, to make a single pixel).
/// </summary>
internal unsafe struct TriangleTally
{
    public int Facing;
    public int BetweenCentres;

    /// <summary>Counts triangles <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of
    /// <paramref name="mesh"/> drawn through <paramref name="mvp"/> (System.Numerics' layout, row vectors: the
    /// transpose of Raylib's) in a <paramref name="w"/> x <paramref name="h"/> view, both windings kept when
    /// <paramref name="twoSided"/>, the other winding when <paramref name="mirrored"/>.</summary>
    public void Add(in RlMesh mesh, in Matrix4x4 mvp, int first, int count, bool twoSided, bool mirrored, int w, int h)
    {
        // Front faces wind clockwise on screen (see Handedness); a mirroring placement turns that round.
        float front = mirrored ? 1f : -1f;
        for (int t = first; t < first + count; t++)
        {
            var a = Corner(mesh, t * 3, mvp);
            var b = Corner(mesh, t * 3 + 1, mvp);
            var c = Corner(mesh, t * 3 + 2, mvp);
            if (Outside(a, b, c)) continue;
            // A triangle with a corner behind the eye is clipped, not culled: it is set up either way.
            bool ahead = a.W > 0f && b.W > 0f && c.W > 0f;
            if (!ahead) { Facing++; continue; }
            var sa = Pixel(a, w, h);
            var sb = Pixel(b, w, h);
            var sc = Pixel(c, w, h);
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            if (!twoSided && area * front <= 0f) continue;
            Facing++;
            if (!HoldsCentre(Vector2.Min(sa, Vector2.Min(sb, sc)), Vector2.Max(sa, Vector2.Max(sb, sc)))) BetweenCentres++;
        }
    }

    private static Vector4 Corner(in RlMesh m, int k, in Matrix4x4 mvp)
    {
        int i = m.Indices != null ? m.Indices[k] : k;
        return Vector4.Transform(new Vector4(m.Vertices[i * 3], m.Vertices[i * 3 + 1], m.Vertices[i * 3 + 2], 1f), mvp);
    }

    private static bool Outside(Vector4 a, Vector4 b, Vector4 c)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            if (a[axis] > a.W && b[axis] > b.W && c[axis] > c.W) return true;
            if (a[axis] < -a.W && b[axis] < -b.W && c[axis] < -c.W) return true;
        }
        return false;
    }

    private static Vector2 Pixel(Vector4 clip, int w, int h) => new((clip.X / clip.W + 1f) * 0.5f * w, (clip.Y / clip.W + 1f) * 0.5f * h);

    // Pixel centres lie at half-integer places; a small margin covers the rasteriser's snapping of corners.
    private static bool HoldsCentre(Vector2 lo, Vector2 hi) =>
        MathF.Floor(hi.X - 0.5f + 1f / 256f) >= MathF.Ceiling(lo.X - 0.5f - 1f / 256f)
        && MathF.Floor(hi.Y - 0.5f + 1f / 256f) >= MathF.Ceiling(lo.Y - 0.5f - 1f / 256f);
}
