using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// One tile of the hangar: a plane colour (<see cref="color"/> set; shown on the plane page) or an item of a slot by
/// its index there (0 the plain look, always owned), with the parts of the tile that say its state.
/// </summary>
public sealed class HangarTile
{
    public HangarSlot slot;
    public PlaneColors color = PlaneColors.None;
    public int index;
    public Button? button;
    public Image? face;
    public Image? swatch;
    /// <summary>The ring round the tile being looked at.</summary>
    public Image? selection;
    public Text? name;
    /// <summary>The price, or "OWNED" / "IN USE".</summary>
    public Text? price;
    /// <summary>The coin beside a price, hidden once the tile is owned.</summary>
    public Image? coin;

    public bool IsColour => color != PlaneColors.None;

    /// <summary>The item behind the tile (null for a colour or a plain look).</summary>
    public HangarItem? Item => IsColour ? null : HangarItems.Find(slot, index);
}
