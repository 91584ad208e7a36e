/*
 * Adds the barrier geometry for four kinds of scenery to a MeshBuilder that Build creates and
 * later turns into the cached mesh. The builder keeps a current colour, so each Color call must
 * precede the shapes it paints. Rails and rope run the whole length from z = 0 while posts, floats
 * and blocks repeat at a fixed step, so blocks laid end to end continue the pattern.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

public static partial class FenceArt
{
    /// <summary>
    /// The barriers of the later levels: split-log fences in the autumn woods, rope between posts with floats on the
    /// beach, glowing basalt blocks by the lava, and a bamboo fence with pink caps in the blossom valley.
    /// </summary>
    private static void LaterLevel(SceneryKind kind, MeshBuilder b, int length)
    {
        switch (kind)
        {
            case SceneryKind.Autumn:
                b.Color(Palette.Hex(0x7A4A26));
                // The 0.1 margin leaves out a post at the far end, because the next block's first
                // post stands there: length 12 gives posts at z = 0, 3, 6 and 9.
                for (float z = 0; z <= length - 0.1f; z += 3f)
                    BoxAt(b, new Vector3(0, 0.5f, z + 0.1f), new Vector3(0.16f, 1.0f, 0.16f));
                b.Color(Palette.Hex(0xA86A3A));
                LoftZ(b, 0, new Section(0, 0.7f, 0.07f, 0.07f), length, new Section(0, 0.7f, 0.07f, 0.07f));
                LoftZ(b, 0, new Section(0, 0.35f, 0.07f, 0.07f), length, new Section(0, 0.35f, 0.07f, 0.07f));
                break;
            case SceneryKind.Beach:
                for (float z = 0; z <= length - 0.1f; z += 2f)
                {
                    b.Color(Palette.Hex(0xFFF3D1));
                    BoxAt(b, new Vector3(0, 0.4f, z + 0.1f), new Vector3(0.1f, 0.8f, 0.1f));
                    // Lengths 12 and 24 hold 6 and 12 floats, both even, so the two colours keep
                    // alternating across the seam between blocks.
                    b.Color((int)(z / 2f) % 2 == 0 ? Palette.Hex(0xFF4F6D) : Palette.Hex(0xFFD23A));
                    Ball(b, new Vector3(0, 0.55f, z + 1.1f), 0.13f, 5, 3);
                }
                b.Color(Palette.Hex(0xC9A46A));
                Box(b, new Vector3(-0.025f, 0.58f, 0), new Vector3(0.025f, 0.62f, length));
                break;
            case SceneryKind.Volcano:
            {
                var r = new Random(length * 3 + 1);
                for (float z = 0; z < length - 0.1f; z += 2f)
                {
                    // Scaling the colour by 0.85 to 1.15 scales its alpha too, so W is set back to
                    // 1.
                    b.Color((Palette.Hex(0x2E2629) * (0.85f + 0.3f * (float)r.NextDouble())) with { W = 1 });
                    BoxAt(b, new Vector3(0, 0.3f, z + 1f), new Vector3(0.5f, 0.6f + 0.3f * (float)r.NextDouble(), 1.8f));
                    b.Color(Palette.Hex(0xFF6A1A));
                    BoxAt(b, new Vector3(0, 0.02f, z + 1f), new Vector3(0.62f, 0.06f, 1.9f));
                }
                break;
            }
            default:
                // Reached for Blossom, the only other kind Build passes on. Adding 0.6 repeatedly
                // gathers rounding error, which the 0.1 margin absorbs: length 12 gives 20 canes,
                // not 21.
                for (float z = 0; z <= length - 0.1f; z += 0.6f)
                {
                    b.Color(Palette.Hex(0x8CCB5E));
                    Cylinder(b, new Vector3(0, 0, z + 0.3f), new Vector3(0, 0.9f, z + 0.3f), 0.08f, 0.08f, 5);
                }
                b.Color(Palette.Hex(0xFF8CC0));
                Box(b, new Vector3(-0.1f, 0.9f, 0), new Vector3(0.1f, 1.0f, length));
                Box(b, new Vector3(-0.1f, 0.45f, 0), new Vector3(0.1f, 0.52f, length));
                break;
        }
    }
}
