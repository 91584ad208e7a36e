/*
 * Holds the palette of each level as an immutable record, with one shared instance per level and a
 * list of them in playing order. Scenery selects which shapes FenceArt builds, while Name serves
 * as the cache key for fences and hazard crates and as part of the names of their meshes, so it
 * must be unique among themes. Sky is the one value made later: its material is created on first
 * use and then kept in the instance.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>The kinds of scenery a level can have at the roadside.</summary>
public enum SceneryKind { Meadow, Desert, City, Snow, Autumn, Beach, Volcano, Blossom }

/// <summary>
/// The look of one level: its ground, road and sky colours and the kind of scenery at the roadside. The road and the
/// airfield take the colours of the level being played. <see cref="HazardCrate"/>, when set, paints the crates of the
/// level's hazard stacks (otherwise cardboard).
/// </summary>
public sealed record LevelTheme(
    string Name,
    SceneryKind Scenery,
    Vector4 Ground,
    Vector4 GroundPatchA,
    Vector4 GroundPatchB,
    Vector4 Asphalt,
    Vector4 Shoulder,
    Vector4 CentreLine,
    Vector4 KerbA,
    Vector4 KerbB,
    Vector4 SkyTop,
    Vector4 SkyHorizon,
    Vector4 SkyBottom,
    float FogDensity,
    Vector4? HazardCrate = null)
{
    /// <summary>The sky of the level as a gradient material (made once per theme).</summary>
    public Material Sky => _sky ??= Material.SkyGradient(SkyTop, SkyHorizon, SkyBottom, Name + " sky");

    /// <summary>
    /// Null until Sky is first read. Being an instance field of a record, it counts in the
    /// generated equality and hash code, and a copy made using "with" takes over a material already
    /// made, along with its old colours.
    /// </summary>
    private Material? _sky;

    /// <summary>
    /// The colours are passed by name because they share one type, so the compiler would not notice
    /// two that were swapped. HazardCrate is left null here and in the next three themes, which
    /// makes HazardArt.Crate return the cardboard box.
    /// </summary>
    public static readonly LevelTheme Meadow = new(
        "Meadow", SceneryKind.Meadow,
        Ground: Palette.Hex(0x7ED957), GroundPatchA: Palette.Hex(0xF2D35B), GroundPatchB: Palette.Hex(0x5FBF45),
        Asphalt: Palette.Hex(0x50545F), Shoulder: Palette.Hex(0xC9B98F), CentreLine: Palette.White,
        KerbA: Palette.Hex(0xF04848), KerbB: Palette.White,
        SkyTop: Palette.Hex(0x3F9BFF), SkyHorizon: Palette.Hex(0xCDEBFF), SkyBottom: Palette.Hex(0xB5E08A),
        FogDensity: 0.0075f);

    /// <summary>
    /// Sand tones throughout, with both ground patches close to the ground colour; the yellow
    /// centre line stands apart from the pale shoulder.
    /// </summary>
    public static readonly LevelTheme Desert = new(
        "Desert", SceneryKind.Desert,
        Ground: Palette.Hex(0xF3C47A), GroundPatchA: Palette.Hex(0xE9A95C), GroundPatchB: Palette.Hex(0xF7D79B),
        Asphalt: Palette.Hex(0x5B5560), Shoulder: Palette.Hex(0xE0B070), CentreLine: Palette.Hex(0xFFD23A),
        KerbA: Palette.Hex(0xFF7A2E), KerbB: Palette.White,
        SkyTop: Palette.Hex(0x2F8CFF), SkyHorizon: Palette.Hex(0xFFE2B8), SkyBottom: Palette.Hex(0xF0C080),
        FogDensity: 0.0065f);

    /// <summary>
    /// The second kerb colour is near black instead of the white used in the meadow, desert and
    /// snow, so the yellow stripes have a dark partner.
    /// </summary>
    public static readonly LevelTheme City = new(
        "City", SceneryKind.City,
        Ground: Palette.Hex(0xB9C3CF), GroundPatchA: Palette.Hex(0x8BD46A), GroundPatchB: Palette.Hex(0xD7DEE6),
        Asphalt: Palette.Hex(0x454955), Shoulder: Palette.Hex(0xD9DEE5), CentreLine: Palette.White,
        KerbA: Palette.Hex(0xFFD23A), KerbB: Palette.Hex(0x2B2D33),
        SkyTop: Palette.Hex(0x4AA8FF), SkyHorizon: Palette.Hex(0xDDF3FF), SkyBottom: Palette.Hex(0xC8D4DE),
        FogDensity: 0.0075f);

    /// <summary>
    /// Ground, patches and shoulder are all near white, so the blue kerb and yellow centre line
    /// carry the contrast at the road. Its fence comes from the default case of FenceArt.Build.
    /// </summary>
    public static readonly LevelTheme Snow = new(
        "Snow", SceneryKind.Snow,
        Ground: Palette.Hex(0xEEF6FF), GroundPatchA: Palette.Hex(0xD2E6FA), GroundPatchB: Palette.Hex(0xFFFFFF),
        Asphalt: Palette.Hex(0x4C5566), Shoulder: Palette.Hex(0xDDEBFA), CentreLine: Palette.Hex(0xFFD23A),
        KerbA: Palette.Hex(0x3D8BFF), KerbB: Palette.White,
        SkyTop: Palette.Hex(0x5AA0F0), SkyHorizon: Palette.Hex(0xEAF1FF), SkyBottom: Palette.Hex(0xE6F0FF),
        FogDensity: 0.0085f);

    /// <summary>
    /// The first theme to set HazardCrate, so HazardArt builds it a painted crate, with battens in
    /// a darker shade derived from this colour.
    /// </summary>
    public static readonly LevelTheme Autumn = new(
        "Autumn", SceneryKind.Autumn,
        Ground: Palette.Hex(0xC98F3E), GroundPatchA: Palette.Hex(0xE2642B), GroundPatchB: Palette.Hex(0x9C6B2E),
        Asphalt: Palette.Hex(0x4A4248), Shoulder: Palette.Hex(0x8C5A33), CentreLine: Palette.Hex(0xFFE2A0),
        KerbA: Palette.Hex(0x7A3B1E), KerbB: Palette.Hex(0xF7C04A),
        SkyTop: Palette.Hex(0xE07A55), SkyHorizon: Palette.Hex(0xFFD7A6), SkyBottom: Palette.Hex(0xD9A066),
        FogDensity: 0.008f, HazardCrate: Palette.Hex(0xE8892A));

    /// <summary>
    /// The lowest fog density of the themes, 0.0055. The shoulder has the same colour value as the
    /// beach fence posts, so change both to keep them matching.
    /// </summary>
    public static readonly LevelTheme Beach = new(
        "Beach", SceneryKind.Beach,
        Ground: Palette.Hex(0xF8E6B0), GroundPatchA: Palette.Hex(0x2EC4D6), GroundPatchB: Palette.Hex(0xEBD08C),
        Asphalt: Palette.Hex(0x5E6A78), Shoulder: Palette.Hex(0xFFF3D1), CentreLine: Palette.White,
        KerbA: Palette.Hex(0x13B5C8), KerbB: Palette.White,
        SkyTop: Palette.Hex(0x12A8FF), SkyHorizon: Palette.Hex(0xB8F6FF), SkyBottom: Palette.Hex(0x7EE0E8),
        FogDensity: 0.0055f, HazardCrate: Palette.Hex(0x4FD1C5));

    /// <summary>
    /// The highest fog density of the themes, 0.0095. The two patch colours are repeated as
    /// literals in the volcano fence: patch A is its glowing base and patch B the shade its blocks
    /// vary around, so a change here does not reach the fence.
    /// </summary>
    public static readonly LevelTheme Volcano = new(
        "Volcano", SceneryKind.Volcano,
        Ground: Palette.Hex(0x4B3D42), GroundPatchA: Palette.Hex(0xFF6A1A), GroundPatchB: Palette.Hex(0x2E2629),
        Asphalt: Palette.Hex(0x2A2A30), Shoulder: Palette.Hex(0x6B5A5C), CentreLine: Palette.Hex(0xFF8A2A),
        KerbA: Palette.Hex(0xFF4A1A), KerbB: Palette.Hex(0x2B2D33),
        SkyTop: Palette.Hex(0x5B2A6E), SkyHorizon: Palette.Hex(0xFF9E6B), SkyBottom: Palette.Hex(0x8C4A4A),
        FogDensity: 0.0095f, HazardCrate: Palette.Hex(0x5A5560));

    /// <summary>
    /// The crate colour equals the pink of the bamboo fence's rails. Static fields are initialised
    /// in textual order, so this and the other themes must stay above ByLevel; one declared below
    /// it would enter the list as null. The list counts from 0, which puts level 8 at index 7.
    /// </summary>
    public static readonly LevelTheme Blossom = new(
        "Blossom", SceneryKind.Blossom,
        Ground: Palette.Hex(0xA8E6A1), GroundPatchA: Palette.Hex(0xFFB7D5), GroundPatchB: Palette.Hex(0xC9A7F2),
        Asphalt: Palette.Hex(0x5A5A6E), Shoulder: Palette.Hex(0xF4E8F8), CentreLine: Palette.Hex(0xFFC2DD),
        KerbA: Palette.Hex(0xFF5FA2), KerbB: Palette.White,
        SkyTop: Palette.Hex(0xB28CFF), SkyHorizon: Palette.Hex(0xFFE3F1), SkyBottom: Palette.Hex(0xE5C8F5),
        FogDensity: 0.0075f, HazardCrate: Palette.Hex(0xFF8CC0));

    /// <summary>The themes of levels 1 to 8 in order.</summary>
    public static readonly IReadOnlyList<LevelTheme> ByLevel = [Meadow, Desert, City, Snow, Autumn, Beach, Volcano, Blossom];
}
