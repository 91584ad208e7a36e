using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of scoring, results and the HUD: the channels of their classes and the coin counter's
/// target. Reset by <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class ResultsStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        Zone.ResetChannels();
        MultiplierController.ResetChannels();
        ResultController.ResetChannels();
        FlyScoreController.ResetChannels();
        UIScoreController.ResetChannels();
        Hangar.ResetChannels();
        HangarItems.ResetChannels();
    }
}
