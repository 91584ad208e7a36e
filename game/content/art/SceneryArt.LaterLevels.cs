/*
 * Fills in the scenery kinds that the main switches in BuildChunk and BuildBackdrop pass on
 * through their default branches. LaterLevel adds the props of one side of one chunk, and
 * LaterBackdrop adds one distant shape at a point the caller has picked. Both write into the
 * caller's builder and draw on the caller's Random, so the order of the draws decides the layout.
 * A kind without a case of its own gets the blossom scenery in both methods.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

public static partial class SceneryArt
{
    /// <summary>The roadside of the later levels: autumn woods, a palm beach, a lava field, a blossom valley.</summary>
    private static void LaterLevel(SceneryKind kind, MeshBuilder b, int side, float z0, float z1, Random r)
    {
        switch (kind)
        {
            case SceneryKind.Autumn:
                // The position's draws are taken before the tree's own, because arguments are
                // evaluated first. Distances start at 6.5, clear of the shoulder, which ends at
                // 4.15.
                for (int i = 0; i < 11; i++) ThemeProps.AutumnTree(b, At(side, R(r, 6.5f, 48), R(r, z0, z1)), r);
                for (int i = 0; i < 4; i++) ThemeProps.Pumpkin(b, At(side, R(r, 4.9f, 9), R(r, z0, z1)), r);
                for (int i = 0; i < 6; i++) ThemeProps.LeafPile(b, At(side, R(r, 5, 20), R(r, z0, z1)), r);
                // Half of the chunk sides get a barn, kept 10 from either end of the chunk and
                // turned opposite ways on the two sides.
                if (r.Next(2) == 0) Props.Barn(b, At(side, R(r, 18, 30), R(r, z0 + 10, z1 - 10)), side < 0 ? 90 : -90);
                break;
            case SceneryKind.Beach:
                // Palms along the sand, umbrellas nearer the road, and the sea beyond on the left.
                for (int i = 0; i < 7; i++) ThemeProps.Palm(b, At(side, R(r, 6, 30), R(r, z0, z1)), r);
                for (int i = 0; i < 4; i++) ThemeProps.Umbrella(b, At(side, R(r, 7, 16), R(r, z0, z1)), r);
                if (side < 0)
                {
                    // These x values are already negative, so they don't go through At. The sea
                    // and the paler shallows meet at -34, and the palms stop at 30, where the
                    // shallows begin.
                    Props.Patch(b, -220, z0, -34, z1, -0.03f, Palette.Hex(0x1FA8D8));
                    Props.Patch(b, -34, z0, -30, z1, -0.025f, Palette.Hex(0x8EE8F0));
                }
                else
                    for (int i = 0; i < 3; i++) Props.Rock(b, At(side, R(r, 12, 40), R(r, z0, z1)), r, Palette.Hex(0xD8C8A8));
                break;
            case SceneryKind.Volcano:
                for (int i = 0; i < 9; i++) ThemeProps.LavaSpike(b, At(side, R(r, 5.5f, 45), R(r, z0, z1)), r);
                for (int i = 0; i < 6; i++) Props.Rock(b, At(side, R(r, 5, 35), R(r, z0, z1)), r, Palette.Hex(0x3A3236));
                // Rivers of lava across the fields.
                for (int i = 0; i < 2; i++)
                {
                    // The start stays 4 short of the chunk's end and a river is at most 3 wide, so
                    // it never leaves the chunk.
                    float z = R(r, z0, z1 - 4), x0 = R(r, 8, 16);
                    // Only one branch of each conditional runs, so either side takes one draw for
                    // the length. With x0 = 10 and a length of 30, the left river spans -40 to -10
                    // and the right one 10 to 40.
                    Props.Patch(b, side < 0 ? -x0 - R(r, 20, 45) : x0, z, side < 0 ? -x0 : x0 + R(r, 20, 45), z + R(r, 1.5f, 3f), -0.02f, Palette.Hex(0xFF5A14));
                }
                break;
            default:
                for (int i = 0; i < 9; i++) ThemeProps.BlossomTree(b, At(side, R(r, 6.5f, 45), R(r, z0, z1)), r);
                for (int i = 0; i < 5; i++) Props.Bush(b, At(side, R(r, 4.8f, 10), R(r, z0, z1)), r, Palette.Hex(0xC9A7F2));
                // A 60-long chunk gets two gates a side, at 12 and 42 from its start, each shifted
                // by up to 3.
                for (float z = z0 + 12; z < z1; z += 30f) ThemeProps.Gate(b, At(side, 7.5f, z + R(r, -3, 3)), R(r, 0.9f, 1.2f));
                break;
        }
    }

    /// <summary>The far backdrop of the later levels: wooded hills, the open sea with islands, volcanoes, pink hills.</summary>
    private static void LaterBackdrop(SceneryKind kind, MeshBuilder b, Vector3 at, Random r)
    {
        switch (kind)
        {
            case SceneryKind.Autumn:
                // Multiplying scales alpha along with the colour, so W is set back to 1.
                b.Color((Palette.Hex(0xC8642A) * R(r, 0.85f, 1.1f)) with { W = 1 });
                Ball(b, at, R(r, 30, 55), 8, 4, new Vector3(1.3f, 0.5f, 1f));
                break;
            case SceneryKind.Beach:
                if (at.X < 0)
                {
                    // Islands out at sea.
                    b.Color(Palette.Hex(0x1FA8D8));
                    // Backdrop steps are at most 90 and each patch is 120 deep, so neighbours
                    // overlap into an unbroken sea. It lies 0.01 below the sea in the chunks,
                    // which therefore shows on top.
                    Props.Patch(b, at.X - 80, at.Z - 60, at.X + 100, at.Z + 60, -0.04f, Palette.Hex(0x1FA8D8));
                    if (r.Next(2) == 0)
                    {
                        b.Color(Palette.Hex(0x3FAE5A));
                        Ball(b, at, R(r, 14, 26), 7, 3, new Vector3(1.5f, 0.5f, 1f));
                    }
                }
                else
                {
                    b.Color((Palette.Hex(0x5CC46A) * R(r, 0.85f, 1.05f)) with { W = 1 });
                    Ball(b, at, R(r, 30, 50), 8, 4, new Vector3(1.2f, 0.6f, 1f));
                }
                break;
            case SceneryKind.Volcano:
                // The size is drawn here, before the cone takes any draws of its own.
                ThemeProps.VolcanoCone(b, at, r, R(r, 40, 90));
                break;
            default:
                b.Color((Palette.Hex(0xF2A8D0) * R(r, 0.9f, 1.05f)) with { W = 1 });
                Ball(b, at, R(r, 30, 55), 8, 4, new Vector3(1.3f, 0.45f, 1f));
                break;
        }
    }
}
