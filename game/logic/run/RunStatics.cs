namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of the run phase: the run-wide values of <see cref="PlayerController"/> and the channels of
/// the run's classes. A test host (or a tool that restarts the game in one process) resets it between runs.
/// </summary>
public static class RunStatics
{
    public static void Reset()
    {
        PlayerController.ResetStatics();
        Trash.ResetChannels();
        TrashElemet.ResetChannels();
        MaterialController.OnDropedPlane = null;
        RoadPoint.ResetChannels();
        RoadSpawner.ResetChannels();
    }
}
