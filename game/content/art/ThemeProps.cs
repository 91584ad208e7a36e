using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// Roadside props of the later levels, drawn into a <see cref="MeshBuilder"/> at a ground point like
/// <see cref="Props"/>: autumn trees, pumpkins and leaf piles, palms and beach umbrellas, lava spikes and volcanoes,
/// blossom trees and red gates. Each takes a random source of its own; all are a few dozen faces.
/// </summary>
public static class ThemeProps
{
    private static readonly Vector4 Bark = Palette.Hex(0x6B4226);

    private static float R(Random r, float a, float b) => Props.R(r, a, b);

    private static Vector4 Vary(Vector4 c, Random r, float amount) => Props.Vary(c, r, amount);

    private static readonly Vector4[] AutumnLeaves = [Palette.Hex(0xE8541E), Palette.Hex(0xF29A1F), Palette.Hex(0xC7352B), Palette.Hex(0xF7C531)];

    /// <summary>A round tree in red, orange or yellow leaves.</summary>
    public static void AutumnTree(MeshBuilder b, Vector3 at, Random r, float scale = 1f)
    {
        float s = scale * R(r, 0.85f, 1.35f);
        b.Color(Bark);
        Cylinder(b, at, at + new Vector3(0, 1.6f * s, 0), 0.2f * s, 0.14f * s, 4);
        var leaf = Vary(AutumnLeaves[r.Next(AutumnLeaves.Length)], r, 0.1f);
        b.Color(leaf);
        Ball(b, at + new Vector3(0, 2.3f * s, 0), 1.1f * s, 6, 3, new Vector3(1f, 1.1f, 1f));
        b.Color(Palette.Lighter(leaf, 0.18f));
        Ball(b, at + new Vector3(-0.3f * s, 3.1f * s, 0.15f * s), 0.65f * s, 5, 3);
    }

    public static void Pumpkin(MeshBuilder b, Vector3 at, Random r)
    {
        float s = R(r, 0.35f, 0.6f);
        b.Color(Vary(Palette.Hex(0xF28A1A), r, 0.08f));
        Ball(b, at + new Vector3(0, 0.55f * s, 0), s, 8, 4, new Vector3(1.25f, 0.9f, 1.25f));
        b.Color(Palette.Hex(0x3E7A2E));
        Cylinder(b, at + new Vector3(0, 1.3f * s, 0), at + new Vector3(0.05f, 1.65f * s, 0), 0.09f, 0.06f, 4);
    }

    public static void LeafPile(MeshBuilder b, Vector3 at, Random r)
    {
        float s = R(r, 0.6f, 1.1f);
        b.Color(Vary(AutumnLeaves[r.Next(AutumnLeaves.Length)], r, 0.12f));
        Ball(b, at + new Vector3(0, 0.12f * s, 0), 0.8f * s, 6, 2, new Vector3(1.4f, 0.35f, 1.1f));
    }

    /// <summary>A palm leaning a little, with drooping fronds and coconuts.</summary>
    public static void Palm(MeshBuilder b, Vector3 at, Random r, float scale = 1f)
    {
        float s = scale * R(r, 0.9f, 1.4f);
        float lean = R(r, -0.5f, 0.5f);
        var top = at + new Vector3(lean * s, 4.2f * s, lean * 0.4f * s);
        b.Color(Palette.Hex(0xB88A56));
        var mid = at + new Vector3(lean * 0.35f * s, 2.1f * s, lean * 0.1f * s);
        Cylinder(b, at, mid, 0.22f * s, 0.18f * s, 5);
        Cylinder(b, mid, top, 0.18f * s, 0.14f * s, 5);
        var frond = Vary(Palette.Hex(0x2FAE4A), r, 0.12f);
        b.Color(frond);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + R(r, -0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var end = top + dir * 2.0f * s + new Vector3(0, -0.9f * s, 0);
            Cylinder(b, top, end, 0.32f * s, 0.05f * s, 3);
        }
        b.Color(Palette.Hex(0x6B4226));
        Ball(b, top + new Vector3(0.2f * s, -0.25f * s, 0), 0.16f * s, 4, 2);
        Ball(b, top + new Vector3(-0.15f * s, -0.28f * s, 0.15f * s), 0.16f * s, 4, 2);
    }

    private static readonly Vector4[] Stripes = [Palette.Hex(0xFF4F6D), Palette.Hex(0xFFD23A), Palette.Hex(0x2F7DF0), Palette.Hex(0x3CC94A)];

    /// <summary>A beach umbrella in two colours with a towel under it.</summary>
    public static void Umbrella(MeshBuilder b, Vector3 at, Random r)
    {
        var colour = Stripes[r.Next(Stripes.Length)];
        b.Color(Palette.White);
        Cylinder(b, at, at + new Vector3(0, 2.2f, 0), 0.05f, 0.05f, 4);
        b.Color(colour);
        Cylinder(b, at + new Vector3(0, 1.75f, 0), at + new Vector3(0, 2.45f, 0), 1.4f, 0.05f, 8);
        b.Color(Palette.White);
        Cylinder(b, at + new Vector3(0, 1.74f, 0), at + new Vector3(0, 1.9f, 0), 1.42f, 1.1f, 8);
        b.Color(Palette.Lighter(Stripes[(r.Next(3) + 1) % Stripes.Length], 0.3f));
        Box(b, at + new Vector3(0.3f, 0.0f, -0.4f), at + new Vector3(1.2f, 0.04f, 1.3f));
    }

    /// <summary>A black spike of cooled lava with a glowing crack at its foot.</summary>
    public static void LavaSpike(MeshBuilder b, Vector3 at, Random r, float scale = 1f)
    {
        float s = scale * R(r, 0.6f, 1.6f);
        b.Color(Vary(Palette.Hex(0x2E2629), r, 0.2f));
        Cylinder(b, at, at + new Vector3(R(r, -0.4f, 0.4f) * s, 2.6f * s, R(r, -0.4f, 0.4f) * s), 0.9f * s, 0.05f, 5);
        b.Color(Palette.Hex(0xFF7A1A));
        Cylinder(b, at, at + new Vector3(0, 0.12f, 0), 1.15f * s, 0.95f * s, 5);
    }

    /// <summary>A volcano far out: a dark cone with a glowing crater and a plume of ash above it.</summary>
    public static void VolcanoCone(MeshBuilder b, Vector3 at, Random r, float height)
    {
        float rad = height * R(r, 0.9f, 1.2f);
        b.Color(Palette.Hex(0x3A2F35));
        Cylinder(b, at, at + new Vector3(0, height, 0), rad, rad * 0.18f, 7);
        b.Color(Palette.Hex(0xFF5A1A));
        Cylinder(b, at + new Vector3(0, height, 0), at + new Vector3(0, height * 1.03f, 0), rad * 0.18f, rad * 0.12f, 7);
        b.Color(Palette.Hex(0x8A7C84));
        Ball(b, at + new Vector3(0, height * 1.25f, 0), rad * 0.25f, 6, 3, new Vector3(1.2f, 0.8f, 1f));
    }

    private static readonly Vector4[] Blossoms = [Palette.Hex(0xFF9CC8), Palette.Hex(0xFFC1DD), Palette.Hex(0xF57AB3), Palette.Hex(0xFFE1EE)];

    /// <summary>A tree in full pink blossom.</summary>
    public static void BlossomTree(MeshBuilder b, Vector3 at, Random r, float scale = 1f)
    {
        float s = scale * R(r, 0.85f, 1.3f);
        b.Color(Palette.Hex(0x4E3340));
        Cylinder(b, at, at + new Vector3(0.2f * s, 1.5f * s, 0), 0.2f * s, 0.12f * s, 4);
        var pink = Blossoms[r.Next(Blossoms.Length)];
        b.Color(pink);
        Ball(b, at + new Vector3(0.2f * s, 2.1f * s, 0), 1.2f * s, 6, 3, new Vector3(1.2f, 0.8f, 1.1f));
        b.Color(Palette.Lighter(pink, 0.3f));
        Ball(b, at + new Vector3(-0.4f * s, 2.6f * s, 0.2f * s), 0.7f * s, 5, 3);
    }

    /// <summary>A red gate of two posts and two beams, facing along the road.</summary>
    public static void Gate(MeshBuilder b, Vector3 at, float scale = 1f)
    {
        float s = scale, half = 1.6f * s, h = 3.2f * s;
        b.Color(Palette.Hex(0xE0362B));
        Cylinder(b, at + new Vector3(-half, 0, 0), at + new Vector3(-half, h, 0), 0.16f * s, 0.14f * s, 6);
        Cylinder(b, at + new Vector3(half, 0, 0), at + new Vector3(half, h, 0), 0.16f * s, 0.14f * s, 6);
        BoxAt(b, at + new Vector3(0, h * 0.78f, 0), new Vector3(half * 2.2f, 0.22f * s, 0.25f * s));
        b.Color(Palette.Hex(0x2B2D33));
        BoxAt(b, at + new Vector3(0, h + 0.1f * s, 0), new Vector3(half * 2.7f, 0.28f * s, 0.35f * s));
    }
}
