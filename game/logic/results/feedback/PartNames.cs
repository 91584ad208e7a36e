/*
 * Turns a part kind into its on-screen label: a switch supplies the word, and a table filled from
 * it once spares each pop a new string.
 */
namespace Scrapwing.Game;

/// <summary>What the player calls each plane part, as the pickup pop shows it.</summary>
public static class PartNames
{
    /// <summary>
    /// Indexed by the enum's number, so its 19 entries (0 to 18) must match the bound tested in
    /// Pop; Collider, 14, gives "+ WHEELS".
    /// </summary>
    private static readonly string[] Pops = Enumerable.Range(0, 19).Select(k => "+ " + Of((PLaneParts)k)).ToArray();

    /// <summary>The pop of a collected part: "+ " and its name.</summary>
    public static string Pop(PLaneParts kind) => (int)kind is >= 0 and < 19 ? Pops[(int)kind] : "+ " + Of(kind);

    /// <summary>
    /// None and numbers without an arm fall to "PART", so a new kind shows that until it is named
    /// here.
    /// </summary>
    public static string Of(PLaneParts kind) => kind switch
    {
        PLaneParts.Engine => "ENGINE",
        PLaneParts.Elevator => "ELEVATOR",
        PLaneParts.Rudder => "RUDDER",
        PLaneParts.Windshield => "WINDSHIELD",
        PLaneParts.Wings => "WINGS",
        PLaneParts.WaterLandingGear => "FLOATS",
        PLaneParts.Plane => "FUSELAGE",
        PLaneParts.LandingGearFront => "NOSE WHEEL",
        PLaneParts.Cube => "TAIL BOOM",
        PLaneParts.Window => "PORTHOLES",
        PLaneParts.Wings6 => "TOP WING",
        PLaneParts.Wings5 => "WINGLETS",
        PLaneParts.Wings7 => "CANARDS",
        PLaneParts.Collider => "WHEELS",
        PLaneParts.Wings8 => "STRUTS",
        PLaneParts.Wings10 => "BOOSTERS",
        PLaneParts.Wings9 => "PODS",
        PLaneParts.OneDesign => "JET PART",
        _ => "PART",
    };
}
