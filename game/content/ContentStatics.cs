using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of the content: the handle on the latest run scene's objects. Reset by
/// <see cref="ProcessState.ResetAll"/>; the caches of built art are not state (they never change once made).
/// </summary>
internal static class ContentStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset() => RunScene.Last = null;
}
