/*
 * Builds roadside barrier meshes on demand and shares them between callers. Block looks in the
 * cache and calls Build on a miss; Build picks the shapes by the theme's scenery, handing four of
 * the kinds to LaterLevel, and turns the filled builder into one mesh.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// Roadside barrier blocks laid end to end beside the road, 12 or 24 units long (from z = 0 of the block to its
/// length): white rail fences in the meadow, stone walls in the desert, guard rails in the city, snow banks with poles
/// in the mountains.
/// </summary>
public static partial class FenceArt
{
    /// <summary>
    /// Keyed by theme name, not by the theme itself, so themes that should look different need
    /// different names. Guarded by locking the dictionary.
    /// </summary>
    private static readonly Dictionary<(string, int), Mesh> Cache = new();

    public static Mesh Block(LevelTheme theme, int length)
    {
        // The lock is held while building, so two threads asking for the same block get one mesh
        // and not two.
        lock (Cache)
        {
            var key = (theme.Name, length);
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = Build(theme, length);
            return m;
        }
    }

    private static Mesh Build(LevelTheme theme, int length)
    {
        var b = new MeshBuilder();
        switch (theme.Scenery)
        {
            case SceneryKind.Meadow:
                b.Color(Palette.White);
                for (float z = 0; z <= length - 0.1f; z += 3f)
                    BoxAt(b, new Vector3(0, 0.45f, z + 0.1f), new Vector3(0.12f, 0.95f, 0.12f));
                Box(b, new Vector3(-0.04f, 0.55f, 0), new Vector3(0.04f, 0.68f, length));
                Box(b, new Vector3(-0.04f, 0.22f, 0), new Vector3(0.04f, 0.35f, length));
                break;
            case SceneryKind.Desert:
            {
                // Seeding with the length makes the stone shades the same on every run for a given
                // length.
                var r = new Random(length);
                // Each stone sits in the middle of its 1.5 step: length 12 gives 8 stones, centred
                // from z = 0.75 to 11.25.
                for (float z = 0; z < length - 0.1f; z += 1.5f)
                {
                    b.Color((Palette.Hex(0xB86B45) * (0.9f + 0.2f * (float)r.NextDouble())) with { W = 1 });
                    Ball(b, new Vector3(0, 0.2f, z + 0.75f), 0.55f, 5, 3, new Vector3(1f, 0.6f, 1.3f));
                }
                break;
            }
            case SceneryKind.City:
                b.Color(Palette.Steel);
                for (float z = 0; z <= length - 0.1f; z += 4f)
                    BoxAt(b, new Vector3(0, 0.4f, z + 0.1f), new Vector3(0.1f, 0.8f, 0.1f));
                b.Color(Palette.Hex(0xDDE3EA));
                Box(b, new Vector3(-0.08f, 0.45f, 0), new Vector3(0.08f, 0.75f, length));
                break;
            case SceneryKind.Autumn or SceneryKind.Beach or SceneryKind.Volcano or SceneryKind.Blossom:
                LaterLevel(theme.Scenery, b, length);
                break;
            // Snow has no case of its own and lands here, as would a kind added to SceneryKind
            // without a case.
            default:
                b.Color(Palette.Hex(0xF7FBFF));
                LoftZ(b, 0, new Section(0, 0.1f, 0.7f, 0.3f), length, new Section(0, 0.1f, 0.7f, 0.3f));
                // Starting at 2 with a step of 6 keeps the spacing over a seam: length 12 has
                // poles at 2 and 8, and the next block's first is at 14.
                for (float z = 2; z < length; z += 6f)
                {
                    for (int i = 0; i < 3; i++)
                    {
                        // Three stacked pieces of 0.45 make the pole red, white, red from y = 0.2
                        // to 1.55.
                        b.Color(i % 2 == 0 ? Palette.Hex(0xF04848) : Palette.White);
                        Cylinder(b, new Vector3(0, 0.2f + i * 0.45f, z), new Vector3(0, 0.65f + i * 0.45f, z), 0.05f, 0.05f, 5);
                    }
                }
                break;
        }
        return b.ToMesh($"{theme.Name} fence {length}");
    }
}
