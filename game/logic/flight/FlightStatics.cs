using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of the movement and flight components: singletons, the finger flag, the shared running
/// speed and the channels of this folder. Reset by <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class FlightStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        MovementController.Instance = null;
        MovementController.IsTap = false;
        FlyAnimation.Instance = null;
        SlingshotController.Instance = null;
        SlingshotController.ResetChannels();
        DragObject.ResetChannels();
        HullController.OnDropedPlane = null;
        PlayerMovement.speed = PlayerMovement.DefaultSpeed;
        CustomGravity.globalGravity = CustomGravity.DefaultGlobalGravity;
        FlightPickups.Collected = 0;
        FlightPickups.Coins = 0;
    }
}
