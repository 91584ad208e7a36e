using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The road: 30-unit segments of asphalt with lane markings, kerbs and shoulders (top at height 0, centred on the
/// segment's middle), the checkered finish arch, and the launch ramp. Meshes are made once per level theme.
/// </summary>
public static class RoadArt
{
    public const float SegmentLength = 30f;
    /// <summary>Half the width of the asphalt.</summary>
    public const float HalfWidth = 2.9f;
    /// <summary>Outer edge of the kerbs.</summary>
    public const float KerbOuter = 3.25f;
    public const float Thickness = 0.4f;

    /// <summary>The ramp's slope in degrees, its length along the road and its width.</summary>
    public const float RampAngle = 20f;
    public const float RampLength = 12f;
    public const float RampHalfWidth = 2.1f;
    public static float RampHeight => RampLength * MathF.Tan(RampAngle * Mathf.Deg2Rad);

    private static readonly Dictionary<(string, bool), Mesh> Segments = new();
    private static readonly Dictionary<string, Mesh> Ramps = new();
    private static readonly Lazy<Mesh> Arch = new(BuildArch, isThreadSafe: true);

    /// <summary>A segment of road in <paramref name="theme"/>; the final one carries the checkered finish band.</summary>
    public static Mesh Segment(LevelTheme theme, bool finishBandAt = false)
    {
        lock (Segments)
        {
            var key = (theme.Name, finishBandAt);
            if (!Segments.TryGetValue(key, out var m)) Segments[key] = m = BuildSegment(theme, finishBandAt);
            return m;
        }
    }

    /// <summary>Where the finish line lies inside the final segment (local z).</summary>
    public const float FinishLocalZ = -5f;

    private static Mesh BuildSegment(LevelTheme theme, bool finish)
    {
        var b = new MeshBuilder();
        float h = SegmentLength * 0.5f;
        // Asphalt slab, its top at height 0.
        b.Color(theme.Asphalt);
        Box(b, new Vector3(-HalfWidth, -Thickness, -h), new Vector3(HalfWidth, 0, h));

        // Markings, a hair above the asphalt: solid edge lines and dashed lane lines.
        const float lift = 0.012f;
        b.Color(Palette.Marking);
        foreach (float x in new[] { -2.62f, 2.62f })
            Box(b, new Vector3(x - 0.07f, 0, -h), new Vector3(x + 0.07f, lift, h));
        b.Color(theme.CentreLine);
        foreach (float x in new[] { -1.28f, 1.28f })
            for (float z = -h + 0.5f; z < h; z += 4f)
                Box(b, new Vector3(x - 0.07f, 0, z), new Vector3(x + 0.07f, lift, z + 2f));

        // Kerbs in two alternating colours, and the shoulders beyond them.
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side < 0 ? -KerbOuter : HalfWidth, x1 = side < 0 ? -HalfWidth : KerbOuter;
            int i = 0;
            for (float z = -h; z < h - 0.01f; z += 1.5f, i++)
            {
                b.Color(i % 2 == 0 ? theme.KerbA : theme.KerbB);
                Box(b, new Vector3(x0, -Thickness, z), new Vector3(x1, 0.1f, z + 1.5f));
            }
            b.Color(theme.Shoulder);
            float s0 = side < 0 ? -KerbOuter - 0.9f : KerbOuter, s1 = side < 0 ? -KerbOuter : KerbOuter + 0.9f;
            b.Quad(new Vector3(s0, -0.02f, -h), new Vector3(s0, -0.02f, h), new Vector3(s1, -0.02f, h), new Vector3(s1, -0.02f, -h));
        }

        if (finish)
        {
            // A checkered band across the road under the finish arch.
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 12; col++)
                {
                    b.Color((row + col) % 2 == 0 ? Palette.White : Palette.Rubber);
                    float x0 = -HalfWidth + col * (2 * HalfWidth / 12f);
                    float z0 = FinishLocalZ - 0.5f + row * 0.5f;
                    Box(b, new Vector3(x0, 0, z0), new Vector3(x0 + 2 * HalfWidth / 12f, lift * 1.5f, z0 + 0.5f));
                }
        }
        return b.ToMesh(theme.Name + (finish ? " final road" : " road"));
    }

    /// <summary>The finish arch: two posts beside the road and a checkered banner over it (origin on the road's middle).</summary>
    public static Mesh FinishArch => Arch.Value;

    private static Mesh BuildArch()
    {
        var b = new MeshBuilder();
        const float postX = 3.55f, top = 4.4f;
        b.Color(Palette.Hex(0xF04848));
        foreach (float x in new[] { -postX, postX })
        {
            Cylinder(b, new Vector3(x, 0, 0), new Vector3(x, top + 0.3f, 0), 0.16f, 0.14f, 8);
            b.Color(Palette.White);
            Cylinder(b, new Vector3(x, 1.2f, 0), new Vector3(x, 1.6f, 0), 0.165f, 0.165f, 8);
            b.Color(Palette.Hex(0xF04848));
        }
        // Banner: a frame and two rows of checks.
        b.Color(Palette.Hex(0xF04848));
        BoxAt(b, new Vector3(0, top + 0.55f, 0), new Vector3(2 * postX + 0.4f, 0.14f, 0.2f));
        BoxAt(b, new Vector3(0, top - 0.65f, 0), new Vector3(2 * postX + 0.4f, 0.12f, 0.2f));
        const int cols = 14;
        float w = 2 * postX / cols;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < cols; col++)
            {
                b.Color((row + col) % 2 == 0 ? Palette.White : Palette.Rubber);
                float x0 = -postX + col * w;
                float y0 = top - 0.59f + row * 0.57f;
                Box(b, new Vector3(x0, y0, -0.06f), new Vector3(x0 + w, y0 + 0.57f, 0.06f));
            }
        // Pennants on top of the posts.
        b.Color(Palette.Hex(0xFFD23A));
        foreach (float x in new[] { -postX, postX })
            Hexa(b, (sx, sy, sz) => new Vector3(x + sz * 0.02f, top + 0.3f + (sx < 0 ? (sy < 0 ? 0.05f : 0.55f) : 0.3f), sx < 0 ? 0 : -0.7f));
        return b.ToMesh("Finish arch");
    }

    /// <summary>The ramp in <paramref name="theme"/>: its foot at the origin, rising along +z to its lip.</summary>
    public static Mesh Ramp(LevelTheme theme)
    {
        lock (Ramps)
        {
            if (!Ramps.TryGetValue(theme.Name, out var m)) Ramps[theme.Name] = m = BuildRamp(theme);
            return m;
        }
    }

    private static Mesh BuildRamp(LevelTheme theme)
    {
        var b = new MeshBuilder();
        float H = RampHeight, L = RampLength, w = RampHalfWidth;
        var orange = Palette.Hex(0xFF9F1C);
        var white = Palette.Hex(0xFFF4E0);
        // The sloped deck in bands of two colours, as a solid wedge below it.
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            float z0 = L * i / bands, z1 = L * (i + 1) / bands;
            float y0 = H * i / bands, y1 = H * (i + 1) / bands;
            b.Color(i % 2 == 0 ? orange : white);
            Hexa(b, (sx, sy, sz) =>
            {
                float z = sz < 0 ? z0 : z1;
                float top = sz < 0 ? y0 : y1;
                return new Vector3(sx * w, sy < 0 ? -0.02f : top + 0.02f, z);
            });
        }
        // Side rails and a lip.
        b.Color(Palette.Hex(0xE63946));
        foreach (float x in new[] { -w - 0.08f, w + 0.08f })
            Hexa(b, (sx, sy, sz) =>
            {
                float z = sz < 0 ? 0 : L;
                float top = (sz < 0 ? 0 : H) + 0.35f;
                return new Vector3(x + sx * 0.1f, sy < 0 ? -0.02f : top, z);
            });
        b.Color(Palette.Hex(0x2B2D33));
        Box(b, new Vector3(-w, H - 0.02f, L - 0.3f), new Vector3(w, H + 0.06f, L));
        // Arrows painted on the deck.
        b.Color(Palette.Hex(0xE63946));
        for (int i = 0; i < 3; i++)
        {
            float z = 1.5f + i * 3.2f, y = z / L * H + 0.04f;
            b.Triangle(new Vector3(-0.7f, y, z), new Vector3(0, y + 0.55f * H / L, z + 1.2f), new Vector3(0.7f, y, z));
        }
        return b.ToMesh(theme.Name + " ramp");
    }
}
