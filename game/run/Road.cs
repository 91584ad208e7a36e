using Scrapwing.Engine;

namespace Scrapwing.Game;

public partial class Road : Behaviour
{
}
