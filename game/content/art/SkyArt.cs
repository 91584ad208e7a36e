using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// Daytime skies that suit every level, for a component that varies the sky from run to run: five bright looks and
/// five softer, pastel ones. Each fog colour is its sky's horizon, so far scenery fades into the sky.
/// </summary>
public static class SkyArt
{
    private static readonly Lazy<SkyLook[]> Bright = new(() =>
    [
        Look("Clear noon", 0x3F9BFF, 0xCDEBFF, 0xB7D8F0),
        Look("Deep blue", 0x2A7BEA, 0xBFE2FF, 0xA9CFEF),
        Look("Morning", 0x62A8FF, 0xFFE9D2, 0xF2D8C0),
        Look("Afternoon", 0x4C8DF0, 0xFFF1C9, 0xEAD9AE),
        Look("Turquoise", 0x2FB3E8, 0xD5FBF6, 0xBDE9E3),
    ], isThreadSafe: true);

    private static readonly Lazy<SkyLook[]> Soft = new(() =>
    [
        Look("Candy", 0xFF9ACB, 0xFFE8F3, 0xF6D4E6),
        Look("Lilac", 0xA58CFF, 0xEDE6FF, 0xD9D0F5),
        Look("Peach", 0xFF9F6E, 0xFFE6CF, 0xF3D2B8),
        Look("Mint", 0x6ED8B8, 0xE4FFF5, 0xCFEFE3),
        Look("Lemon", 0x8EC9FF, 0xFFF8C8, 0xF1E8B0),
    ], isThreadSafe: true);

    public static IReadOnlyList<SkyLook> BrightLooks => Bright.Value;
    public static IReadOnlyList<SkyLook> SoftLooks => Soft.Value;

    private static SkyLook Look(string name, uint top, uint horizon, uint bottom)
    {
        var h = Palette.Hex(horizon);
        return new SkyLook(name, Material.SkyGradient(Palette.Hex(top), h, Palette.Hex(bottom), name), h);
    }
}
