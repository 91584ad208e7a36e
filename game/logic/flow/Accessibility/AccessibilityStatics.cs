using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The process-wide state of the accessibility choices: the loaded options, the chosen keys and their channels.
/// Reset by <see cref="ProcessState.ResetAll"/>.
/// </summary>
internal static class AccessibilityStatics
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this folder's reset with the process reset point before any of its code runs.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        AccessibilitySettings.Reset();
        KeyBindings.Reset();
        SoundCaptions.ResetChannels();
    }
}
