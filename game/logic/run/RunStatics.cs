using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of the run phase: the run-wide values of <see cref="PlayerController"/> and the channels of
/// the run's classes. Reset by <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class RunStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        PlayerController.ResetStatics();
        Trash.ResetChannels();
        TrashElemet.ResetChannels();
        MaterialController.OnDropedPlane = null;
        RoadPoint.ResetChannels();
        RoadSpawner.ResetChannels();
    }
}
