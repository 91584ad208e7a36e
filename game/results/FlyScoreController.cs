using Scrapwing.Engine;

namespace Scrapwing.Game;

public partial class FlyScoreController : Behaviour
{
}
