using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>A colour of four bytes (r, g, b, a), the storage of texture pixels.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>From a colour of four floats 0..1 (clamped).</summary>
    public static Color32 From(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public Vector4 ToVector() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(float.IsFinite(v) ? v : 0f) * 255f);
}
