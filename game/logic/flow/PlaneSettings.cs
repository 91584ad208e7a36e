using Scrapwing.Game;

namespace Tarvel;

/// <summary>The plane's settings asset; only <see cref="detailsCount"/> is read by the game (the finish line).</summary>
public class PlaneSettings : SettingsAssetBase
{
    public float airGlid = 10f;
    public float handling = 10f;
    public int cost = 10;
    public int researchPoint = 10;

    /// <summary>The planned number of parts: the collected fraction is the part count divided by it.</summary>
    public int detailsCount = 10;

    public PlaneColors color = PlaneColors.None;
}
