using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>
/// The process-wide state of the audio core (its tables, settings and sound lists), reset by
/// <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class AudioStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this library's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(AudioController.Reset);
}
