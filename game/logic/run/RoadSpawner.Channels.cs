namespace Scrapwing.Game;

public partial class RoadSpawner
{
    /// <summary>A road segment was just created; no listener.</summary>
    public static event Action<Road>? _OnCreatedRoad;
}
