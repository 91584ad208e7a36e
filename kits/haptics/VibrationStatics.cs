using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Prototype.Vibration;

/// <summary>
/// The process-wide state of the haptics kit (the loaded switch, the last manager), reset by
/// <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class VibrationStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        VibrationSettings.Reset();
        VibrationManager.ResetInstance();
    }
}
