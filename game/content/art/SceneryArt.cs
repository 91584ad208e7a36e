/*
 * Builds a level's surroundings as a ground mesh, a row of roadside chunks and a backdrop. For is
 * the way in: it returns the cached set for the theme's name or has Build make one. Build gives
 * each mesh its own Random, seeded from the name, so a change to the draws in one mesh leaves the
 * others as they were. Within a mesh the left side is made before the right from the same source,
 * so extra draws on the left also move things on the right.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The scenery of a level, in world space: the ground under and beside the road, the props at the roadside in chunks
/// along the road (so the ones behind the camera are skipped), and a backdrop of hills, mesas, towers or peaks far out.
/// Each level's scenery is made once, from a random source of its own, and shared by every load of the scene.
/// </summary>
public static partial class SceneryArt
{
    /// <summary>The road area the roadside scenery covers, along z.</summary>
    public const float StartZ = -60f, EndZ = 240f, ChunkLength = 60f;
    /// <summary>Where the landing ground takes over from the level's ground.</summary>
    public const float GroundEndZ = 209f;

    /// <summary>
    /// Chunks are in order along z, the first starting at StartZ.
    /// </summary>
    public sealed record Scenery(Mesh Ground, IReadOnlyList<Mesh> Chunks, Mesh Backdrop);

    /// <summary>
    /// Keyed by theme name alone, so two themes with the same name would share one set. It also
    /// serves as the lock that guards it.
    /// </summary>
    private static readonly Dictionary<string, Scenery> Cache = new();

    public static Scenery For(LevelTheme theme)
    {
        // The lock is held during the build, so a second caller waits and gets the same meshes. If
        // Build throws, nothing is stored and the next call tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(theme.Name, out var s)) Cache[theme.Name] = s = Build(theme);
            return s;
        }
    }

    private static Scenery Build(LevelTheme theme)
    {
        // The hash is worked out by hand because string.GetHashCode can differ from one run to the
        // next in .NET, which would change the scenery. "AB" gives (17 * 31 + 65) * 31 + 66 =
        // 18418.
        var seed = theme.Name.Aggregate(17, (h, c) => h * 31 + c);
        var ground = BuildGround(theme, new Random(seed));
        var chunks = new List<Mesh>();
        int index = 0;
        // From -60 to 240 in steps of 60 this makes five chunks. Their seed offsets run from 101
        // to 505, apart from the ground's 0 and the backdrop's 7.
        for (float z = StartZ; z < EndZ; z += ChunkLength, index++)
            chunks.Add(BuildChunk(theme, z, z + ChunkLength, new Random(seed + 101 * (index + 1))));
        var backdrop = BuildBackdrop(theme, new Random(seed + 7));
        return new Scenery(ground, chunks, backdrop);
    }

    private static float R(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    private static Mesh BuildGround(LevelTheme theme, Random r)
    {
        var b = new MeshBuilder();
        const float y = -0.05f;
        // A grid, not one big quad: the fog is worked out per corner and blended across each face, so faces must stay
        // small near the road for the fog to be right there.
        float[] xs = [-420, -200, -120, -70, -40, -20, -8, 0, 8, 20, 40, 70, 120, 200, 420];
        b.Color(theme.Ground);
        for (float z = -260; z < GroundEndZ; z += 15f)
        {
            // The last row is cut off at GroundEndZ: it starts at 205 and is 4 deep instead of 15.
            float z1 = MathF.Min(z + 15f, GroundEndZ);
            for (int i = 0; i + 1 < xs.Length; i++)
                Props.Patch(b, xs[i], z, xs[i + 1], z1, y, theme.Ground);
        }
        // Patches beside the road: fields, dunes, parks or frozen ponds.
        for (int side = -1; side <= 1; side += 2)
        {
            float z = StartZ;
            // Stopping 10 short of the end keeps the last patch from becoming a sliver: it has at
            // least 9 left once it is cut at GroundEndZ - 1.
            while (z < GroundEndZ - 10)
            {
                float len = R(r, 18, 45);
                float x0 = R(r, 6, 14), x1 = x0 + R(r, 15, 40);
                var c = r.Next(3) switch { 0 => theme.GroundPatchA, 1 => theme.GroundPatchB, _ => Palette.Lighter(theme.Ground, 0.12f) };
                // The second draw is taken only for snow, because && skips it otherwise; there,
                // one patch in four becomes ice.
                if (theme.Scenery == SceneryKind.Snow && r.Next(4) == 0) c = Palette.Hex(0xA9DCF5);
                float z1 = MathF.Min(z + len, GroundEndZ - 1);
                // The left side negates and swaps the x values, so they still ascend and the patch
                // faces up. The extra 0.01 in height keeps it from flickering against the ground.
                Props.Patch(b, side < 0 ? -x1 : x0, z, side < 0 ? -x0 : x1, z1, y + 0.01f, c);
                if (theme.Scenery == SceneryKind.Meadow && c == theme.GroundPatchA)
                {
                    // Furrows across a wheat field.
                    var furrow = Palette.Darker(c, 0.12f);
                    // Each furrow is 0.8 deep and starts more than 1 before the patch ends, so it
                    // stays inside. A patch from 0 to 18 gets six, at 1.5 to 16.5.
                    for (float fz = z + 1.5f; fz < z1 - 1; fz += 3f)
                        Props.Patch(b, side < 0 ? -x1 : x0, fz, side < 0 ? -x0 : x1, fz + 0.8f, y + 0.015f, furrow);
                }
                z = z1 + R(r, 1.5f, 6f);
            }
        }
        return b.ToMesh(theme.Name + " ground");
    }

    private static Mesh BuildChunk(LevelTheme theme, float z0, float z1, Random r)
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            switch (theme.Scenery)
            {
                case SceneryKind.Meadow: Meadow(b, side, z0, z1, r); break;
                case SceneryKind.Desert: Desert(b, side, z0, z1, r); break;
                case SceneryKind.City: City(b, side, z0, z1, r); break;
                case SceneryKind.Snow: Snow(b, side, z0, z1, r); break;
                // Every other kind goes to LaterLevel, which has a default of its own, so a new
                // kind still gets props.
                default: LaterLevel(theme.Scenery, b, side, z0, z1, r); break;
            }
        }
        return b.ToMesh($"{theme.Name} scenery {z0:0}");
    }

    /// <summary>
    /// Takes x as a distance from the road's middle and mirrors it for side -1. The height has to
    /// match y in BuildGround, or props would float or sink.
    /// </summary>
    private static Vector3 At(int side, float x, float z) => new(side * x, -0.05f, z);

    private static void Meadow(MeshBuilder b, int side, float z0, float z1, Random r)
    {
        for (int i = 0; i < 9; i++)
            Props.RoundTree(b, At(side, R(r, 7, 48), R(r, z0, z1)), r);
        for (int i = 0; i < 5; i++)
            Props.Bush(b, At(side, R(r, 4.8f, 9), R(r, z0, z1)), r, Palette.Hex(0x4CB648));
        for (int i = 0; i < 3; i++)
            Props.HayBale(b, At(side, R(r, 10, 30), R(r, z0, z1)), r);
        if (r.Next(2) == 0)
            Props.Barn(b, At(side, R(r, 16, 30), R(r, z0 + 10, z1 - 10)), side < 0 ? 90 : -90);
    }

    private static void Desert(MeshBuilder b, int side, float z0, float z1, Random r)
    {
        for (int i = 0; i < 8; i++)
            Props.Cactus(b, At(side, R(r, 5.5f, 30), R(r, z0, z1)), r);
        for (int i = 0; i < 7; i++)
            Props.Rock(b, At(side, R(r, 5, 40), R(r, z0, z1)), r, Palette.Hex(0xC8703F));
        for (int i = 0; i < 4; i++)
            Props.Bush(b, At(side, R(r, 5, 20), R(r, z0, z1)), r, Palette.Hex(0xA8A04A));
        // Two chunk sides in three get a mesa. Its position and size are drawn before Mesa takes
        // its own draws.
        if (r.Next(3) > 0)
            Props.Mesa(b, At(side, R(r, 28, 55), R(r, z0 + 10, z1 - 10)), r, R(r, 6, 11));
    }

    private static void City(MeshBuilder b, int side, float z0, float z1, Random r)
    {
        // Pavement with lamps, then a row of blocks with gaps, then taller blocks behind.
        for (float z = z0 + 5; z < z1; z += 15f)
            Props.Lamp(b, At(side, 4.6f, z), side);
        float zz = z0;
        // Plots are laid end to end along z, w being the length of each; one in five is a park.
        while (zz < z1)
        {
            float w = R(r, 7, 12);
            if (r.Next(5) == 0)
            {
                // A little park: trees in a green patch.
                Props.Patch(b, side < 0 ? -22 : 8, zz, side < 0 ? -8 : 22, zz + w, -0.035f, Palette.Hex(0x7ED957));
                Props.RoundTree(b, At(side, R(r, 10, 20), zz + w / 2), r, 0.8f);
            }
            else
            {
                float depth = R(r, 8, 14);
                // The plot's depth runs along x, so it is passed as the building's width. Adding
                // half of it puts the near wall 9 from the road's middle, and the 0.8 off w leaves
                // a gap between neighbours.
                Props.Building(b, At(side, 9 + depth / 2, zz + w / 2), r, depth, w - 0.8f, R(r, 6, 18));
            }
            zz += w;
        }
        for (int i = 0; i < 4; i++)
        {
            float w = R(r, 10, 16);
            // The same w for both sides gives a square tower, at least as tall as the front row's
            // limit of 18.
            Props.Building(b, At(side, R(r, 30, 48), R(r, z0, z1)), r, w, w, R(r, 18, 40));
        }
    }

    private static void Snow(MeshBuilder b, int side, float z0, float z1, Random r)
    {
        for (int i = 0; i < 12; i++)
            Props.Pine(b, At(side, R(r, 5.5f, 50), R(r, z0, z1)), r, true);
        for (int i = 0; i < 5; i++)
            Props.Rock(b, At(side, R(r, 5, 35), R(r, z0, z1)), r, Palette.Hex(0x8C9AAE));
        for (int i = 0; i < 4; i++)
            Props.Bush(b, At(side, R(r, 4.8f, 12), R(r, z0, z1)), r, Palette.Hex(0xF4F9FF));
    }

    private static Mesh BuildBackdrop(LevelTheme theme, Random r)
    {
        var b = new MeshBuilder();
        const float from = -150f, to = 3200f;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = from;
            // The backdrop runs to 3200, far past the roadside chunks. Steps of 45 to 90 give 38
            // to 75 shapes a side.
            while (z < to)
            {
                float x = R(r, 140, 230);
                var at = new Vector3(side * x, -0.05f, z);
                switch (theme.Scenery)
                {
                    case SceneryKind.Meadow:
                        b.Color((Palette.Hex(0x6CC36A) * R(r, 0.85f, 1.05f)) with { W = 1 });
                        // The centre is at ground level, so only the upper half shows: a radius of
                        // 30 makes a hill 13.5 high.
                        Ball(b, at, R(r, 30, 55), 8, 4, new Vector3(1.3f, 0.45f, 1f));
                        break;
                    case SceneryKind.Desert:
                        Props.Mesa(b, at, r, R(r, 16, 30));
                        break;
                    case SceneryKind.City:
                        b.Color((Palette.Hex(0x9FB3C8) * R(r, 0.85f, 1.05f)) with { W = 1 });
                        float w = R(r, 12, 24);
                        Box(b, at - new Vector3(w / 2, 0, w / 2), at + new Vector3(w / 2, R(r, 35, 90), w / 2));
                        break;
                    case SceneryKind.Snow:
                        float h = R(r, 50, 95), rad = R(r, 40, 60);
                        b.Color(Palette.Hex(0x7C8CA8));
                        Cylinder(b, at, at + new Vector3(0, h, 0), rad, 0f, 6);
                        b.Color(Palette.White);
                        // At 0.62 of its height the peak has narrowed to 0.38 of rad. The cap
                        // starts at 0.39 and ends just above the tip, so the snow covers the rock.
                        Cylinder(b, at + new Vector3(0, h * 0.62f, 0), at + new Vector3(0, h * 1.005f, 0), rad * 0.39f, 0f, 6);
                        break;
                    default:
                        LaterBackdrop(theme.Scenery, b, at, r);
                        break;
                }
                // The step can be smaller than the shapes are wide, so neighbours may merge into a
                // ridge.
                z += R(r, 45, 90);
            }
        }
        return b.ToMesh(theme.Name + " backdrop");
    }
}
