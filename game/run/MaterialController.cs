using Scrapwing.Engine;

namespace Scrapwing.Game;

public partial class MaterialController : Behaviour
{
}
