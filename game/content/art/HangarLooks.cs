using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// A whole-plane livery: the colours its body pieces take in turn (a pattern from piece to piece), the colours of the
/// wings, tail planes and fin in turn, and the colour of every part's trim.
/// </summary>
public sealed record LiveryLook(string Name, Vector4[] Body, Vector4[] Wings, Vector4 Trim);

/// <summary>A flight trail: its colour where it leaves the plane, the colour it fades to, and its width there.</summary>
public sealed record TrailLook(string Name, Vector4 Start, Vector4 End, float Width);

/// <summary>
/// What each hangar item looks like, by its index in its slot (index 0 is the plain look: no livery, the classic
/// outfit, the white trail). Used both on the runner and on the hangar's turning preview.
/// </summary>
public static class HangarLooks
{
    private static Vector4 H(uint rgb) => Palette.Hex(rgb);

    public static readonly IReadOnlyList<LiveryLook> Liveries =
    [
        new("Sunset", [H(0xFF7A2E), H(0xFF4F6D)], [H(0xFFD23A)], H(0xFFF1D6)),
        new("Checker", [H(0x22242C), H(0xF4F4F4)], [H(0xF4F4F4), H(0x22242C)], H(0xE63946)),
        new("Arctic", [H(0xF4F9FF)], [H(0x7FD3FF), H(0xBDEBFF)], H(0x2F7DF0)),
        new("Jungle", [H(0x5B7A2E), H(0x3E5A22), H(0x8A6A3A)], [H(0x3E5A22), H(0x6E8A3A)], H(0x2B2D33)),
        new("Stealth", [H(0x2E3138)], [H(0x42464F)], H(0xFF3B3B)),
        new("Gold", [H(0xFFC83A)], [H(0xFFD966), H(0xE0A820)], H(0xFFF6E0)),
    ];

    public static readonly IReadOnlyList<Outfit> Outfits =
    [
        Humanoid.Runner,
        new("Outfit Racer", Palette.Skin, H(0xE63946), H(0xFFFFFF), H(0xE63946), H(0x22242C), H(0xFFFFFF), H(0x22242C), false),
        new("Outfit Astronaut", Palette.Skin, H(0xF4F4F4), H(0xFF7A2E), H(0xF4F4F4), H(0x9AA3AE), H(0xF4F4F4), H(0x47D7FF), false),
        new("Outfit Ninja", Palette.Skin, H(0x22242C), H(0xE63946), H(0x22242C), H(0x22242C), H(0x22242C), H(0xE63946), false),
        new("Outfit Royal", Palette.Skin, H(0x7B3FF2), H(0xFFC83A), H(0x3A1F7A), H(0xFFC83A), H(0xFFC83A), H(0xFFC83A), false),
    ];

    /// <summary>
    /// The wing trails. Their widths stay thin (the plain one is the streak's own 0.14): the flight camera looks down
    /// from just behind the wing tips, so a wide streak shows as a band across the picture's lower corners.
    /// </summary>
    public static readonly IReadOnlyList<TrailLook> Trails =
    [
        new("White", new Vector4(1, 1, 1, 0.95f), new Vector4(1, 1, 1, 0f), 0.14f),
        new("Smoke", new Vector4(0.55f, 0.58f, 0.64f, 0.95f), new Vector4(0.8f, 0.82f, 0.86f, 0f), 0.22f),
        new("Fire", new Vector4(1f, 0.85f, 0.2f, 1f), new Vector4(1f, 0.2f, 0.1f, 0f), 0.18f),
        new("Candy", new Vector4(1f, 0.45f, 0.75f, 1f), new Vector4(0.3f, 0.9f, 1f, 0f), 0.18f),
        new("Rainbow", new Vector4(1f, 0.25f, 0.3f, 1f), new Vector4(0.35f, 0.4f, 1f, 0.2f), 0.2f),
    ];

    /// <summary>The livery at <paramref name="index"/> (from 1), or null for 0 or an unknown one.</summary>
    public static LiveryLook? Livery(int index) => index >= 1 && index <= Liveries.Count ? Liveries[index - 1] : null;

    public static Outfit Outfit(int index) => index >= 0 && index < Outfits.Count ? Outfits[index] : Humanoid.Runner;

    public static TrailLook Trail(int index) => index >= 0 && index < Trails.Count ? Trails[index] : Trails[0];

    /// <summary>Whether a part of <paramref name="kind"/> takes the livery's wing colours (wings, tail planes, fin).</summary>
    public static bool IsWing(PLaneParts kind) =>
        kind is PLaneParts.Wings or PLaneParts.Wings5 or PLaneParts.Wings6 or PLaneParts.Wings7 or PLaneParts.Wings8
            or PLaneParts.Wings9 or PLaneParts.Wings10 or PLaneParts.Elevator or PLaneParts.Rudder;

    /// <summary>The body material of piece <paramref name="n"/> of a part in <paramref name="look"/>.</summary>
    public static Material Paint(LiveryLook look, bool wing, int n)
    {
        var colours = wing ? look.Wings : look.Body;
        return Mats.Lit(colours[(n % colours.Length + colours.Length) % colours.Length]);
    }

    /// <summary>Two colours that stand for an item on its tile: main and second.</summary>
    public static (Vector4 Main, Vector4 Second) Swatch(HangarSlot slot, int index) => slot switch
    {
        HangarSlot.Livery when Livery(index) is { } l => (l.Body[0], l.Wings[0]),
        HangarSlot.Outfit => (Outfit(index).Top, Outfit(index).Hat),
        HangarSlot.Trail => (Trail(index).Start with { W = 1 }, Trail(index).End with { W = 1 }),
        _ => (Palette.White, Palette.White),
    };
}
