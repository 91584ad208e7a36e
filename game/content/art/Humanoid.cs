using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// Low-poly figures about 1.55 units tall, standing on the origin and facing +z: a body (pelvis, torso, head and hat)
/// and one arm and one leg mesh shared by both sides. Arms hang from the shoulder joint and legs from the hip joint,
/// so an animation turns them about their joints.
/// </summary>
public static class Humanoid
{
    /// <summary>Height of the hip joints above the feet.</summary>
    public const float HipHeight = 0.78f;
    /// <summary>Height of the shoulder joints.</summary>
    public const float ShoulderHeight = 1.2f;
    public const float HipSide = 0.11f;
    public const float ShoulderSide = 0.29f;

    public static readonly Outfit Runner = new(
        "Runner", Palette.Skin, Palette.Shirt, Palette.Scarf, Palette.Trousers, Palette.Shoes, Palette.Helmet, Palette.Goggles, false);

    public static readonly Outfit Clown = new(
        "Clown", Palette.Hex(0xFFF1E6), Palette.Hex(0xFFD02E), Palette.Hex(0xFF3B7A), Palette.Hex(0x37B6FF), Palette.Hex(0xE8322F),
        Palette.Hex(0x7B3FF2), Palette.Hex(0xFF2A2A), true);

    private static readonly Dictionary<string, FigureMeshes> Cache = new();

    public static FigureMeshes Meshes(Outfit outfit)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(outfit.Name, out var m)) return m;
            m = new FigureMeshes(BuildBody(outfit), BuildArm(outfit), BuildLeg(outfit));
            Cache[outfit.Name] = m;
            return m;
        }
    }

    private static Mesh BuildBody(Outfit o)
    {
        var b = new MeshBuilder();
        // Pelvis and torso.
        b.Color(o.Bottom);
        LoftY(b, HipHeight - 0.06f, Section.Centered(0.2f, 0.13f), HipHeight + 0.06f, Section.Centered(0.21f, 0.13f));
        b.Color(o.Top);
        LoftY(b, HipHeight + 0.06f, Section.Centered(0.2f, 0.13f), ShoulderHeight + 0.03f, Section.Centered(0.27f, 0.15f));
        if (o.Clown)
        {
            // Big buttons down the front.
            b.Color(o.TopAccent);
            for (int i = 0; i < 3; i++) BoxAt(b, new Vector3(0, HipHeight + 0.14f + i * 0.12f, 0.15f), new Vector3(0.07f, 0.07f, 0.03f));
            // A ruff around the neck.
            b.Color(o.Accent);
            Cylinder(b, new Vector3(0, ShoulderHeight + 0.01f, 0), new Vector3(0, ShoulderHeight + 0.08f, 0), 0.24f, 0.18f, 8);
        }
        else
        {
            // Scarf around the neck, its end flying back.
            b.Color(o.TopAccent);
            Cylinder(b, new Vector3(0, ShoulderHeight + 0.01f, 0), new Vector3(0, ShoulderHeight + 0.08f, 0), 0.17f, 0.15f, 7);
            LoftZ(b, -0.42f, new Section(0.06f, ShoulderHeight - 0.02f, 0.05f, 0.02f), -0.12f, new Section(0.02f, ShoulderHeight + 0.05f, 0.07f, 0.03f));
        }

        // Head.
        float headY = ShoulderHeight + 0.24f;
        b.Color(o.Skin);
        Ball(b, new Vector3(0, headY, 0.01f), 0.17f, 8, 5, new Vector3(1f, 1.05f, 1f));
        b.Color(Palette.Rubber);
        BoxAt(b, new Vector3(-0.06f, headY + 0.01f, 0.16f), new Vector3(0.035f, 0.05f, 0.02f));
        BoxAt(b, new Vector3(0.06f, headY + 0.01f, 0.16f), new Vector3(0.035f, 0.05f, 0.02f));
        if (o.Clown)
        {
            b.Color(o.Accent);
            Ball(b, new Vector3(0, headY - 0.04f, 0.18f), 0.06f, 6, 4);
            // Wig tufts on both sides and a little hat.
            b.Color(o.TopAccent);
            Ball(b, new Vector3(-0.17f, headY + 0.04f, -0.02f), 0.09f, 6, 4);
            Ball(b, new Vector3(0.17f, headY + 0.04f, -0.02f), 0.09f, 6, 4);
            b.Color(o.Hat);
            Cylinder(b, new Vector3(0, headY + 0.13f, 0), new Vector3(0, headY + 0.17f, 0), 0.2f, 0.2f, 8);
            Cylinder(b, new Vector3(0, headY + 0.17f, 0), new Vector3(0, headY + 0.36f, 0), 0.11f, 0.0f, 8);
        }
        else
        {
            // Leather flying cap with goggles up on the forehead.
            b.Color(o.Hat);
            Ball(b, new Vector3(0, headY + 0.045f, -0.005f), 0.178f, 8, 4, new Vector3(1.02f, 0.9f, 1.04f));
            b.Color(o.Accent);
            BoxAt(b, new Vector3(-0.07f, headY + 0.11f, 0.14f), new Vector3(0.09f, 0.07f, 0.05f));
            BoxAt(b, new Vector3(0.07f, headY + 0.11f, 0.14f), new Vector3(0.09f, 0.07f, 0.05f));
            b.Color(Palette.Rubber);
            BoxAt(b, new Vector3(0, headY + 0.11f, 0.12f), new Vector3(0.3f, 0.03f, 0.06f));
        }
        return b.ToMesh(o.Name + " body");
    }

    private static Mesh BuildArm(Outfit o)
    {
        var b = new MeshBuilder();
        b.Color(o.Top);
        LoftY(b, -0.3f, Section.Centered(0.05f, 0.05f), 0.02f, Section.Centered(0.065f, 0.065f));
        b.Color(o.Clown ? o.TopAccent : o.Top);
        LoftY(b, -0.46f, Section.Centered(0.045f, 0.045f), -0.3f, Section.Centered(0.05f, 0.05f));
        b.Color(o.Clown ? Palette.White : o.Skin);
        Ball(b, new Vector3(0, -0.51f, 0), 0.06f, 6, 4);
        return b.ToMesh(o.Name + " arm");
    }

    private static Mesh BuildLeg(Outfit o)
    {
        var b = new MeshBuilder();
        b.Color(o.Bottom);
        LoftY(b, -0.68f, Section.Centered(0.065f, 0.07f), 0.02f, Section.Centered(0.085f, 0.085f));
        b.Color(o.Shoes);
        float toe = o.Clown ? 0.3f : 0.16f;
        LoftZ(b, -0.08f, new Section(0, -0.73f, 0.075f, 0.05f), toe, new Section(0, -0.74f, o.Clown ? 0.1f : 0.07f, 0.04f));
        return b.ToMesh(o.Name + " leg");
    }
}
