using Scrapwing.Engine;

namespace Scrapwing.Game;

public partial class RoadPoint
{
    /// <summary>The character passed this point: the road segment to remove.</summary>
    public static event Action<GameObject>? _OnPlayerEntered;

    /// <summary>The character passed a point of this kind.</summary>
    public static event Action<TRoad>? _OnCheckRoad;
}
