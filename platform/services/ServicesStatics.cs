using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;
using Scrapwing.Services.Analytics;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Services;

/// <summary>
/// The process-wide state of the platform services (the analytics clients and their keys, the haptics device),
/// reset by <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class ServicesStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        AnalyticsServices.Reset();
        HapticsDevice.Reset();
    }
}
