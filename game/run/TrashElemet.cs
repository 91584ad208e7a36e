using Scrapwing.Engine;

namespace Scrapwing.Game;

public partial class TrashElemet : Behaviour
{
}
