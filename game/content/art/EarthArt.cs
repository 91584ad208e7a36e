using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The two landing grounds beyond the ramp, in the space of their root (which sits where the road ends): a mown
/// meadow for the first level, and an airfield with a long runway for every later level (in the colours of the level
/// being played). Both are far longer than any flight and very wide; props line their sides in chunks.
/// </summary>
public static class EarthArt
{
    /// <summary>
    /// Length and half width of a landing ground: the longest flight the controls allow (about 250 s: climbing
    /// through the longest delay before flight gravity, then the slowest glide down, swiped to one side all the way)
    /// comes down about 6,600 units ahead and 1,600 to the side.
    /// </summary>
    public const float Length = 20000f, HalfWidth = 3000f;
    /// <summary>How far the striped and dressed part reaches (the rest is plain ground in the fog).</summary>
    public const float DressedLength = 2500f;
    public const float ChunkLength = 250f;

    public sealed record Ground(Mesh Surface, IReadOnlyList<Mesh> Chunks);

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

    /// <summary>
    /// The plain ground as a grid: the fog is worked out per corner and blended across each face, so the faces the
    /// camera flies over must stay small; they grow far out to the sides and beyond the dressed length.
    /// </summary>
    private static void Plain(MeshBuilder b, Vector4 colour)
    {
        float[] xs = [-HalfWidth, -600, -250, -120, -60, -25, 0, 25, 60, 120, 250, 600, HalfWidth];
        float z = -2;
        while (z < Length)
        {
            float step = z < DressedLength ? 40f : z < 6000 ? 150f : 600f;
            float z1 = MathF.Min(z + step, Length);
            for (int i = 0; i + 1 < xs.Length; i++)
                Props.Patch(b, xs[i], z, xs[i + 1], z1, -0.03f, colour);
            z = z1;
        }
    }

    private static Ground BuildMeadow()
    {
        var theme = LevelTheme.Meadow;
        var b = new MeshBuilder();
        Plain(b, theme.Ground);
        // Mown stripes across the landing strip: every other band a shade lighter.
        var light = Palette.Lighter(theme.Ground, 0.18f);
        for (float z = 0; z < DressedLength; z += 20f)
            Props.Patch(b, -70, z, 70, z + 10, -0.02f, light);
        // A dotted line down the middle every 50 units helps to judge the distance.
        for (float z = 50; z < DressedLength; z += 50f)
            Props.Patch(b, -70, z - 0.4f, 70, z + 0.4f, -0.015f, Palette.Hex(0xFFFFFF));
        var chunks = new List<Mesh>();
        var r = new Random(4242);
        for (float z0 = 0; z0 < DressedLength; z0 += ChunkLength)
        {
            var c = new MeshBuilder();
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 7; i++)
                    Props.RoundTree(c, new Vector3(side * R(r, 75, 140), -0.03f, R(r, z0, z0 + ChunkLength)), r, 1.3f);
                for (int i = 0; i < 2; i++)
                    Props.HayBale(c, new Vector3(side * R(r, 72, 110), -0.03f, R(r, z0, z0 + ChunkLength)), r);
            }
            chunks.Add(c.ToMesh($"Meadow landing {z0:0}"));
        }
        return new Ground(b.ToMesh("Meadow landing"), chunks);
    }

    private static Ground BuildAirfield(LevelTheme theme)
    {
        var b = new MeshBuilder();
        Plain(b, theme.Ground);
        var light = Palette.Lighter(theme.Ground, 0.14f);
        for (float z = 0; z < DressedLength; z += 30f)
        {
            Props.Patch(b, -70, z, -14, z + 15, -0.02f, light);
            Props.Patch(b, 14, z, 70, z + 15, -0.02f, light);
        }
        // Runway: tarmac, edge lines, centre dashes, threshold bars.
        const float half = 12f;
        Props.Patch(b, -half, 4, half, DressedLength, -0.015f, Palette.Hex(0x4B4F5B));
        Props.Patch(b, -half + 0.4f, 4, -half + 0.9f, DressedLength, -0.01f, Palette.White);
        Props.Patch(b, half - 0.9f, 4, half - 0.4f, DressedLength, -0.01f, Palette.White);
        for (float z = 40; z < DressedLength; z += 30f)
            Props.Patch(b, -0.4f, z, 0.4f, z + 15, -0.01f, Palette.White);
        for (int i = 0; i < 8; i++)
        {
            float x = -half + 1.6f + i * 2.8f;
            Props.Patch(b, x, 8, x + 1.6f, 30, -0.01f, Palette.White);
        }
        // Runway lights along both edges.
        b.Color(Palette.Hex(0xFFE066));
        for (float z = 10; z < DressedLength; z += 40f)
        {
            BoxAt(b, new Vector3(-half - 0.6f, 0.15f, z), new Vector3(0.3f, 0.3f, 0.3f));
            BoxAt(b, new Vector3(half + 0.6f, 0.15f, z), new Vector3(0.3f, 0.3f, 0.3f));
        }

        var chunks = new List<Mesh>();
        var r = new Random(theme.Name.Length * 977 + 5);
        var hangarColours = new[] { Palette.Hex(0xE8EEF5), Palette.Hex(0x7FB8F0), Palette.Hex(0xF0B27A) };
        for (float z0 = 0; z0 < DressedLength; z0 += ChunkLength)
        {
            var c = new MeshBuilder();
            if (z0 == 0)
            {
                Props.Hangar(c, new Vector3(-48, -0.03f, 60), 90, hangarColours[0]);
                Props.Hangar(c, new Vector3(-48, -0.03f, 82), 90, hangarColours[1]);
                Props.Hangar(c, new Vector3(50, -0.03f, 130), -90, hangarColours[2]);
                Props.Windsock(c, new Vector3(20, -0.03f, 45));
                // Control tower.
                c.Color(Palette.Hex(0xF4F4F4));
                Cylinder(c, new Vector3(-40, -0.03f, 150), new Vector3(-40, 14, 150), 2.2f, 1.8f, 8);
                c.Color(Palette.Hex(0x5C7FA8));
                Cylinder(c, new Vector3(-40, 14, 150), new Vector3(-40, 16.5f, 150), 3.2f, 3.4f, 8);
                c.Color(Palette.Hex(0xF04848));
                Cylinder(c, new Vector3(-40, 16.5f, 150), new Vector3(-40, 17.3f, 150), 3.5f, 2.5f, 8);
            }
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 6; i++)
                {
                    var at = new Vector3(side * R(r, 78, 150), -0.03f, R(r, z0, z0 + ChunkLength));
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
                c.Color(Palette.Hex(0xFF7A2E));
                for (float z = z0 + 20; z < z0 + ChunkLength; z += 60f)
                    Cylinder(c, new Vector3(side * 16f, -0.03f, z), new Vector3(side * 16f, 0.7f, z), 0.25f, 0.05f, 6);
            }
            chunks.Add(c.ToMesh($"{theme.Name} airfield {z0:0}"));
        }
        return new Ground(b.ToMesh(theme.Name + " airfield"), chunks);
    }
}
