namespace Scrapwing.Game;

public partial class TrashElemet
{
    /// <summary>A hazard element was touched: the identity of its group (its parent object).</summary>
    public static event Action<int>? OnTrashCollected;
}
