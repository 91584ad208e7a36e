namespace Scrapwing.Game;

public partial class HullController
{
    /// <summary>The hull touched the ground. A plain field; nobody listens.</summary>
    public static Action? OnDropedPlane;
}
