/*
 * Builds the landscape under the free flight as a row of tiles along z, each carrying its own
 * clouds, and hands them to a treadmill that has the plane as its target. BuildScenery makes three
 * ground and three cloud meshes once, keeps them in static fields and deals them out in turn. The
 * meshes come from fixed seeds, so the land looks the same on each run, but adding or removing a
 * random draw shifts all that is placed after it in that mesh.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

public static partial class FreeFlightScene
{
    /// <summary>
    /// Sets the mesh length, the spacing of the tiles and the treadmill's step alike, so that tiles
    /// meet without gaps.
    /// </summary>
    public const float TileLength = 200f;
    public const int Tiles = 5;

    private static Mesh[]? _tileMeshes, _cloudMeshes;

    /// <summary>Meadow tiles with hills, woods, a river and clouds, three variants repeated.</summary>
    private static void BuildScenery(Transform plane)
    {
        _tileMeshes ??= [TileMesh(1), TileMesh(2), TileMesh(3)];
        _cloudMeshes ??= [CloudMesh(1), CloudMesh(2), CloudMesh(3)];
        var clouds = new Material(Vector4.One, "Clouds") { emissionColor = new Vector4(0.55f, 0.57f, 0.6f, 1f) };
        var root = new GameObject("Landscape");
        var treadmill = root.AddComponent<SceneryTreadmill>();
        treadmill.target = plane;
        treadmill.tileLength = TileLength;
        var material = new Material(Vector4.One, "Landscape");
        for (int i = 0; i < Tiles; i++)
        {
            var tile = new GameObject("Tile " + i);
            tile.transform.SetParent(root.transform, false);
            // Centres lie at z -100, 100, 300, 500 and 700, so the ground runs from -200 to 900,
            // just past the 884 that the camera sees to from its start at -16. Start.X puts the
            // tile's middle under the plane.
            tile.transform.position = new Vector3(Start.X, 0f, (i - 0.5f) * TileLength);
            var mr = tile.AddComponent<MeshRenderer>();
            mr.mesh = _tileMeshes[i % _tileMeshes.Length];
            mr.sharedMaterial = material;
            mr.allowCulling = true;
            var sky = new GameObject("Clouds");
            // As a child of the tile, the clouds move along with it.
            sky.transform.SetParent(tile.transform, false);
            var cr = sky.AddComponent<MeshRenderer>();
            cr.mesh = _cloudMeshes[i % _cloudMeshes.Length];
            cr.sharedMaterial = clouds;
            treadmill.tiles.Add(tile.transform);
        }
    }

    /// <summary>One tile, centred on its origin: 640 units across, <see cref="TileLength"/> long.</summary>
    private static Mesh TileMesh(int seed)
    {
        var rnd = new Random(seed * 7919);
        var b = new MeshBuilder();
        const float width = 640f;
        float half = TileLength * 0.5f;

        // Ground in checker fields of two greens, with a river down the left.
        for (int ix = 0; ix < 8; ix++)
        {
            for (int iz = 0; iz < 4; iz++)
            {
                float x0 = -width / 2 + ix * width / 8, x1 = x0 + width / 8;
                float z0 = -half + iz * TileLength / 4, z1 = z0 + TileLength / 4;
                // Neighbouring fields differ by one in ix or iz, so they never share a shade; the
                // seed shifts the pattern between variants.
                int pick = (ix + iz + seed) % 3;
                b.Color(pick == 0 ? UiColors.Hex(0x7ED957) : pick == 1 ? UiColors.Hex(0x6CCB4C) : UiColors.Hex(0xA6DE5F));
                b.Quad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0));
            }
        }
        b.Color(UiColors.Hex(0x4CB8F0));
        // Raised by 0.05 so it does not flicker against the ground, and run from edge to edge so
        // it continues on the next tile.
        b.Quad(new Vector3(-150f, 0.05f, -half), new Vector3(-150f, 0.05f, half), new Vector3(-126f, 0.05f, half), new Vector3(-126f, 0.05f, -half));

        // Hills.
        for (int i = 0; i < 5; i++)
        {
            float x = Pick(rnd, -300f, 300f, avoid: 110f);
            float z = (float)(rnd.NextDouble() * TileLength - half);
            float r = 14f + (float)rnd.NextDouble() * 16f;
            b.Color(UiColors.Hex(0x5FBF45));
            // Flattens first, then moves: a radius of 20 gives a hill 9 high, its lower half below
            // the ground.
            var m = Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(x, 0f, z);
            b.transform = m;
            Meshes.AddSphere(b, Vector3.Zero, r, 10, 5);
            // Without this reset the trees would be flattened and shifted too.
            b.transform = Matrix4x4.Identity;
        }

        // Woods.
        for (int i = 0; i < 60; i++)
        {
            float x = Pick(rnd, -310f, 310f, avoid: 30f);
            float z = (float)(rnd.NextDouble() * TileLength - half);
            float h = 6f + (float)rnd.NextDouble() * 6f;
            b.Color(UiColors.Hex(0x8A5A3B));
            // Trunk and crown meet at 0.3 of the height: with h 10 the trunk spans 0 to 3 and the
            // cone 3 to 10.
            Meshes.AddCylinder(b, new Vector3(x, h * 0.15f, z), 0.5f, 0.4f, h * 0.3f, 6);
            b.Color(i % 3 == 0 ? UiColors.Hex(0x2E9E4F) : UiColors.Hex(0x3DB35C));
            Meshes.AddCylinder(b, new Vector3(x, h * 0.3f + h * 0.35f, z), h * 0.3f, 0f, h * 0.7f, 7);
        }

        return b.ToMesh("Free flight tile " + seed);
    }

    /// <summary>Clouds above the flying box, out of the way of the middle; drawn glowing so they stay white from below.</summary>
    private static Mesh CloudMesh(int seed)
    {
        var rnd = new Random(seed * 104729);
        var b = new MeshBuilder();
        float half = TileLength * 0.5f;
        for (int i = 0; i < 7; i++)
        {
            float x = Pick(rnd, -240f, 240f, avoid: 40f);
            float z = (float)(rnd.NextDouble() * TileLength - half);
            float y = 110f + (float)rnd.NextDouble() * 40f;
            b.Color(UiColors.Hex(0xFFFFFF));
            // Four puffs, 7 apart with radii of 6 and 8, overlap into one cloud that reaches up to
            // 18.5 sideways from x.
            for (int k = 0; k < 4; k++)
                Meshes.AddSphere(b, new Vector3(x + (k - 1.5f) * 7f, y + (k % 2) * 3f, z + (k % 3) * 3f), 6f + k % 2 * 2f, 8, 5);
        }
        return b.ToMesh("Free flight clouds " + seed);
    }

    /// <summary>A random x in [min, max] that keeps <paramref name="avoid"/> away from the middle of the flying box.</summary>
    private static float Pick(Random rnd, float min, float max, float avoid)
    {
        for (int i = 0; i < 8; i++)
        {
            float x = min + (float)rnd.NextDouble() * (max - min);
            if (MathF.Abs(x) >= avoid) return x;
        }
        // After eight misses the upper limit is taken, so max must itself be at least avoid.
        return max;
    }
}
