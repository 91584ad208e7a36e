namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of the movement and flight components: singletons, the finger flag, the shared running
/// speed and the channels of this folder. A test host (or a tool that restarts the game in one process) resets it.
/// </summary>
public static class FlightStatics
{
    public static void Reset()
    {
        MovementController.Instance = null;
        MovementController.IsTap = false;
        FlyAnimation.Instance = null;
        SlingshotController.Instance = null;
        SlingshotController.ResetChannels();
        DragObject.ResetChannels();
        HullController.OnDropedPlane = null;
        PlayerMovement.speed = 10f;
        CustomGravity.globalGravity = -9.81f;
    }
}
