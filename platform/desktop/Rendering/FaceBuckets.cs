using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// The triangles of a still mesh sorted by where they face (the main axis of their front's normal, in the
/// renderer's space), so a draw can leave out, before any vertex work, the faces that turn away from the eye
/// wherever it is in the mesh's bounds: typically the backs, bottoms and far sides of everything in view, about
/// half of a scene. The order below keeps the faces usually seen together (towards the eye, tops, one side)
/// next to each other, so they go in one or two calls.
/// </summary>
internal static unsafe class FaceBuckets
{
    /// <summary>Buckets: faces facing +X, +Z, no axis (degenerate), +Y, -X, -Z, -Y.</summary>
    public const int Count = 7;

    private const int Any = 2;

    // Sorting room, grown as needed; meshes are built on the render thread only.
    private static byte[] _buckets = [];
    private static ushort[] _scratch = [];

    /// <summary>Bucket of each axis direction: index 0..5 for +X, -X, +Y, -Y, +Z, -Z.</summary>
    private static readonly int[] BucketOf = [0, 4, 3, 6, 1, 5];

    /// <summary>Axis direction of each bucket (the degenerate one has none).</summary>
    private static readonly Vector3[] Axis = [Vector3.UnitX, Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY];

    /// <summary>
    /// Reorders the triangles of <paramref name="g"/> (still in CPU memory, not yet uploaded) by bucket and writes
    /// where each bucket starts, in triangles, into <paramref name="starts"/> (<see cref="Count"/> + 1 entries).
    /// Front faces wind clockwise in the renderer's space (see <see cref="Handedness"/>).
    /// </summary>
    public static void Sort(ref RlMesh g, int[] starts)
    {
        int n = g.TriangleCount;
        if (_buckets.Length < n) _buckets = new byte[Math.Max(n, _buckets.Length * 2)];
        if (_scratch.Length < n * 3) _scratch = new ushort[Math.Max(n * 3, _scratch.Length * 2)];
        var buckets = _buckets;
        var scratch = _scratch;
        Array.Clear(starts);
        var v = g.Vertices;
        var idx = g.Indices;
        for (int t = 0; t < n; t++)
        {
            int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
            var pa = new Vector3(v[a * 3], v[a * 3 + 1], v[a * 3 + 2]);
            var pb = new Vector3(v[b * 3], v[b * 3 + 1], v[b * 3 + 2]);
            var pc = new Vector3(v[c * 3], v[c * 3 + 1], v[c * 3 + 2]);
            // Clockwise front: the front's normal is the reverse of the counter-clockwise cross product.
            var f = -Vector3.Cross(pb - pa, pc - pa);
            int bucket = Any;
            var m = Vector3.Abs(f);
            if (m.X > 0f || m.Y > 0f || m.Z > 0f)
            {
                if (m.X >= m.Y && m.X >= m.Z) bucket = BucketOf[f.X > 0 ? 0 : 1];
                else if (m.Y >= m.Z) bucket = BucketOf[f.Y > 0 ? 2 : 3];
                else bucket = BucketOf[f.Z > 0 ? 4 : 5];
            }
            buckets[t] = (byte)bucket;
            starts[bucket + 1]++;
        }
        for (int k = 1; k <= Count; k++) starts[k] += starts[k - 1];
        Span<int> at = stackalloc int[Count];
        for (int k = 0; k < Count; k++) at[k] = starts[k];
        for (int t = 0; t < n; t++)
        {
            int o = at[buckets[t]]++ * 3;
            scratch[o] = idx[t * 3]; scratch[o + 1] = idx[t * 3 + 1]; scratch[o + 2] = idx[t * 3 + 2];
        }
        for (int i = 0; i < n * 3; i++) idx[i] = scratch[i];
    }

    /// <summary>
    /// The buckets (one bit each) that may hold a face turned towards an eye at <paramref name="eye"/> from
    /// somewhere in the sphere (<paramref name="center"/>, <paramref name="radius"/>), all in the renderer's space.
    /// A bucket's normals lie within 55° of its axis; it is left out only when no such normal can face the eye.
    /// </summary>
    public static int Facing(Vector3 eye, Vector3 center, float radius)
    {
        var w = eye - center;
        var a = Vector3.Abs(w);
        // For a normal n whose main axis is +X: n·v <= n.x (v.x + |v.y| + |v.z|), and that sum moves by at most
        // √3 per unit of v, so it stays negative over the sphere when it is below -√3·radius at the centre.
        float slack = 1.7320508f * radius;
        int mask = 1 << Any;
        for (int k = 0; k < Count; k++)
        {
            if (k == Any) continue;
            var axis = Axis[k];
            float along = Vector3.Dot(w, axis);
            float across = Vector3.Dot(a, Vector3.One - Vector3.Abs(axis));
            if (along + across + slack >= 0f) mask |= 1 << k;
        }
        return mask;
    }
}
