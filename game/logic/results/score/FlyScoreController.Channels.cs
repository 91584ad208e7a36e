namespace Scrapwing.Game;

public partial class FlyScoreController
{
    /// <summary>A coin carrying a score above 0 reached the coin counter.</summary>
    public static event Action<int>? OnChangeScore;
}
