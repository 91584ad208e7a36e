using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Prototype.AnalyticsMediation;

/// <summary>
/// The process-wide state of the analytics mediation (the registered back-ends, the first Amplitude copy), reset by
/// <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class AnalyticsStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        AnalyticManager.Reset();
        AmplitudeInit.ResetInstance();
    }
}
