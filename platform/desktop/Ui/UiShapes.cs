using System.Numerics;
using Raylib_cs;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// Plain shapes of the interface as quads of the white block of the fonts' texture, so they join the text's batch:
/// rectangles, rounded rectangles and rounded outlines, with the geometry of Raylib's own shape drawing (a
/// rounded corner is a fan of <c>segments</c> slices, an outline's corner a band of them). With the batch's
/// <see cref="RoundedCornerShader"/> a rounded rectangle's corner is one quad the shader cuts to the fan's shape.
/// Rectangles are given in target pixels, y down.
/// </summary>
internal static class UiShapes
{
    /// <summary>A filled rectangle.</summary>
    public static void Rect(QuadBatch batch, Rectangle r, Color c)
    {
        var uv = White(batch);
        batch.Add(new Vector2(r.X, r.Y), uv.X, uv.Y, c);
        batch.Add(new Vector2(r.X, r.Y + r.Height), uv.X, uv.Y, c);
        batch.Add(new Vector2(r.X + r.Width, r.Y + r.Height), uv.X, uv.Y, c);
        batch.Add(new Vector2(r.X + r.Width, r.Y), uv.X, uv.Y, c);
    }

    /// <summary>The outline of a rectangle, <paramref name="thick"/> pixels inside its edge.</summary>
    public static void RectLines(QuadBatch batch, Rectangle r, float thick, Color c)
    {
        if (thick > r.Width || thick > r.Height) thick = MathF.Min(r.Width, r.Height) * 0.5f;
        Rect(batch, new Rectangle(r.X, r.Y, r.Width, thick), c);
        Rect(batch, new Rectangle(r.X, r.Y + r.Height - thick, r.Width, thick), c);
        Rect(batch, new Rectangle(r.X, r.Y + thick, thick, r.Height - 2f * thick), c);
        Rect(batch, new Rectangle(r.X + r.Width - thick, r.Y + thick, thick, r.Height - 2f * thick), c);
    }

    /// <summary>
    /// A rectangle with rounded corners: <paramref name="roundness"/> (0 to 1) is the corner's diameter as a share of
    /// the shorter side, each corner made of <paramref name="segments"/> slices.
    /// </summary>
    public static void RoundedRect(QuadBatch batch, Rectangle r, float roundness, int segments, Color c)
    {
        if (roundness <= 0f)
        {
            Rect(batch, r, c);
            return;
        }
        float radius = Radius(r, roundness);
        if (radius <= 0f || segments < 1) return;
        var uv = White(batch);
        float step = 90f / segments;
        float left = r.X, top = r.Y, right = r.X + r.Width, bottom = r.Y + r.Height;
        bool cut = segments == RoundedCornerShader.Segments && batch.Shader.Id != 0;
        // Corners top-left, top-right, bottom-right, bottom-left, each swept clockwise on the screen.
        for (int k = 0; k < 4 && cut; k++)
        {
            // One quad over the corner's square; the shader cuts the fan out of it.
            var centre = Centre(k, left, top, right, bottom, radius);
            var outward = k switch { 0 => new Vector2(-1, -1), 1 => new Vector2(1, -1), 2 => new Vector2(1, 1), _ => new Vector2(-1, 1) };
            var far = centre + outward * radius;
            batch.Add(centre, 0f, 0f, c, radius);
            batch.Add(new Vector2(far.X, centre.Y), radius, 0f, c, radius);
            batch.Add(far, radius, radius, c, radius);
            batch.Add(new Vector2(centre.X, far.Y), 0f, radius, c, radius);
        }
        for (int k = 0; k < 4 && !cut; k++)
        {
            var centre = Centre(k, left, top, right, bottom, radius);
            float angle = CornerStart(k);
            // One quad holds two slices of the fan: (centre, far, middle) and (centre, middle, near).
            for (int i = 0; i < segments / 2; i++)
            {
                Corner(batch, centre, uv, c);
                Corner(batch, Arc(centre, radius, angle + 2f * step), uv, c);
                Corner(batch, Arc(centre, radius, angle + step), uv, c);
                Corner(batch, Arc(centre, radius, angle), uv, c);
                angle += 2f * step;
            }
            if (segments % 2 == 1)
            {
                Corner(batch, centre, uv, c);
                Corner(batch, Arc(centre, radius, angle + step), uv, c);
                Corner(batch, Arc(centre, radius, angle), uv, c);
                Corner(batch, centre, uv, c);
            }
        }
        float il = left + radius, ir = right - radius, it = top + radius, ib = bottom - radius;
        Band(batch, uv, c, new(il, top), new(il, it), new(ir, it), new(ir, top));
        Band(batch, uv, c, new(right, it), new(ir, it), new(ir, ib), new(right, ib));
        Band(batch, uv, c, new(il, ib), new(il, bottom), new(ir, bottom), new(ir, ib));
        Band(batch, uv, c, new(left, it), new(left, ib), new(il, ib), new(il, it));
        Band(batch, uv, c, new(il, it), new(il, ib), new(ir, ib), new(ir, it));
    }

    /// <summary>
    /// A band <paramref name="thick"/> pixels wide around the outside of a rounded rectangle (see
    /// <see cref="RoundedRect"/>).
    /// </summary>
    public static void RoundedRectLines(QuadBatch batch, Rectangle r, float roundness, int segments, float thick, Color c)
    {
        if (thick < 0f) thick = 0f;
        if (roundness <= 0f)
        {
            RectLines(batch, new Rectangle(r.X - thick, r.Y - thick, r.Width + 2f * thick, r.Height + 2f * thick), thick, c);
            return;
        }
        float inner = Radius(r, roundness);
        if (inner <= 0f || segments < 1) return;
        float outer = inner + thick;
        var uv = White(batch);
        float step = 90f / segments;
        float left = r.X, top = r.Y, right = r.X + r.Width, bottom = r.Y + r.Height;
        for (int k = 0; k < 4; k++)
        {
            var centre = Centre(k, left, top, right, bottom, inner);
            float angle = CornerStart(k);
            for (int i = 0; i < segments; i++)
            {
                Corner(batch, Arc(centre, inner, angle), uv, c);
                Corner(batch, Arc(centre, inner, angle + step), uv, c);
                Corner(batch, Arc(centre, outer, angle + step), uv, c);
                Corner(batch, Arc(centre, outer, angle), uv, c);
                angle += step;
            }
        }
        float il = left + inner, ir = right - inner, it = top + inner, ib = bottom - inner;
        Band(batch, uv, c, new(il, top - thick), new(il, top), new(ir, top), new(ir, top - thick));
        Band(batch, uv, c, new(right + thick, it), new(right, it), new(right, ib), new(right + thick, ib));
        Band(batch, uv, c, new(il, bottom), new(il, bottom + thick), new(ir, bottom + thick), new(ir, bottom));
        Band(batch, uv, c, new(left, it), new(left - thick, it), new(left - thick, ib), new(left, ib));
    }

    private static float Radius(Rectangle r, float roundness)
    {
        roundness = MathF.Min(roundness, 1f);
        return MathF.Min(r.Width, r.Height) * roundness * 0.5f;
    }

    /// <summary>The centre of corner <paramref name="k"/>: top-left, top-right, bottom-right, bottom-left.</summary>
    private static Vector2 Centre(int k, float left, float top, float right, float bottom, float radius) => k switch
    {
        0 => new(left + radius, top + radius),
        1 => new(right - radius, top + radius),
        2 => new(right - radius, bottom - radius),
        _ => new(left + radius, bottom - radius),
    };

    /// <summary>Where corner <paramref name="k"/>'s arc starts, in degrees (y down: 90 points down).</summary>
    private static float CornerStart(int k) => k switch { 0 => 180f, 1 => 270f, 2 => 0f, _ => 90f };

    private static Vector2 Arc(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius);
    }

    private static void Corner(QuadBatch batch, Vector2 p, Vector2 uv, Color c) => batch.Add(p, uv.X, uv.Y, c);

    private static void Band(QuadBatch batch, Vector2 uv, Color c, Vector2 a, Vector2 b, Vector2 d, Vector2 e)
    {
        batch.Add(a, uv.X, uv.Y, c);
        batch.Add(b, uv.X, uv.Y, c);
        batch.Add(d, uv.X, uv.Y, c);
        batch.Add(e, uv.X, uv.Y, c);
    }

    private static Vector2 White(QuadBatch batch)
    {
        batch.SetTexture(UiFonts.WhiteTexture);
        return UiFonts.WhiteUv;
    }
}
