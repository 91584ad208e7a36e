namespace Scrapwing.Game;

public partial class UIScoreController
{
    /// <summary>The coin total has been stored: the continue button may appear.</summary>
    public static event Action? OnInteractiveBttnContinue;
}
