using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Declared for the scene; it does nothing.</summary>
public class WorldController : Behaviour
{
}
