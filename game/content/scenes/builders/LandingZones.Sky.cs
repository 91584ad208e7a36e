using Scrapwing.Engine;
using Scrapwing.Game.Art;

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

    /// <summary>The normal looks: bright daytime gradients whose fog is their horizon, so far scenery fades into the sky.</summary>
    public static List<SkyBox> Gradients() => SkyArt.BrightLooks.Select(static l => new SkyBox(l.Material, l.FogColor)).ToList();

    /// <summary>The second mode's looks: softer pastel gradients, fogged the same way.</summary>
    public static List<SkyBox> Pastels() => SkyArt.SoftLooks.Select(static l => new SkyBox(l.Material, l.FogColor)).ToList();
}
