using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>On each obstacle template: the block's length along the road.</summary>
public class ObstacleController : Behaviour
{
    public WidthType width = WidthType.Single;
}
