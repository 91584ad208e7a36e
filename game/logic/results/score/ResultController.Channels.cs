namespace Scrapwing.Game;

public partial class ResultController
{
    /// <summary>The result panel is up: start the celebration particles.</summary>
    public static event Action? OnCreateParticles;
}
