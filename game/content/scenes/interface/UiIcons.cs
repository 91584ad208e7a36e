/*
 * Paints the interface's icons pixel by pixel and keeps the finished sprites. A property passes
 * its name and painter to Get, which runs the painter for the pixels on first use and returns the
 * cached sprite afterwards. Painters work in a square of side 1 centred on the origin and build
 * shapes from signed distances: Min joins shapes, Max intersects or cuts them, and subtracting a
 * number grows and rounds them. Layer then turns the distances into soft-edged coverage and blends
 * the colours, first at the back, last in front.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The interface's pictures, painted once per process from distance functions: the coin, the gear, the star, the
/// crown, speaker and vibration switches (on and off), the plane, the two emoji faces and the heart. Each is a
/// square sprite with soft edges.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// Side of the square in pixels. Shapes are given as fractions of the picture, so another size
    /// keeps their proportions and changes only the sharpness.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Keyed by name alone: two icons sharing a name would both show whichever was painted first.
    /// Get reads and writes it under a lock.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Coin => Get("Coin", PaintCoin);
    public static Sprite Gear => Get("Gear", PaintGear);
    public static Sprite Star => Get("Star", p => Layer(Shadowed(StarShape(p, 0.46f, 0.2f), UiColors.Gold, UiColors.Hex(0xE08A00))));
    public static Sprite Crown => Get("Crown", PaintCrown);
    public static Sprite SoundOn => Get("SoundOn", p => PaintSpeaker(p, true));
    public static Sprite SoundOff => Get("SoundOff", p => PaintSpeaker(p, false));
    public static Sprite VibrationOn => Get("VibrationOn", p => PaintPhone(p, true));
    public static Sprite VibrationOff => Get("VibrationOff", p => PaintPhone(p, false));
    public static Sprite MusicNote => Get("MusicNote", PaintNote);
    public static Sprite MusicOff => Get("MusicOff", PaintNoteOff);
    public static Sprite Plane => Get("Plane", PaintPlane);
    public static Sprite Happy => Get("Happy", p => PaintFace(p, true));
    public static Sprite Sad => Get("Sad", p => PaintFace(p, false));
    public static Sprite Heart => Get("Heart", PaintHeart);
    public static Sprite Play => Get("Play", p => Layer((Triangle(p, new(-0.22f, -0.3f), new(-0.22f, 0.3f), new(0.32f, 0f)) - 0.04f, UiColors.White)));
    /// <summary>
    /// Each bar is 0.08 + 0.03 = 0.11 to either side of its centre at 0.14, which leaves a gap of
    /// 0.06 in the middle.
    /// </summary>
    public static Sprite Pause => Get("Pause", p => Layer((MathF.Min(Box(p - new Vector2(-0.14f, 0), new(0.08f, 0.28f)), Box(p - new Vector2(0.14f, 0), new(0.08f, 0.28f))) - 0.03f, UiColors.White)));
    public static Sprite Bolt => Get("Bolt", PaintBolt);
    public static Sprite Wrench => Get("Wrench", PaintWrench);
    public static Sprite Finger => Get("Finger", PaintFinger);

    /// <summary>
    /// The lock is held while painting, so two threads asking for the same new icon do not paint it
    /// twice. Sampling is at pixel centres: column 0 maps to about -0.496 and column 127 to about
    /// 0.496. If painting throws, nothing is stored and the next request tries again.
    /// </summary>
    private static Sprite Get(string name, Func<Vector2, Vector4> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            // p runs from -0.5 to 0.5 across the picture, y up; one pixel is 1/Size.
            s = SpriteShapes.FromPixels(Size, Size, (x, y) => paint(new Vector2((x + 0.5f) / Size - 0.5f, (y + 0.5f) / Size - 0.5f)), "Icon " + name);
            Cache[name] = s;
            return s;
        }
    }

    // ---- painting ------------------------------------------------------------------------------------------------

    private const float Px = 1f / Size;

    /// <summary>Coverage of a shape at signed distance <paramref name="d"/> (in picture units).</summary>
    private static float Cover(float d) => Mathf.Clamp01(0.5f - d / Px);

    /// <summary>Paints the layers in order, each (distance, colour) over the previous.</summary>
    private static Vector4 Layer(params (float D, Vector4 Color)[] layers)
    {
        var acc = Vector4.Zero;
        foreach (var (d, c) in layers)
        {
            // Coverage is 0.5 on the outline, reaches 1 half a pixel inside and 0 half a pixel
            // outside; the layer's own alpha then scales it.
            float a = Cover(d) * c.W;
            if (a <= 0f) continue;
            // Straight-alpha "over".
            float outA = a + acc.W * (1f - a);
            if (outA <= 0f) continue;
            // Dividing by the combined alpha keeps the colour unmultiplied. White at 0.5 over
            // nothing stays white with alpha 0.5, so soft edges do not darken; over opaque black
            // it becomes mid grey with alpha 1.
            var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(acc.X, acc.Y, acc.Z) * acc.W * (1f - a)) / outA;
            acc = new Vector4(rgb, outA);
        }
        return acc;
    }

    /// <summary>A shape with a dark rim: the rim layer, then the face.</summary>
    private static (float, Vector4)[] Shadowed(float d, Vector4 face, Vector4 rim) => [(d - 0.035f, rim), (d, face)];

    private static Vector4 PaintCoin(Vector2 p)
    {
        float r = p.Length();
        var gold = UiColors.Gold;
        var dark = UiColors.Hex(0xD98A00);
        var light = UiColors.Hex(0xFFE27A);
        // The gold disc is raised by 0.025, so the dark disc behind it shows 0.065 wide at the
        // bottom but 0.015 at the top, which gives the coin its thickness. The Abs term is a ring
        // from 0.275 to 0.325.
        return Layer(
            (r - 0.48f, UiColors.Hex(0x8A5200)),
            (r - 0.44f, dark),
            (Circle(p - new Vector2(0f, 0.025f), 0.40f), gold),
            (MathF.Abs(r - 0.30f) - 0.025f, dark),
            (Box(p - new Vector2(0f, 0.01f), new(0.045f, 0.17f)) - 0.02f, dark),
            (Circle(p - new Vector2(-0.17f, 0.2f), 0.07f), light with { W = 0.85f }));
    }

    private static Vector4 PaintGear(Vector2 p)
    {
        float r = p.Length();
        // The cosine of eight times this angle completes a cycle every 45 degrees. It exceeds 0.1
        // for about 47% of a cycle, so the teeth are slightly narrower than the gaps.
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the outer radius steps between 0.36 and 0.46.
        float tooth = MathF.Cos(angle * 8f) > 0.1f ? 0.46f : 0.36f;
        float body = r - tooth;
        float hole = 0.13f - r;
        // The hole's distance is negative outside the hole, so Max removes the middle from the
        // body. Subtracting 0.01 grows the rim but shrinks the hole, from 0.13 to 0.12.
        float d = MathF.Max(body, hole) - 0.01f;
        return Layer((d, UiColors.White));
    }

    private static Vector4 PaintCrown(Vector2 p)
    {
        float band = Box(p - new Vector2(0f, -0.2f), new(0.36f, 0.1f)) - 0.02f;
        // The spikes start at -0.12, below the band's top at -0.08, so the overlap leaves no seam
        // when they are joined.
        float spikes = MathF.Min(MathF.Min(
            Triangle(p, new(-0.4f, -0.12f), new(-0.32f, 0.32f), new(-0.08f, -0.12f)),
            Triangle(p, new(-0.2f, -0.12f), new(0f, 0.38f), new(0.2f, -0.12f))),
            Triangle(p, new(0.08f, -0.12f), new(0.32f, 0.32f), new(0.4f, -0.12f)));
        float crown = MathF.Min(band, spikes - 0.02f);
        // The gems sit at the spike tips and are painted after the gold, so they cover it.
        float gems = MathF.Min(MathF.Min(Circle(p - new Vector2(-0.32f, 0.34f), 0.05f), Circle(p - new Vector2(0f, 0.4f), 0.05f)),
            Circle(p - new Vector2(0.32f, 0.34f), 0.05f));
        return Layer((crown - 0.035f, UiColors.Hex(0xB86B00)), (crown, UiColors.Gold), (gems, UiColors.Red),
            (Circle(p - new Vector2(0f, -0.2f), 0.05f), UiColors.Sky));
    }

    private static Vector4 PaintSpeaker(Vector2 p, bool on)
    {
        float box = Box(p - new Vector2(-0.25f, 0f), new(0.09f, 0.11f)) - 0.02f;
        // The cone's point lies inside the box, which ends at x = -0.14, so the two join into one
        // body.
        float cone = Triangle(p, new(-0.22f, 0f), new(0.08f, 0.3f), new(0.08f, -0.3f)) - 0.02f;
        float body = MathF.Min(box, cone);
        var layers = new List<(float, Vector4)> { (body, UiColors.White) };
        if (on)
        {
            float a1 = Arc(p - new Vector2(0.06f, 0f), 0.2f, 0.035f);
            float a2 = Arc(p - new Vector2(0.06f, 0f), 0.33f, 0.035f);
            // The term 0.12 - p.X is negative only to the right of x = 0.12, so Max trims both
            // full rings to the waves in front of the cone.
            layers.Add((MathF.Max(MathF.Min(a1, a2), 0.12f - p.X), UiColors.White));
        }
        else
        {
            layers.Add((Segment(p, new(0.17f, -0.14f), new(0.41f, 0.14f)) - 0.04f, UiColors.White));
            layers.Add((Segment(p, new(0.17f, 0.14f), new(0.41f, -0.14f)) - 0.04f, UiColors.White));
        }
        return Layer(layers.ToArray());
    }

    private static Vector4 PaintPhone(Vector2 p, bool on)
    {
        float outer = Box(p, new(0.15f, 0.27f)) - 0.05f;
        float screen = Box(p - new Vector2(0f, 0.01f), new(0.1f, 0.19f)) - 0.02f;
        var layers = new List<(float, Vector4)> { (outer, UiColors.White), (screen, UiColors.Hex(0x5B6BD6)) };
        if (on)
        {
            // The sign mirrors the pair of bars. The inner one starts at 0.26 from the centre,
            // clear of the phone's edge at 0.2.
            foreach (float side in new[] { -1f, 1f })
            {
                float w1 = Segment(p, new(side * 0.29f, -0.12f), new(side * 0.29f, 0.12f)) - 0.03f;
                float w2 = Segment(p, new(side * 0.39f, -0.18f), new(side * 0.39f, 0.18f)) - 0.03f;
                layers.Add((MathF.Min(w1, w2), UiColors.White));
            }
        }
        else
        {
            layers.Add((Segment(p, new(-0.36f, -0.36f), new(0.36f, 0.36f)) - 0.045f, UiColors.Red));
        }
        return Layer(layers.ToArray());
    }

    private static Vector4 PaintNote(Vector2 p)
    {
        float head1 = Ellipse(p - new Vector2(-0.2f, -0.24f), new(0.12f, 0.09f));
        float head2 = Ellipse(p - new Vector2(0.2f, -0.16f), new(0.12f, 0.09f));
        // The stems end at heights 0.32 and 0.4, exactly where the beam's centre line starts and
        // finishes, so the beam must move with them.
        float stem1 = Box(p - new Vector2(-0.1f, 0.04f), new(0.03f, 0.28f));
        float stem2 = Box(p - new Vector2(0.3f, 0.12f), new(0.03f, 0.28f));
        float beam = Segment(p, new(-0.1f, 0.32f), new(0.3f, 0.4f)) - 0.06f;
        float d = MathF.Min(MathF.Min(MathF.Min(head1, head2), MathF.Min(stem1, stem2)), beam);
        return Layer((d, UiColors.White));
    }

    /// <summary>The note struck through: the music is off.</summary>
    private static Vector4 PaintNoteOff(Vector2 p)
    {
        var note = PaintNote(p);
        float slash = Segment(p, new(-0.36f, -0.38f), new(0.4f, 0.38f));
        // The note and the slash are both white, so the band from 0.05 to 0.1 around the slash is
        // made transparent to keep them apart.
        if (slash < 0.05f) return UiColors.White;
        if (slash < 0.1f) return new Vector4(0f, 0f, 0f, 0f);
        return note;
    }

    private static Vector4 PaintPlane(Vector2 p)
    {
        // A plane seen from above, nose up.
        float body = Segment(p, new(0f, -0.34f), new(0f, 0.36f)) - 0.07f;
        float wings = Triangle(p, new(-0.44f, -0.02f), new(0f, 0.18f), new(0.44f, -0.02f)) - 0.03f;
        float wingsBack = Box(p - new Vector2(0f, 0.02f), new(0.42f, 0.05f));
        float tail = Box(p - new Vector2(0f, -0.3f), new(0.17f, 0.04f)) - 0.02f;
        float d = MathF.Min(MathF.Min(body, MathF.Max(wings, -wingsBack - 0.2f)), MathF.Min(tail, wingsBack));
        // The same outline is drawn twice, first grown by 0.03 in the dark colour, which leaves a
        // border around the white plane.
        return Layer((d - 0.03f, UiColors.Ink), (d, UiColors.White));
    }

    private static Vector4 PaintFace(Vector2 p, bool happy)
    {
        float r = p.Length();
        var skin = happy ? UiColors.Hex(0xFFD23A) : UiColors.Hex(0x7FC8FF);
        var rim = happy ? UiColors.Hex(0xE59A00) : UiColors.Hex(0x3A7BD5);
        float eyes = MathF.Min(Ellipse(p - new Vector2(-0.14f, 0.08f), new(0.05f, 0.08f)), Ellipse(p - new Vector2(0.14f, 0.08f), new(0.05f, 0.08f)));
        // Max keeps part of a ring. The happy mouth is what lies below y = -0.05 of a ring around
        // (0, 0.02), a curve bending down; the sad one is what lies above y = -0.2 of a ring
        // around (0, -0.32), a curve bending up.
        float mouth = happy
            ? MathF.Max(Arc(p - new Vector2(0f, 0.02f), 0.22f, 0.035f), p.Y + 0.05f)
            : MathF.Max(Arc(p - new Vector2(0f, -0.32f), 0.18f, 0.035f), -(p.Y + 0.2f));
        var layers = new List<(float, Vector4)>
        {
            (r - 0.47f, rim),
            (r - 0.43f, skin),
            (eyes, UiColors.Ink),
            (mouth, UiColors.Ink),
        };
        if (happy) layers.Add((MathF.Min(Circle(p - new Vector2(-0.27f, -0.08f), 0.06f), Circle(p - new Vector2(0.27f, -0.08f), 0.06f)), UiColors.Hex(0xFF7A7A, 0.8f)));
        else layers.Add((Ellipse(p - new Vector2(0.2f, -0.04f), new(0.04f, 0.07f)), UiColors.Hex(0xFFFFFF, 0.9f)));
        return Layer(layers.ToArray());
    }

    private static Vector4 PaintHeart(Vector2 p)
    {
        // Two discs over a square turned by 45 degrees.
        var q = new Vector2(p.X, p.Y + 0.06f);
        float c1 = Circle(q - new Vector2(-0.15f, 0.12f), 0.2f);
        float c2 = Circle(q - new Vector2(0.15f, 0.12f), 0.2f);
        // Turns the point by 45 degrees (0.7071 is the cosine), so the upright box appears
        // standing on a corner. That corner is the heart's tip, about 0.283 below the origin of q.
        var rq = new Vector2((q.X - q.Y) * 0.7071f, (q.X + q.Y) * 0.7071f);
        float sq = Box(rq - new Vector2(0f, 0f), new(0.2f, 0.2f));
        float d = MathF.Min(MathF.Min(c1, c2), sq);
        float bg = p.Length() - 0.48f;
        return Layer((bg, UiColors.White), (bg + 0.03f, UiColors.Hex(0xFFE1E6)), (d, UiColors.Hex(0xFF3D63)),
            (Circle(q - new Vector2(-0.17f, 0.2f), 0.05f), UiColors.Hex(0xFFFFFF, 0.8f)));
    }

    private static Vector4 PaintBolt(Vector2 p)
    {
        // The second triangle is the first turned by half a circle around the centre. They overlap
        // between y = -0.04 and 0.04, which joins them into a zigzag.
        float d = MathF.Min(
            Triangle(p, new(0.12f, 0.44f), new(-0.26f, -0.04f), new(0.06f, -0.04f)),
            Triangle(p, new(-0.06f, 0.04f), new(0.26f, 0.04f), new(-0.12f, -0.44f))) - 0.015f;
        return Layer((d - 0.03f, UiColors.Hex(0xB86B00)), (d, UiColors.Gold));
    }

    private static Vector4 PaintWrench(Vector2 p)
    {
        // Turns the axes by 45 degrees, so the wrench is described upright in q and appears with
        // its head at the upper left.
        var q = new Vector2((p.X + p.Y) * 0.7071f, (p.Y - p.X) * 0.7071f);
        float handle = Box(q - new Vector2(0f, -0.08f), new(0.06f, 0.3f)) - 0.02f;
        float head = Circle(q - new Vector2(0f, 0.25f), 0.15f);
        float jaw = Box(q - new Vector2(0f, 0.36f), new(0.06f, 0.12f));
        // Cuts the jaw out of the joined handle and head. The slot runs from 0.24 to 0.48 along
        // q.Y and the head ends at 0.4, so it opens through the top.
        float d = MathF.Max(MathF.Min(handle, head), -jaw);
        return Layer((d, UiColors.White));
    }

    /// <summary>A hand pointing up, its index fingertip at the top middle of the picture (where it presses).</summary>
    private static Vector4 PaintFinger(Vector2 p)
    {
        float index = Segment(p, new(0f, 0.02f), new(0f, 0.36f)) - 0.085f;
        float fist = Box(p - new Vector2(0.07f, -0.2f), new(0.17f, 0.16f)) - 0.07f;
        float knuckles = MathF.Min(Circle(p - new Vector2(0.14f, -0.02f), 0.08f), Circle(p - new Vector2(0.26f, -0.06f), 0.07f));
        float thumb = Segment(p, new(-0.1f, -0.16f), new(-0.22f, -0.02f)) - 0.07f;
        float cuff = Box(p - new Vector2(0.07f, -0.43f), new(0.2f, 0.06f));
        float hand = MathF.Min(MathF.Min(index, fist), MathF.Min(knuckles, thumb));
        // The rim is taken from the joined hand, so no dark lines appear between its parts. The
        // cuff comes last and covers the lower end of the fist.
        return Layer([.. Shadowed(hand, UiColors.White, UiColors.Hex(0x1E2340)), (cuff - 0.02f, UiColors.Hex(0x1E2340)), (cuff, UiColors.Sky)]);
    }

    // ---- distance functions (negative inside) ----------------------------------------------------------------------

    private static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>
    /// Scales to a unit circle and back by the smaller radius. The outline is exact but distances
    /// away from it are approximate: with radii 0.12 and 0.09, the point (0.24, 0) gives 0.09
    /// instead of 0.12. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 r)
    {
        var q = new Vector2(p.X / r.X, p.Y / r.Y);
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>
    /// Outside, the result is the distance to the nearest edge or corner; inside, it is minus the
    /// distance to the nearest edge. With half sizes of 0.1, the point (0.13, 0.14) gives 0.05 and
    /// the centre gives -0.1.
    /// </summary>
    private static float Box(Vector2 p, Vector2 half)
    {
        var d = new Vector2(MathF.Abs(p.X) - half.X, MathF.Abs(p.Y) - half.Y);
        var outside = new Vector2(MathF.Max(d.X, 0f), MathF.Max(d.Y, 0f)).Length();
        return outside + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// Distance to the nearest point of the line from a to b, found by projecting p and clamping to
    /// the ends. It is not negative, so callers subtract half a thickness to get a bar with round
    /// ends. The ends must differ, or the division is 0 by 0.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }

    /// <summary>A ring of radius <paramref name="r"/> and half thickness <paramref name="half"/>.</summary>
    private static float Arc(Vector2 p, float r, float half) => MathF.Abs(p.Length() - r) - half;

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a; var e1 = c - b; var e2 = a - c;
        var v0 = p - a; var v1 = p - b; var v2 = p - c;
        var pq0 = v0 - e0 * Mathf.Clamp01(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0));
        var pq1 = v1 - e1 * Mathf.Clamp01(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1));
        var pq2 = v2 - e2 * Mathf.Clamp01(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2));
        // The sign of the winding, which lets callers list the corners in either direction.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        // Takes the minimum of each component separately: X becomes the smallest squared distance
        // to an edge, and Y is positive only when the point is on the inner side of all three
        // edges. The return line turns that into a negative distance inside.
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    private static float StarShape(Vector2 p, float outer, float inner)
    {
        // Distance to a five-pointed star, by folding the plane into one tenth.
        const int n = 5;
        float an = MathF.PI / n;
        float a = MathF.Atan2(p.X, p.Y);
        float r = p.Length();
        // The remainder keeps the sign of a negative angle, so a turn of 72 degrees is added and
        // the remainder taken again: -90 becomes -18, then 54.
        float sector = ((a % (2 * an)) + 2 * an) % (2 * an);
        // Measured from the middle of the sector, where a tip lies; the valleys are 36 degrees to
        // either side. The absolute sine below folds both halves onto one edge.
        float bn = sector - an;
        var q = new Vector2(r * MathF.Cos(bn), r * MathF.Abs(MathF.Sin(bn)));
        var tip = new Vector2(outer, 0f);
        var valley = new Vector2(inner * MathF.Cos(an), inner * MathF.Sin(an));
        float d = Segment(q, tip, valley);
        // Inside when on the centre's side of the edge.
        var e = valley - tip;
        // A cross product that tells which side of the edge the point is on; at the centre it is
        // -outer * e.Y, which is negative.
        float side = (q.X - tip.X) * e.Y - (q.Y - tip.Y) * e.X;
        return side < 0f ? -d : d;
    }
}
