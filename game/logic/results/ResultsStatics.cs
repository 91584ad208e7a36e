namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of scoring, results and the HUD: the channels of their classes and the coin counter's
/// target. A test host (or a tool that restarts the game in one process) resets it between runs.
/// </summary>
public static class ResultsStatics
{
    public static void Reset()
    {
        Zone.ResetChannels();
        MultiplierController.ResetChannels();
        ResultController.ResetChannels();
        FlyScoreController.ResetChannels();
        UIScoreController.ResetChannels();
        Hangar.ResetChannels();
    }
}
