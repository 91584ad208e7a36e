using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// The shared materials of the game, made once and reused by every renderer (templates are built again and again as
/// the road streams, so nothing here is made per object). Meshes carry their detail colours per vertex; most
/// renderers use the plain white <see cref="VertexLit"/> material.
/// </summary>
public static class Mats
{
    private static readonly Dictionary<(Vector4, Vector4, bool), Material> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A lit, opaque material of one colour (multiplied by the mesh's vertex colours).</summary>
    public static Material Lit(Vector4 color) => Get(color, new Vector4(0, 0, 0, 1), false);

    /// <summary>A lit material that also glows a little by itself, so it reads clearly at a distance.</summary>
    public static Material Glowing(Vector4 color, float glow) => Get(color, new Vector4(color.X * glow, color.Y * glow, color.Z * glow, 1), false);

    /// <summary>A see-through material (alpha from the colour), lit.</summary>
    public static Material SeeThrough(Vector4 color) => Get(color, new Vector4(0, 0, 0, 1), true);

    /// <summary>White and lit: the colours come from the mesh's vertices.</summary>
    public static Material VertexLit => Lit(Palette.White);

    /// <summary>White and unlit: pictures and markings that show their own colours.</summary>
    public static readonly Material Unlit = new(Palette.White, "Unlit") { unlit = true };

    /// <summary>Glass of canopies and windows.</summary>
    public static Material Glass => SeeThrough(Palette.WithAlpha(Palette.Glass, 0.55f));

    /// <summary>The four colours of a plane part, in colour order, as a part mesh's colour list wants them.</summary>
    public static List<Material> PartColours()
    {
        var list = new List<Material>(4);
        foreach (var c in Palette.PartColours) list.Add(Lit(c));
        return list;
    }

    /// <summary>The four colours of a part shown on a scrap piece: the same colours, glowing a little.</summary>
    public static List<Material> ScrapColours()
    {
        var list = new List<Material>(4);
        foreach (var c in Palette.PartColours) list.Add(Glowing(c, 0.22f));
        return list;
    }

    /// <summary>The material of colour <paramref name="color"/> from <see cref="PartColours"/> (grey for None).</summary>
    public static Material Part(PlaneColors color) => Lit(Palette.Of(color));

    private static Material Get(Vector4 color, Vector4 emission, bool transparent)
    {
        lock (Gate)
        {
            var key = (color, emission, transparent);
            if (Cache.TryGetValue(key, out var m)) return m;
            m = new Material(color, transparent ? "SeeThrough" : "Lit")
            {
                emissionColor = emission,
                transparent = transparent,
            };
            Cache[key] = m;
            return m;
        }
    }
}
