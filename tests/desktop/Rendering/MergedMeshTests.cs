using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop.Tests;

/// <summary>The CPU side of merged meshes: facing buckets and far versions on a grid (no window needed).</summary>
public sealed unsafe class MergedMeshTests
{
    /// <summary>A mesh in CPU memory with one colour per corner in the tangents, as merged meshes carry them.</summary>
    private static RlMesh Mesh(Vector3[] corners, Vector4[] colours)
    {
        int n = corners.Length;
        var g = new RlMesh
        {
            VertexCount = n,
            TriangleCount = n / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Tangents = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(n * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            g.Vertices[i * 3] = corners[i].X; g.Vertices[i * 3 + 1] = corners[i].Y; g.Vertices[i * 3 + 2] = corners[i].Z;
            g.Tangents[i * 4] = colours[i].X; g.Tangents[i * 4 + 1] = colours[i].Y; g.Tangents[i * 4 + 2] = colours[i].Z; g.Tangents[i * 4 + 3] = colours[i].W;
            g.Indices[i] = (ushort)i;
        }
        return g;
    }

    private static void Free(RlMesh g)
    {
        Raylib.MemFree(g.Vertices);
        Raylib.MemFree(g.Tangents);
        Raylib.MemFree(g.Indices);
        if (g.TexCoords != null) Raylib.MemFree(g.TexCoords);
    }

    private static Vector3 Corner(in RlMesh g, int index) { int i = g.Indices[index]; return new(g.Vertices[i * 3], g.Vertices[i * 3 + 1], g.Vertices[i * 3 + 2]); }

    [Fact]
    public void No_face_turned_towards_the_eye_is_ever_left_out_and_faces_turned_away_mostly_are()
    {
        // Random small triangles in a sphere, seen from random eyes around it; the renderer's space winds fronts clockwise.
        var random = new Random(5);
        Vector3 R(float s) => new((float)(random.NextDouble() * 2 - 1) * s, (float)(random.NextDouble() * 2 - 1) * s, (float)(random.NextDouble() * 2 - 1) * s);
        var center = new Vector3(3, 1, -40);
        const float radius = 10f;
        var corners = new List<Vector3>();
        while (corners.Count < 3 * 600)
        {
            var at = center + R(radius * 0.55f);
            corners.AddRange([at, at + R(1f), at + R(1f)]);
        }
        var g = Mesh(corners.ToArray(), Enumerable.Repeat(Vector4.One, corners.Count).ToArray());
        var starts = new int[FaceBuckets.Count + 1];
        try
        {
            FaceBuckets.Sort(ref g, starts);
            Assert.Equal(g.TriangleCount, starts[FaceBuckets.Count]);
            for (int e = 0; e < 200; e++)
            {
                var eye = center + Vector3.Normalize(R(1f)) * (radius * (1.2f + (float)random.NextDouble() * 20f));
                int mask = FaceBuckets.Facing(eye, center, radius);
                for (int k = 0; k < FaceBuckets.Count; k++)
                    for (int t = starts[k]; t < starts[k + 1]; t++)
                    {
                        Vector3 a = Corner(g, t * 3), b = Corner(g, t * 3 + 1), c = Corner(g, t * 3 + 2);
                        var front = -Vector3.Cross(b - a, c - a);
                        bool towards = Vector3.Dot(front, eye - a) > 0f;
                        bool drawn = (mask & (1 << k)) != 0;
                        Assert.False(towards && !drawn, $"a face turned towards the eye at {eye} was left out (bucket {k})");
                    }
            }
            // Seen from well in front and above, as the game's cameras see the road ahead, the backs and the bottoms stay out.
            int ahead = FaceBuckets.Facing(center + new Vector3(0, 8, 100), center, radius);
            int above = FaceBuckets.Facing(center + new Vector3(0, 100, 20), center, radius);
            int backs = 0, bottoms = 0;
            for (int t = 0; t < g.TriangleCount; t++)
            {
                Vector3 a = Corner(g, t * 3), b = Corner(g, t * 3 + 1), c = Corner(g, t * 3 + 2);
                var front = -Vector3.Cross(b - a, c - a);
                int k = Enumerable.Range(0, FaceBuckets.Count).First(k => t >= starts[k] && t < starts[k + 1]);
                if (front.Z < -Math.Max(Math.Abs(front.X), Math.Abs(front.Y))) { backs++; Assert.Equal(0, ahead & (1 << k)); }
                if (front.Y < -Math.Max(Math.Abs(front.X), Math.Abs(front.Z))) { bottoms++; Assert.Equal(0, above & (1 << k)); }
            }
            Assert.True(backs > 50 && bottoms > 50);
        }
        finally
        {
            Free(g);
        }
    }

    [Fact]
    public void A_far_version_drops_faces_smaller_than_its_grid_and_keeps_the_rest_within_half_a_step()
    {
        var red = new Vector4(1, 0, 0, 1);
        var blue = new Vector4(0, 0, 1, 1);
        Vector3[] corners =
        [
            // Two large faces sharing an edge, in different colours.
            new(0, 0, 0), new(0, 4, 0), new(4, 0, 0),
            new(4, 0, 0), new(0, 4, 0), new(4.03f, 4.02f, 0),
            // A face smaller than the grid.
            new(10, 10, 0), new(10.04f, 10, 0), new(10, 10.03f, 0),
        ];
        var g = Mesh(corners, [red, red, red, blue, blue, blue, red, red, red]);
        var simplifier = new GridSimplifier();
        var starts = new int[FaceBuckets.Count + 1];
        RlMesh far = default;
        try
        {
            const float step = 0.5f;
            far = simplifier.Simplify([g], step, starts);
            Assert.Equal(2, far.TriangleCount);
            // Each colour keeps its own corners at the shared edge's points, so both faces stay flat and meet without a crack.
            Assert.Equal(6, far.VertexCount);
            for (int i = 0; i < far.VertexCount; i++)
            {
                var p = new Vector3(far.Vertices[i * 3], far.Vertices[i * 3 + 1], far.Vertices[i * 3 + 2]);
                float nearest = corners.Take(6).Min(c => Vector3.Distance(c, p));
                Assert.True(nearest <= step * 0.5f * MathF.Sqrt(3f), $"corner {p} moved by {nearest}");
                var colour = new Vector4(far.Tangents[i * 4], far.Tangents[i * 4 + 1], far.Tangents[i * 4 + 2], far.Tangents[i * 4 + 3]);
                Assert.True(colour == red || colour == blue);
            }
            Free(far);
            // Everything smaller than the grid: nothing left to draw.
            far = simplifier.Simplify([g], 100f, starts);
            Assert.Equal(0, far.TriangleCount);
        }
        finally
        {
            Free(g);
            if (far.Vertices != null) Free(far);
        }
    }
}
