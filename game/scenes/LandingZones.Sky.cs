using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

public static partial class LandingZones
{
    private static List<SkyBox>? _looks, _looks2;

    /// <summary>
    /// The sky chooser with its two lists of five looks: bright gradients with a matching fog (the normal mode), and
    /// flat pastel skies (the second mode).
    /// </summary>
    private static SkyBoxController BuildSky(Transform root)
    {
        var go = new GameObject("SkyBox");
        go.transform.SetParent(root, false);
        var sky = go.AddComponent<SkyBoxController>();
        sky.skyBoxes = _looks ??= Gradients();
        sky.skyBoxes2 = _looks2 ??= Pastels();
        return sky;
    }

    /// <summary>The normal looks: clear noon, warm morning, golden afternoon, pink evening, mint day.</summary>
    public static List<SkyBox> Gradients() =>
    [
        Look("Noon", 0x2D8CFF, 0xBFE6FF, 0xCDEBFF),
        Look("Morning", 0x4FA3FF, 0xFFE3C2, 0xFFE9D2),
        Look("Golden", 0x3E7BEA, 0xFFD08A, 0xFFDDA6),
        Look("Evening", 0x6A5BE0, 0xFFB3C7, 0xFFC6D4),
        Look("Mint", 0x28A9D9, 0xC9F5E6, 0xD5F7EC),
    ];

    /// <summary>The second mode's looks: flat, soft colours.</summary>
    public static List<SkyBox> Pastels() =>
    [
        Flat("Pastel blue", 0xBFE3FF),
        Flat("Pastel peach", 0xFFE0CC),
        Flat("Pastel lilac", 0xE3D9FF),
        Flat("Pastel mint", 0xD2F5E3),
        Flat("Pastel lemon", 0xFFF3C4),
    ];

    private static SkyBox Look(string name, uint top, uint horizon, uint fog)
    {
        var h = UiColors.Hex(horizon);
        var material = Material.SkyGradient(UiColors.Hex(top), h, UiColors.Darker(h, 0.08f), name);
        return new SkyBox(material, UiColors.Hex(fog));
    }

    private static SkyBox Flat(string name, uint color)
    {
        var c = UiColors.Hex(color);
        return new SkyBox(new Material(c, name) { unlit = true }, c);
    }
}
