/*
 * Converts 0xRRGGBB numbers into RGBA vectors with components from 0 to 1, and holds the palette
 * that the widgets and icons share.
 */
using System.Numerics;

namespace Scrapwing.Game;

/// <summary>The interface's colours: bright, saturated, with dark outlines for labels over the scene.</summary>
internal static class UiColors
{
    /// <summary>
    /// Opacity comes from the second argument alone, since bits above the lowest 24 are masked
    /// away. Hex(0xFFC629) gives about (1, 0.776, 0.161, 1).
    /// </summary>
    public static Vector4 Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>
    /// Scales the colour towards black and keeps its alpha: t = 0.3 turns 0.8 into 0.56. The factor
    /// is not clamped, so t belongs between 0 and 1.
    /// </summary>
    public static Vector4 Darker(Vector4 c, float t) => new(c.X * (1 - t), c.Y * (1 - t), c.Z * (1 - t), c.W);

    public static readonly Vector4 White = Hex(0xFFFFFF);
    public static readonly Vector4 Ink = Hex(0x1E2340);
    public static readonly Vector4 Outline = Hex(0x1E2340, 0.9f);
    public static readonly Vector4 Dim = Hex(0x0B1030, 0.62f);
    public static readonly Vector4 Card = Hex(0xFFFFFF);
    public static readonly Vector4 CardTint = Hex(0xEEF3FF);
    public static readonly Vector4 Track = Hex(0x1E2340, 0.45f);
    public static readonly Vector4 Green = Hex(0x3DD15C);
    public static readonly Vector4 Blue = Hex(0x3A8DFF);
    public static readonly Vector4 Orange = Hex(0xFF9A1F);
    public static readonly Vector4 Red = Hex(0xFF4D5E);
    public static readonly Vector4 Purple = Hex(0x8E5BFF);
    public static readonly Vector4 Gold = Hex(0xFFC629);
    public static readonly Vector4 Sky = Hex(0x47C8FF);
}
