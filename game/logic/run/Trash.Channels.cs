namespace Scrapwing.Game;

public partial class Trash
{
    /// <summary>A coloured or empty piece was touched: its part (OneDesign for one-design pieces) and colour.</summary>
    public static event Action<PLaneParts, PlaneColors>? _OnTrashCollected;
}
