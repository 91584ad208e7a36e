using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The shape of a part's colour on a scrap piece or an assembled part: a small badge turned towards the camera,
/// so which pieces replace a part can be seen without telling the colours apart. Shows nothing for no colour.
/// </summary>
public class ColourSymbol : Behaviour
{
    public SpriteRenderer? badge;

    /// <summary>The badge sprite of each colour (null for none); the scene sets the art's.</summary>
    public Func<PlaneColors, Sprite?> symbolOf = static _ => null;

    /// <summary>The colour shown now.</summary>
    public PlaneColors shown { get; private set; }

    public void Show(PlaneColors color)
    {
        shown = color;
        if (!badge.Alive()) return;
        var sprite = symbolOf(color);
        badge!.sprite = sprite;
        badge.enabled = sprite is not null;
    }
}
