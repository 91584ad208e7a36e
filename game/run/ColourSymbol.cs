using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The shape of a part's colour on a scrap piece or an assembled part: a small badge turned towards the camera,
/// so which pieces replace a part can be seen without telling the colours apart. Shows nothing for no colour.
/// </summary>
public class ColourSymbol : Behaviour
{
    public SpriteRenderer? badge;

    /// <summary>The colour shown now.</summary>
    public PlaneColors shown { get; private set; }

    public void Show(PlaneColors color)
    {
        shown = color;
        if (!badge.Alive()) return;
        var sprite = PartSymbols.Of(color);
        badge!.sprite = sprite;
        badge.enabled = sprite is not null;
    }

    /// <summary>Adds a badge of <paramref name="size"/> world units at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static ColourSymbol Attach(Transform parent, System.Numerics.Vector3 localPosition, float size, PlaneColors color)
    {
        var go = new GameObject("ColourSymbol");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = new System.Numerics.Vector3(size * 100f / PartSymbols.Size);
        var symbol = go.AddComponent<ColourSymbol>();
        symbol.badge = go.AddComponent<SpriteRenderer>();
        symbol.badge.faceCamera = true;
        symbol.Show(color);
        return symbol;
    }
}
