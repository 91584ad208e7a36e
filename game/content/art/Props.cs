/*
 * Adds low-polygon trees, rocks, buildings and ground patches to a builder that the caller owns
 * and turns into a mesh. The methods keep no state between calls: sizes and colours come from the
 * arguments and from draws on the Random passed in, mostly through R and Vary. A colour set on the
 * builder applies to the faces added after it, so the Color call has to come before its shape. The
 * same seed and order of calls give the same scenery, so adding, dropping or moving a draw changes
 * whatever is drawn later from that source.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// Roadside props drawn into a <see cref="MeshBuilder"/> at a ground point: trees, pines, cacti, rocks, mesas,
/// buildings, barns, hay bales, lamps, hangars. Each takes a random source of its own so the scenery never draws on the
/// game's random numbers. All are a few dozen faces.
/// </summary>
public static class Props
{
    private static readonly Vector4 Trunk = Palette.Hex(0x8B5A2B);

    /// <summary>
    /// Takes one draw from r and scales it to run from a up to b: a draw of 0.5 between 0.8 and 1.3
    /// gives 1.05.
    /// </summary>
    internal static float R(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    internal static Vector4 Vary(Vector4 c, Random r, float amount)
    {
        // One factor for the three channels changes the brightness and keeps the hue; an amount of
        // 0.18 gives 0.82 to 1.18.
        float k = 1f + R(r, -amount, amount);
        // Brightening can push a channel past 1, so each is capped there. Nothing caps the lower
        // end, so amount has to stay below 1. Alpha becomes 1 whatever c held.
        return new Vector4(MathF.Min(1, c.X * k), MathF.Min(1, c.Y * k), MathF.Min(1, c.Z * k), 1);
    }

    public static void RoundTree(MeshBuilder b, Vector3 at, Random r, float scale = 1f)
    {
        float s = scale * R(r, 0.8f, 1.3f);
        b.Color(Trunk);
        Cylinder(b, at, at + new Vector3(0, 1.4f * s, 0), 0.18f * s, 0.13f * s, 4);
        var leaf = Vary(Palette.Hex(0x3FAE3A), r, 0.18f);
        b.Color(leaf);
        // The crown's underside is at about 1.15 s, below the trunk's top at 1.4 s, so the two
        // overlap and no gap shows.
        Ball(b, at + new Vector3(0, 2.1f * s, 0), 1.0f * s, 6, 3, new Vector3(1f, 0.95f, 1f));
        b.Color(Palette.Lighter(leaf, 0.15f));
        Ball(b, at + new Vector3(0.35f * s, 2.8f * s, 0.1f * s), 0.6f * s, 5, 3);
    }

    /// <summary>
    /// The snowy flag takes no draws of its own, so a pine keeps its size and green with or without
    /// snow.
    /// </summary>
    public static void Pine(MeshBuilder b, Vector3 at, Random r, bool snowy, float scale = 1f)
    {
        float s = scale * R(r, 0.8f, 1.4f);
        b.Color(Trunk);
        Cylinder(b, at, at + new Vector3(0, 0.7f * s, 0), 0.16f * s, 0.12f * s, 4);
        var green = Vary(Palette.Hex(0x2E8B57), r, 0.15f);
        for (int i = 0; i < 3; i++)
        {
            // Tiers start at 0.5, 1.25 and 2.0 s with radii 1.15, 0.85 and 0.55 s. Each is 1.2 s
            // tall but only 0.75 s above the last, so they overlap.
            float y = (0.5f + i * 0.75f) * s, rad = (1.15f - i * 0.3f) * s;
            b.Color(green);
            Cylinder(b, at + new Vector3(0, y, 0), at + new Vector3(0, y + 1.2f * s, 0), rad, 0f, 6);
            if (snowy && i == 2)
            {
                b.Color(Palette.White);
                // At this height the green cone has narrowed to 0.375 of rad. The cap starts at
                // 0.42 and ends 0.02 s above the tip, so it encloses the green instead of being
                // hidden in it.
                Cylinder(b, at + new Vector3(0, y + 0.75f * s, 0), at + new Vector3(0, y + 1.22f * s, 0), rad * 0.42f, 0f, 6);
            }
        }
        if (snowy)
        {
            // Snow lying on the lower branches: a pale ring around the bottom tier.
            b.Color(Palette.Hex(0xEAF4FF));
            // The ring follows the bottom tier's slope just outside it: 1.2 s against 1.15 s
            // below, 1.05 s against about 1.04 s above.
            Cylinder(b, at + new Vector3(0, 0.5f * s, 0), at + new Vector3(0, 0.62f * s, 0), 1.2f * s, 1.05f * s, 6);
        }
    }

    public static void Bush(MeshBuilder b, Vector3 at, Random r, Vector4 colour)
    {
        float s = R(r, 0.5f, 0.9f);
        b.Color(Vary(colour, r, 0.15f));
        // The centre is at 0.35 s and the squashed half-height is 0.49 s, so the bush sinks a
        // little into the ground.
        Ball(b, at + new Vector3(0, 0.35f * s, 0), 0.7f * s, 5, 3, new Vector3(1.2f, 0.7f, 1f));
    }

    public static void Rock(MeshBuilder b, Vector3 at, Random r, Vector4 colour, float scale = 1f)
    {
        float s = scale * R(r, 0.6f, 1.4f);
        b.Color(Vary(colour, r, 0.12f));
        // The ball is built around the origin, so the random tilt and turn act about its own
        // centre. Its centre is raised by less than its half-height, which leaves the rock partly
        // buried.
        Placed(b, Place(at + new Vector3(0, 0.3f * s, 0), new Vector3(R(r, -15, 15), R(r, 0, 360), R(r, -15, 15)), s),
            m => Ball(m, Vector3.Zero, 0.8f, 5, 3, new Vector3(1.2f, 0.75f, 1f)));
    }

    public static void Cactus(MeshBuilder b, Vector3 at, Random r)
    {
        float s = R(r, 0.8f, 1.3f);
        var green = Vary(Palette.Hex(0x3E9E4F), r, 0.12f);
        b.Color(green);
        LoftY(b, at.Y, new Section(at.X, at.Z, 0.22f * s, 0.22f * s), at.Y + 2.4f * s, new Section(at.X, at.Z, 0.18f * s, 0.18f * s));
        float side = r.Next(2) == 0 ? -1 : 1;
        // The lower x has to come first, so the arm's 0.55 s is added to the far end on the right
        // and taken from the near end on the left: 0.15 to 0.7 s, or -0.7 to -0.15 s. The upright
        // part then rises at 0.7 s, where the arm ends.
        LoftX(b, at.X + side * 0.15f * s - (side < 0 ? 0.55f * s : 0), new Section(at.Y + 1.1f * s, at.Z, 0.12f * s, 0.12f * s),
            at.X + side * 0.15f * s + (side > 0 ? 0.55f * s : 0), new Section(at.Y + 1.1f * s, at.Z, 0.12f * s, 0.12f * s));
        float ax = at.X + side * 0.7f * s;
        LoftY(b, at.Y + 1.0f * s, new Section(ax, at.Z, 0.12f * s, 0.12f * s), at.Y + 1.9f * s, new Section(ax, at.Z, 0.1f * s, 0.1f * s));
        b.Color(Palette.Hex(0xFF5DA2));
        BoxAt(b, at + new Vector3(0, 2.45f * s, 0), new Vector3(0.2f * s, 0.12f * s, 0.2f * s));
    }

    /// <summary>A flat-topped rock table in bands of colour.</summary>
    public static void Mesa(MeshBuilder b, Vector3 at, Random r, float size)
    {
        var bands = new[] { Palette.Hex(0xC8553D), Palette.Hex(0xE07A4F), Palette.Hex(0xB8462F), Palette.Hex(0xE8956A) };
        float y = at.Y;
        float half = size * R(r, 0.8f, 1.2f), depth = size * R(r, 0.6f, 1.0f);
        // Three or four layers, so the four band colours do not repeat within a mesa.
        int layers = 3 + r.Next(2);
        for (int i = 0; i < layers; i++)
        {
            float hgt = size * R(r, 0.35f, 0.6f);
            // Each layer starts narrower than the one below ended, which leaves a ledge: the first
            // tapers from 1 to 0.92, the second starts at 0.88.
            float shrink = 1f - i * 0.12f;
            b.Color(bands[i % bands.Length]);
            LoftY(b, y, new Section(at.X, at.Z, half * shrink, depth * shrink), y + hgt, new Section(at.X, at.Z, half * shrink * 0.92f, depth * shrink * 0.92f));
            y += hgt;
        }
    }

    /// <summary>A block of flats: a coloured box with rows of windows and a roof edge.</summary>
    public static void Building(MeshBuilder b, Vector3 at, Random r, float width, float depth, float height)
    {
        var facades = new[] { Palette.Hex(0xFFB5A7), Palette.Hex(0x9AD1FF), Palette.Hex(0xFFE08A), Palette.Hex(0xB8F2C8), Palette.Hex(0xD7C4FF), Palette.Hex(0xF4F4F4) };
        var facade = facades[r.Next(facades.Length)];
        b.Color(facade);
        Box(b, at + new Vector3(-width / 2, 0, -depth / 2), at + new Vector3(width / 2, height, depth / 2));
        b.Color(Palette.Darker(facade, 0.25f));
        Box(b, at + new Vector3(-width / 2 - 0.15f, height, -depth / 2 - 0.15f), at + new Vector3(width / 2 + 0.15f, height + 0.35f, depth / 2 + 0.15f));
        // Window bands: single faces just off the walls that look towards the road and back along it.
        var glass = Palette.Hex(0x5C7FA8);
        b.Color(glass);
        // The glass stands 0.02 off the walls, since faces in the same plane would flicker against
        // each other.
        float hx = width / 2 + 0.02f, hz = depth / 2 + 0.02f;
        // A band is 0.8 tall and starts below height - 0.8, so it ends below height. A height of 6
        // gives bands at 1.2, 2.8 and 4.4.
        for (float y = 1.2f; y < height - 0.8f; y += 1.6f)
        {
            float y1 = y + 0.8f, z0 = at.Z - hz + 0.4f, z1 = at.Z + hz - 0.4f;
            // +x wall (faces +x), -x wall (faces -x), front wall (faces -z).
            b.Quad(new Vector3(at.X + hx, y, z0), new Vector3(at.X + hx, y1, z0), new Vector3(at.X + hx, y1, z1), new Vector3(at.X + hx, y, z1));
            // The z order is reversed from the +x wall, which turns the face the other way,
            // outwards.
            b.Quad(new Vector3(at.X - hx, y, z1), new Vector3(at.X - hx, y1, z1), new Vector3(at.X - hx, y1, z0), new Vector3(at.X - hx, y, z0));
            float x0 = at.X - hx + 0.4f, x1 = at.X + hx - 0.4f, zf = at.Z - hz;
            b.Quad(new Vector3(x0, y, zf), new Vector3(x0, y1, zf), new Vector3(x1, y1, zf), new Vector3(x1, y, zf));
        }
        // One building in three gets a roof box. The draw is taken either way, so it advances r
        // for the next prop too.
        if (r.Next(3) == 0)
        {
            b.Color(Palette.DarkSteel);
            BoxAt(b, at + new Vector3(width * 0.2f, height + 0.8f, 0), new Vector3(1.2f, 1.0f, 1.2f));
        }
    }

    public static void Barn(MeshBuilder b, Vector3 at, float yaw)
    {
        Placed(b, Place(at, new Vector3(0, yaw, 0)), m =>
        {
            m.Color(Palette.Hex(0xD63A2F));
            Box(m, new Vector3(-2.2f, 0, -3f), new Vector3(2.2f, 2.6f, 3f));
            m.Color(Palette.Hex(0x5B5F6B));
            // Both upper corners on each end go to x = 0, which folds the box into a ridged roof.
            // It overhangs the walls by 0.3 at the sides and 0.2 at the ends.
            Hexa(m, (sx, sy, sz) => new Vector3(sy < 0 ? sx * 2.5f : 0, sy < 0 ? 2.6f : 4.1f, sz * 3.2f));
            m.Color(Palette.White);
            Box(m, new Vector3(-0.9f, 0, -3.03f), new Vector3(0.9f, 1.9f, -2.98f));
            m.Color(Palette.Hex(0xD63A2F));
            // The red panel reaches 0.03 further out than the white one behind it, so the white
            // shows as a frame around the door.
            Box(m, new Vector3(-0.75f, 0.1f, -3.06f), new Vector3(0.75f, 1.75f, -3.02f));
        });
    }

    public static void HayBale(MeshBuilder b, Vector3 at, Random r)
    {
        b.Color(Palette.Hex(0xF2C94C));
        // Half a turn covers every direction, because a cylinder looks the same from either end.
        float yaw = R(r, 0, 180) * Mathf.Deg2Rad;
        // This is half the bale's length, used both ways from the centre. The centre is one radius
        // up, so the bale rests on the ground.
        var axis = new Vector3(MathF.Cos(yaw), 0, MathF.Sin(yaw)) * 0.6f;
        Cylinder(b, at + new Vector3(0, 0.55f, 0) - axis, at + new Vector3(0, 0.55f, 0) + axis, 0.55f, 0.55f, 6);
    }

    public static void Lamp(MeshBuilder b, Vector3 at, float side)
    {
        b.Color(Palette.DarkSteel);
        Cylinder(b, at, at + new Vector3(0, 4.2f, 0), 0.08f, 0.06f, 5);
        // The arm reaches against side, back towards the road. Min and Max keep the box's corners
        // in ascending order for either sign: side 1 gives x from -1.1 to 0.
        Box(b, at + new Vector3(MathF.Min(0, -side * 1.1f), 4.1f, -0.06f), at + new Vector3(MathF.Max(0, -side * 1.1f), 4.2f, 0.06f));
        b.Color(Palette.Hex(0xFFF3B0));
        BoxAt(b, at + new Vector3(-side * 1.1f, 4.05f, 0), new Vector3(0.35f, 0.12f, 0.25f));
    }

    public static void Hangar(MeshBuilder b, Vector3 at, float yaw, Vector4 colour)
    {
        Placed(b, Place(at, new Vector3(0, yaw, 0)), m =>
        {
            m.Color(colour);
            // A half-round roof from a few flat strips.
            const int strips = 6;
            for (int i = 0; i < strips; i++)
            {
                // Six strips of 30 degrees run from +x over the top to -x, on an arch 12 wide and
                // 5 high.
                float a0 = MathF.PI * i / strips, a1 = MathF.PI * (i + 1) / strips;
                var p0 = new Vector3(MathF.Cos(a0) * 6f, MathF.Sin(a0) * 5f, 0);
                var p1 = new Vector3(MathF.Cos(a1) * 6f, MathF.Sin(a1) * 5f, 0);
                m.Quad(p0 + new Vector3(0, 0, -8), p1 + new Vector3(0, 0, -8), p1 + new Vector3(0, 0, 8), p0 + new Vector3(0, 0, 8));
            }
            m.Color(Palette.Darker(colour, 0.35f));
            var front = new List<Vector3> { new(6, 0, -8) };
            for (int i = 0; i <= strips; i++)
            {
                float a = MathF.PI * i / strips;
                front.Add(new Vector3(MathF.Cos(a) * 6f, MathF.Sin(a) * 5f, -8));
            }
            // The points were gathered from +x to -x; reversing them turns the wall to face -z,
            // out of the hangar.
            front.Reverse();
            m.Polygon(front.ToArray().AsSpan());
            m.Color(Palette.Hex(0x2B2D33));
            // The door fits under the arch: at x = 3.5 the flat strips are still about 3.9 high,
            // above its 3.6.
            Box(m, new Vector3(-3.5f, 0, -8.05f), new Vector3(3.5f, 3.6f, -8.0f));
        });
    }

    public static void Windsock(MeshBuilder b, Vector3 at)
    {
        b.Color(Palette.Steel);
        Cylinder(b, at, at + new Vector3(0, 5f, 0), 0.07f, 0.05f, 5);
        for (int i = 0; i < 4; i++)
        {
            b.Color(i % 2 == 0 ? Palette.Hex(0xFF7A2E) : Palette.White);
            // Each ring starts where the last one ended, in z, height and radius. The second
            // starts at z -0.65 and radius 0.27, so the sock tapers and droops without gaps.
            float z0 = -0.1f - i * 0.55f;
            Cylinder(b, at + new Vector3(0, 4.9f - i * 0.05f, z0), at + new Vector3(0, 4.85f - i * 0.05f, z0 - 0.55f), 0.32f - i * 0.05f, 0.27f - i * 0.05f, 6);
        }
    }

    /// <summary>A field patch lying on the ground (a slightly raised flat quad).</summary>
    public static void Patch(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Vector4 colour)
    {
        b.Color(colour);
        // This corner order faces up only while x0 < x1 and z0 < z1. Callers that mirror a patch
        // to the left of the road must swap the x values as well as negate them.
        b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0));
    }
}
