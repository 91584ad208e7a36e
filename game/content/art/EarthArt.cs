using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The two landing grounds beyond the ramp, in the space of their root (which sits where the road ends): a mown
/// meadow for the first level, and an airfield with a long runway for every later level (in the colours of the level
/// being played). Each is a fixed head (the threshold, the hangars and the tower) and a row of chunks along the
/// strip, each one <see cref="ChunkLength"/> long with its stripes or runway, its lights and the props at its sides,
/// near and far: the chunks after the first repeat end to end, so the scene moves them ahead of the plane and the
/// strip never ends. The plain ground under them is <see cref="PlainGroundArt"/>.
/// </summary>
public static class EarthArt
{
    /// <summary>
    /// Length and half width of a landing ground's solid ground and landing volume: the longest flight the controls
    /// allow (about 250 s: climbing through the longest delay before flight gravity, then the slowest glide down,
    /// swiped to one side all the way) comes down about 6,600 units ahead and 1,600 to the side.
    /// </summary>
    public const float Length = 20000f, HalfWidth = 3000f;
    /// <summary>How far the chunks reach when laid end to end once (chunk 0 is the head).</summary>
    public const float DressedLength = 3000f;
    public const float ChunkLength = 250f;
    public static int ChunkCount => (int)(DressedLength / ChunkLength);

    /// <summary>
    /// A landing ground's look: <see cref="Surface"/> stays put; <see cref="Chunks"/>[i] covers z 250·i to 250·(i+1).
    /// <see cref="SurfaceProps"/> and <see cref="ChunkProps"/>[i] are the boxes around the props standing on them (the
    /// flat patches have none), in the same space.
    /// </summary>
    public sealed record Ground(Mesh Surface, IReadOnlyList<Mesh> Chunks, IReadOnlyList<Bounds> SurfaceProps,
        IReadOnlyList<IReadOnlyList<Bounds>> ChunkProps);

    private static readonly Lazy<Ground> MeadowGround = new(BuildMeadow, isThreadSafe: true);
    private static readonly Dictionary<string, Ground> Airfields = new();

    public static Ground Meadow => MeadowGround.Value;

    public static Ground Airfield(LevelTheme theme)
    {
        lock (Airfields)
        {
            if (!Airfields.TryGetValue(theme.Name, out var g)) Airfields[theme.Name] = g = BuildAirfield(theme);
            return g;
        }
    }

    private static float R(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    private static Ground BuildMeadow()
    {
        var theme = LevelTheme.Meadow;
        var head = new MeshBuilder();
        // A hair of ground colour so the head is never empty (the plain ground lies just under it).
        Props.Patch(head, -70, -2, 70, 0, -0.02f, Palette.Lighter(theme.Ground, 0.18f));
        var light = Palette.Lighter(theme.Ground, 0.18f);
        var chunks = new List<Mesh>();
        var chunkProps = new List<IReadOnlyList<Bounds>>();
        var r = new Random(4242);
        for (int k = 0; k < ChunkCount; k++)
        {
            float z0 = k * ChunkLength, z1 = z0 + ChunkLength;
            var c = new MeshBuilder();
            var solids = new PropOutlines(c);
            // Mown stripes across the landing strip: every other band a shade lighter.
            for (float z = z0; z < z1; z += 20f)
                Props.Patch(c, -70, z, 70, z + 10, -0.02f, light);
            // A dotted line across the strip every 50 units helps to judge the distance.
            for (float z = z0 + 50; z <= z1; z += 50f)
                Props.Patch(c, -70, z - 0.4f, 70, z + 0.4f, -0.015f, Palette.Hex(0xFFFFFF));
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 7; i++)
                    solids.Solid(() => Props.RoundTree(c, new Vector3(side * R(r, 75, 140), -0.03f, R(r, z0, z1)), r, 1.3f));
                for (int i = 0; i < 2; i++)
                    solids.Solid(() => Props.HayBale(c, new Vector3(side * R(r, 72, 110), -0.03f, R(r, z0, z1)), r));
            }
            FarProps(c, solids, theme, z0, r);
            chunks.Add(c.ToMesh($"Meadow landing {z0:0}"));
            chunkProps.Add(solids.Boxes);
        }
        return new Ground(head.ToMesh("Meadow landing"), chunks, [], chunkProps);
    }

    private static Ground BuildAirfield(LevelTheme theme)
    {
        const float half = 12f;
        var head = new MeshBuilder();
        var headSolids = new PropOutlines(head);
        // Threshold bars.
        for (int i = 0; i < 8; i++)
        {
            float x = -half + 1.6f + i * 2.8f;
            Props.Patch(head, x, 8, x + 1.6f, 30, -0.01f, Palette.White);
        }
        var hangarColours = new[] { Palette.Hex(0xE8EEF5), Palette.Hex(0x7FB8F0), Palette.Hex(0xF0B27A) };
        headSolids.Solid(() => Props.Hangar(head, new Vector3(-48, -0.03f, 60), 90, hangarColours[0]));
        headSolids.Solid(() => Props.Hangar(head, new Vector3(-48, -0.03f, 82), 90, hangarColours[1]));
        headSolids.Solid(() => Props.Hangar(head, new Vector3(50, -0.03f, 130), -90, hangarColours[2]));
        headSolids.Solid(() => Props.Windsock(head, new Vector3(20, -0.03f, 45)));
        headSolids.Solid(() => ControlTower(head, new Vector3(-40, -0.03f, 150)));

        var light = Palette.Lighter(theme.Ground, 0.14f);
        var chunks = new List<Mesh>();
        var chunkProps = new List<IReadOnlyList<Bounds>>();
        var r = new Random(theme.Name.Length * 977 + 5);
        for (int k = 0; k < ChunkCount; k++)
        {
            float z0 = k * ChunkLength, z1 = z0 + ChunkLength;
            var c = new MeshBuilder();
            var solids = new PropOutlines(c);
            for (float z = z0; z < z1; z += 30f)
            {
                float zz = MathF.Min(z + 15, z1);
                Props.Patch(c, -70, z, -14, zz, -0.02f, light);
                Props.Patch(c, 14, z, 70, zz, -0.02f, light);
            }
            // Runway: tarmac, edge lines, centre dashes.
            float r0 = k == 0 ? 4 : z0;
            Props.Patch(c, -half, r0, half, z1, -0.015f, Palette.Hex(0x4B4F5B));
            Props.Patch(c, -half + 0.4f, r0, -half + 0.9f, z1, -0.01f, Palette.White);
            Props.Patch(c, half - 0.9f, r0, half - 0.4f, z1, -0.01f, Palette.White);
            for (float z = z0 + (k == 0 ? 40 : 10); z < z1; z += 30f)
                Props.Patch(c, -0.4f, z, 0.4f, MathF.Min(z + 15, z1), -0.01f, Palette.White);
            // Runway lights along both edges.
            c.Color(Palette.Hex(0xFFE066));
            for (float z = z0 + 10; z < z1; z += 40f)
            {
                BoxAt(c, new Vector3(-half - 0.6f, 0.15f, z), new Vector3(0.3f, 0.3f, 0.3f));
                BoxAt(c, new Vector3(half + 0.6f, 0.15f, z), new Vector3(0.3f, 0.3f, 0.3f));
            }
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 6; i++)
                {
                    var at = new Vector3(side * R(r, 78, 150), -0.03f, R(r, z0, z1));
                    int prop = i;
                    solids.Solid(() => LineProp(c, theme, at, prop, r));
                }
                c.Color(Palette.Hex(0xFF7A2E));
                for (float z = z0 + 20; z < z1; z += 60f)
                    Cylinder(c, new Vector3(side * 16f, -0.03f, z), new Vector3(side * 16f, 0.7f, z), 0.25f, 0.05f, 6);
            }
            FarProps(c, solids, theme, z0, r);
            chunks.Add(c.ToMesh($"{theme.Name} airfield {z0:0}"));
            chunkProps.Add(solids.Boxes);
        }
        return new Ground(head.ToMesh(theme.Name + " airfield"), chunks, headSolids.Boxes, chunkProps);
    }

    private static void ControlTower(MeshBuilder b, Vector3 at)
    {
        b.Color(Palette.Hex(0xF4F4F4));
        Cylinder(b, at, at with { Y = 14 }, 2.2f, 1.8f, 8);
        b.Color(Palette.Hex(0x5C7FA8));
        Cylinder(b, at with { Y = 14 }, at with { Y = 16.5f }, 3.2f, 3.4f, 8);
        b.Color(Palette.Hex(0xF04848));
        Cylinder(b, at with { Y = 16.5f }, at with { Y = 17.3f }, 3.5f, 2.5f, 8);
    }

    /// <summary>The <paramref name="i"/>-th prop of a roadside line beside the runway, of the level's kind.</summary>
    private static void LineProp(MeshBuilder c, LevelTheme theme, Vector3 at, int i, Random r)
    {
        switch (theme.Scenery)
        {
            case SceneryKind.Desert:
                if (i % 3 == 0) Props.Mesa(c, at, r, R(r, 5, 9)); else Props.Cactus(c, at, r);
                break;
            case SceneryKind.Snow:
                Props.Pine(c, at, r, true, 1.3f);
                break;
            case SceneryKind.City:
                if (i % 2 == 0) Props.Building(c, at, r, R(r, 10, 16), R(r, 10, 16), R(r, 10, 30)); else Props.RoundTree(c, at, r, 1.2f);
                break;
            case SceneryKind.Autumn:
                ThemeProps.AutumnTree(c, at, r, 1.3f);
                break;
            case SceneryKind.Beach:
                ThemeProps.Palm(c, at, r, 1.3f);
                break;
            case SceneryKind.Volcano:
                ThemeProps.LavaSpike(c, at, r, 2f);
                break;
            case SceneryKind.Blossom:
                ThemeProps.BlossomTree(c, at, r, 1.3f);
                break;
            default:
                Props.RoundTree(c, at, r, 1.3f);
                break;
        }
    }

    /// <summary>
    /// Large shapes of the level's kind out beyond the strip's props, two on each side of a chunk: what a plane high
    /// above still sees of the scenery (hills, mesas, towers or peaks, as the level's backdrop).
    /// </summary>
    private static void FarProps(MeshBuilder c, PropOutlines solids, LevelTheme theme, float z0, Random r)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 2; i++)
            {
                var at = new Vector3(side * R(r, 190, 420), -0.03f, z0 + R(r, 0, ChunkLength));
                solids.Solid(() => FarProp(c, theme, at, r));
            }
        }
    }

    /// <summary>One of <see cref="FarProps"/>.</summary>
    private static void FarProp(MeshBuilder c, LevelTheme theme, Vector3 at, Random r)
    {
        switch (theme.Scenery)
        {
            case SceneryKind.Desert:
                Props.Mesa(c, at, r, R(r, 14, 26));
                break;
            case SceneryKind.City:
                c.Color((Palette.Hex(0x9FB3C8) * R(r, 0.85f, 1.05f)) with { W = 1 });
                float w = R(r, 14, 26);
                Box(c, at - new Vector3(w / 2, 0, w / 2), at + new Vector3(w / 2, R(r, 30, 80), w / 2));
                break;
            case SceneryKind.Snow:
                float h = R(r, 40, 80), rad = R(r, 30, 50);
                c.Color(Palette.Hex(0x7C8CA8));
                Cylinder(c, at, at + new Vector3(0, h, 0), rad, 0f, 6);
                c.Color(Palette.White);
                Cylinder(c, at + new Vector3(0, h * 0.62f, 0), at + new Vector3(0, h * 1.005f, 0), rad * 0.39f, 0f, 6);
                break;
            default:
                c.Color((Palette.Darker(theme.Ground, 0.12f) * R(r, 0.85f, 1.05f)) with { W = 1 });
                Ball(c, at, R(r, 25, 45), 8, 4, new Vector3(1.3f, 0.45f, 1f));
                break;
        }
    }
}
