using Scrapwing.Engine;

namespace Scrapwing.Game;

public partial class ResultController : Behaviour
{
}
