using System.Numerics;

namespace Scrapwing.Game.Art;

/// <summary>
/// The game's colours: bright, saturated, a little warm. Part colours follow the order of <see cref="PlaneColors"/>
/// (red, blue, green, purple); the rest name what they paint.
/// </summary>
public static class Palette
{
    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>A colour from a hex triple such as 0xF2C14E.</summary>
    public static Vector4 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>The colour <paramref name="c"/> mixed towards white by <paramref name="t"/>.</summary>
    public static Vector4 Lighter(Vector4 c, float t) => new(c.X + (1 - c.X) * t, c.Y + (1 - c.Y) * t, c.Z + (1 - c.Z) * t, c.W);

    /// <summary>The colour <paramref name="c"/> darkened by <paramref name="t"/> (0 none, 1 black).</summary>
    public static Vector4 Darker(Vector4 c, float t) => new(c.X * (1 - t), c.Y * (1 - t), c.Z * (1 - t), c.W);

    public static Vector4 WithAlpha(Vector4 c, float a) => c with { W = a };

    // Plane part colours, in PlaneColors order (entry C-1 for colour C).
    public static readonly Vector4 PartRed = Hex(0xEE3B3B);
    public static readonly Vector4 PartBlue = Hex(0x2F7DF0);
    public static readonly Vector4 PartGreen = Hex(0x3CC94A);
    public static readonly Vector4 PartPurple = Hex(0xA64DF0);

    public static readonly Vector4[] PartColours = [PartRed, PartBlue, PartGreen, PartPurple];

    /// <summary>The part colour of <paramref name="color"/>, or a neutral grey for None and unknown values.</summary>
    public static Vector4 Of(PlaneColors color)
    {
        int i = (int)color - 1;
        return i >= 0 && i < PartColours.Length ? PartColours[i] : Steel;
    }

    // Neutral materials of machines.
    public static readonly Vector4 White = Rgb(1, 1, 1);
    public static readonly Vector4 Steel = Hex(0xB8C2CC);
    public static readonly Vector4 DarkSteel = Hex(0x59636E);
    public static readonly Vector4 Rubber = Hex(0x2B2D33);
    public static readonly Vector4 Glass = Hex(0x9FE3FF);
    public static readonly Vector4 Gold = Hex(0xFFC83A);
    public static readonly Vector4 Wood = Hex(0xB9783F);
    public static readonly Vector4 DarkWood = Hex(0x7A4A26);
    public static readonly Vector4 Rust = Hex(0x9C5A3C);
    public static readonly Vector4 Cardboard = Hex(0xD9A35B);
    public static readonly Vector4 Leather = Hex(0x8A4B2A);

    // The runner.
    public static readonly Vector4 Skin = Hex(0xF6C39A);
    public static readonly Vector4 Shirt = Hex(0xFF8A1F);
    public static readonly Vector4 Trousers = Hex(0x2E4A8C);
    public static readonly Vector4 Shoes = Hex(0xF4F4F4);
    public static readonly Vector4 Helmet = Hex(0x8A4B2A);
    public static readonly Vector4 Goggles = Hex(0x47D7FF);
    public static readonly Vector4 Scarf = Hex(0xFFFFFF);

    // The road.
    public static readonly Vector4 Asphalt = Hex(0x4A4E5A);
    public static readonly Vector4 AsphaltEdge = Hex(0x3C3F49);
    public static readonly Vector4 Marking = Hex(0xFFFFFF);
    public static readonly Vector4 MarkingYellow = Hex(0xFFD23A);
    public static readonly Vector4 KerbRed = Hex(0xF04848);
    public static readonly Vector4 KerbWhite = Hex(0xF7F7F7);

    // Shadows of the scrap pieces.
    public static readonly Vector4 ShadowGreen = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 ShadowRed = new(1f, 0f, 0f, 1f);
}
