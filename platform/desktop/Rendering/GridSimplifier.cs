using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// The far version of a merged mesh: every corner moves to the nearest point of a grid, corners that land on the
/// same point with the same colour become one vertex, and triangles left with two corners on one point vanish. Seen
/// from where a grid step covers no more than a pixel, the picture barely changes (edges move by under a pixel)
/// while the small faces that make up most of a far scene's triangles are gone. Corners of different colours keep
/// their own vertices at the shared point, so faces keep their flat colours and no crack opens between them.
/// </summary>
internal sealed unsafe class GridSimplifier
{
    private readonly record struct Corner(int X, int Y, int Z, Vector4 Colour, Vector2 Uv);

    private readonly Dictionary<Corner, int> _corners = new(1024);
    private int[] _map = [];
    private (int X, int Y, int Z)[] _points = [];

    /// <summary>
    /// The far version of <paramref name="sources"/> together (positions, colours in the tangents, texture
    /// coordinates if the first has them) on a grid of <paramref name="step"/>, its triangles sorted by facing with
    /// the bucket starts in <paramref name="buckets"/> (<see cref="FaceBuckets"/>); empty if nothing is left or
    /// the result would need more vertices than one mesh indexes. The mesh is in CPU memory, not yet uploaded.
    /// </summary>
    public RlMesh Simplify(IReadOnlyList<RlMesh> sources, float step, int[] buckets)
    {
        int total = 0;
        for (int s = 0; s < sources.Count; s++) total += sources[s].VertexCount;
        if (total == 0) return default;
        if (_map.Length < total)
        {
            _map = new int[Math.Max(total, _map.Length * 2)];
            _points = new (int, int, int)[_map.Length];
        }
        _corners.Clear();
        bool textured = sources[0].TexCoords != null;
        float inv = 1f / step;
        int first = 0;
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            for (int i = 0; i < src.VertexCount; i++)
            {
                _points[first + i] = ((int)MathF.Round(src.Vertices[i * 3] * inv), (int)MathF.Round(src.Vertices[i * 3 + 1] * inv), (int)MathF.Round(src.Vertices[i * 3 + 2] * inv));
                _map[first + i] = -1;
            }
            first += src.VertexCount;
        }
        // Only the corners of the triangles that stay become vertices.
        int vertices = 0, kept = 0;
        first = 0;
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            for (int t = 0; t < src.TriangleCount; t++)
            {
                if (!Kept(src, first, t, out int a, out int b, out int c)) continue;
                kept++;
                Weld(src, first, a, textured, ref vertices);
                Weld(src, first, b, textured, ref vertices);
                Weld(src, first, c, textured, ref vertices);
            }
            first += src.VertexCount;
        }
        if (kept == 0 || vertices > StaticBatch.MaxVertices) return default;

        var g = new RlMesh
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 4 * sizeof(float))),
            TexCoords = textured ? (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))) : null,
            Indices = (ushort*)Raylib.MemAlloc((uint)(kept * 3 * sizeof(ushort))),
            VertexCount = vertices,
            TriangleCount = kept,
        };
        foreach (var (k, at) in _corners)
        {
            g.Vertices[at * 3] = k.X * step; g.Vertices[at * 3 + 1] = k.Y * step; g.Vertices[at * 3 + 2] = k.Z * step;
            g.Tangents[at * 4] = k.Colour.X; g.Tangents[at * 4 + 1] = k.Colour.Y; g.Tangents[at * 4 + 2] = k.Colour.Z; g.Tangents[at * 4 + 3] = k.Colour.W;
            if (textured) { g.TexCoords[at * 2] = k.Uv.X; g.TexCoords[at * 2 + 1] = k.Uv.Y; }
        }
        int w = 0;
        first = 0;
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            for (int t = 0; t < src.TriangleCount; t++)
            {
                if (!Kept(src, first, t, out int a, out int b, out int c)) continue;
                g.Indices[w++] = (ushort)_map[a];
                g.Indices[w++] = (ushort)_map[b];
                g.Indices[w++] = (ushort)_map[c];
            }
            first += src.VertexCount;
        }
        FaceBuckets.Sort(ref g, buckets);
        return g;
    }

    /// <summary>Gives corner <paramref name="at"/> (an index over all sources) its vertex: the one of its grid point and colour.</summary>
    private void Weld(in RlMesh src, int first, int at, bool textured, ref int vertices)
    {
        if (_map[at] >= 0) return;
        int i = at - first;
        var q = _points[at];
        var colour = new Vector4(src.Tangents[i * 4], src.Tangents[i * 4 + 1], src.Tangents[i * 4 + 2], src.Tangents[i * 4 + 3]);
        var uv = textured && src.TexCoords != null ? new Vector2(src.TexCoords[i * 2], src.TexCoords[i * 2 + 1]) : Vector2.Zero;
        var key = new Corner(q.X, q.Y, q.Z, colour, uv);
        if (!_corners.TryGetValue(key, out int v))
        {
            v = vertices++;
            _corners.Add(key, v);
        }
        _map[at] = v;
    }

    /// <summary>Whether triangle <paramref name="t"/> of a source keeps three distinct grid points; its corners as indices of all sources' vertices.</summary>
    private bool Kept(in RlMesh src, int first, int t, out int a, out int b, out int c)
    {
        a = first + src.Indices[t * 3];
        b = first + src.Indices[t * 3 + 1];
        c = first + src.Indices[t * 3 + 2];
        return _points[a] != _points[b] && _points[b] != _points[c] && _points[a] != _points[c];
    }
}
