/*
 * Renders the icon at a requested size by supersampling a picture defined in a fixed 256-unit
 * space. Paint maps each subsample into that space, asks Sample for its colour and averages the
 * results. Sample evaluates signed distances, negative inside a shape, from the circle, capsule,
 * box and polygon helpers, and turns them into colours by layering from back to front. The layout
 * therefore stays the same at every size, and the order of the colour tests decides what covers
 * what.
 */
using System.Numerics;

namespace IconMaker;

/// <summary>
/// The game's icon: a chunky orange plane climbing over a green hill in a blue sky, on a rounded square. Painted
/// from distance functions with 4x4 samples per pixel, straight (not premultiplied) RGBA.
/// </summary>
internal static class IconPainter
{
    private static readonly Vector4 SkyTop = Hex(0x6FD3FF), SkyBottom = Hex(0x2A63E0), Hill = Hex(0x4CC46A), HillDark = Hex(0x2E9A4E);
    private static readonly Vector4 Body = Hex(0xFF8A1F), Wing = Hex(0xFFC93C), Ink = Hex(0x1B2447), Glass = Hex(0xBFEFFF), Cloud = Hex(0xFFFFFF);

    /// <summary>
    /// Returns size * size * 4 bytes, row by row from the top, with four bytes per pixel in R, G,
    /// B, A order.
    /// </summary>
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        const int n = 4;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (int sy = 0; sy < n; sy++)
            for (int sx = 0; sx < n; sx++)
            {
                // Picture space: 0..256 whatever the size, y down.
                var p = new Vector2((x + (sx + 0.5f) / n) * 256f / size, (y + (sy + 0.5f) / n) * 256f / size);
                var c = Sample(p);
                // Colours are weighted by alpha before averaging, so transparent samples outside
                // the square do not darken its edge pixels.
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            sum /= n * n;
            int i = (y * size + x) * 4;
            float a = sum.W;
            // Dividing by alpha undoes the weighting. With 8 of 16 samples opaque orange, alpha is
            // 0.5 and the colour is still full orange. A fully transparent pixel would divide by
            // zero, hence the test.
            rgba[i + 0] = Byte(a > 0 ? sum.X / a : 0);
            rgba[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
            rgba[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
            rgba[i + 3] = Byte(a);
        }
        return rgba;
    }

    private static Vector4 Sample(Vector2 p)
    {
        // The square spans 8 to 248 on both axes, with corners of radius 52.
        if (RoundedBox(p - new Vector2(128, 128), new Vector2(120, 120), 52) > 0) return Vector4.Zero;
        var c = Vector4.Lerp(SkyTop, SkyBottom, p.Y / 256f);

        // Clouds.
        if (MathF.Min(Circle(p, new Vector2(60, 70), 20), MathF.Min(Circle(p, new Vector2(84, 62), 24), Circle(p, new Vector2(106, 72), 17))) < 0)
            c = Vector4.Lerp(c, Cloud, 0.85f);
        // The hill.
        float hill = Circle(p, new Vector2(150, 420), 215);
        // The outer 10 units of the hill form a darker rim, visible as a band along its crest.
        if (hill < 0) c = hill < -10 ? Hill : HillDark;

        // The plane, climbing to the upper right: fuselage, wing, tail, cockpit, propeller.
        var dir = Vector2.Normalize(new Vector2(1f, -0.55f));
        // With y down, dir is about (0.88, -0.48) and normal about (0.48, 0.88), so adding normal
        // moves down the picture and subtracting it moves up.
        var normal = new Vector2(-dir.Y, dir.X);
        var tail = new Vector2(62, 178);
        var nose = new Vector2(196, 104);
        float fuselage = Capsule(p, tail + dir * 14, nose, 24);
        float fin = Polygon(p, [tail + dir * 4, tail + dir * 46, tail - normal * 50 + dir * 10]);
        var wingRoot = Vector2.Lerp(tail, nose, 0.55f);
        // The near wing sweeps back towards the viewer; the far one shows above the fuselage.
        float wing = Polygon(p, [wingRoot - dir * 22 + normal * 6, wingRoot + dir * 26 + normal * 6, wingRoot - dir * 44 + normal * 66, wingRoot - dir * 74 + normal * 60]);
        float farWing = Polygon(p, [wingRoot - dir * 18 - normal * 10, wingRoot + dir * 16 - normal * 10, wingRoot - dir * 4 - normal * 50, wingRoot - dir * 28 - normal * 48]);
        float cockpit = Circle(p, Vector2.Lerp(tail, nose, 0.66f) - normal * 14, 15);
        float prop = Capsule(p, nose + dir * 14 - normal * 40, nose + dir * 14 + normal * 40, 7);
        float hub = Circle(p, nose + dir * 10, 11);

        // The minimum of signed distances is the union of the shapes. The cockpit is left out
        // because it draws its own ink ring.
        float plane = MathF.Min(MathF.Min(fuselage, fin), MathF.Min(MathF.Min(wing, farWing), MathF.Min(prop, hub)));
        // Ink goes down first, reaching 6 units beyond the silhouette. The fills below repaint the
        // inside, so what remains is an outline.
        if (plane < 6) c = Ink;
        if (farWing < 0) c = Hex(0xE0A526);
        if (fin < 0 || fuselage < 0) c = Body;
        if (cockpit < 0) c = cockpit < -4 ? Glass : Ink;
        if (wing < 0) c = Wing;
        // The near wing overlaps the fuselage, whose fill has covered the outline there, so a
        // 5-unit ink edge is drawn again.
        if (wing >= 0 && wing < 5 && fuselage < 0) c = Ink;
        if (prop < 0) c = Hex(0xD9DEE8);
        if (hub < 0) c = hub < -4 ? Hex(0xE04A3A) : Ink;
        return c;
    }

    private static float Circle(Vector2 p, Vector2 centre, float r) => Vector2.Distance(p, centre) - r;

    /// <summary>
    /// Distance to the segment from a to b, less the radius. Clamping t rounds the ends; a and b
    /// must differ, or the division is 0 / 0.
    /// </summary>
    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * t).Length() - r;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        // Shrinks the box by the corner radius, which is added back by the final subtraction.
        // Positive parts of q measure outside distance, and the larger negative part measures
        // depth inside.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Signed distance to a convex or simple polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        // Distances stay squared until the end, so one square root serves all edges.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge that crosses the point's horizontal ray flips the sign, so an odd number
            // of crossings leaves it negative, meaning inside. The half-open Y comparisons keep a
            // shared vertex from being counted twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    private static Vector4 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
