using Scrapwing.Desktop;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App;

/// <summary>The game in a desktop window.</summary>
internal static class WindowHost
{
    public static void Run(Options options, Action loadFirstScene, Func<bool> shouldQuit)
    {
        var host = new DesktopHostOptions
        {
            QuitAfter = options.QuitAfter,
            // A macOS window shows its application's icon (the bundle's .icns); a window icon does nothing there.
            IconFile = OperatingSystem.IsMacOS() ? null : Path.Combine(AppContext.BaseDirectory, "scrapwing.png"),
            // The first scene builds while the window opens.
            Prepare = loadFirstScene,
            // Space or the up arrow holds the finger, the side arrows slide it (the built-in player needs neither); the
            // player's chosen keys stand in for those, and with glide by toggle a press holds the finger until the next.
            // With the built-in player only the chosen pause and fullscreen keys apply.
            WrapInput = options.Autoplay ? static mouse => new KeyRemap(mouse)
                : static mouse => new GlideToggle(new KeyboardPointer(new KeyRemap(mouse))),
            // The left stick or the d-pad slides the finger, A or the right trigger holds it (or toggles it).
            Gamepad = !options.Autoplay,
            WrapGamepad = static pad => new GamepadFinger(pad),
            WindowStateFile = Path.Combine(DataFolder.Path, WindowStateFile.FileName),
            // The built-in player plays on whether or not the window has the focus.
            WatchFocus = !options.Autoplay,
        };
        foreach (var c in options.Captures)
        {
            // A relative name goes into the data folder, like every screenshot; the game's own files are never overwritten.
            if (CaptureTargets.Resolve(c.File, DataFolder.Path, out string refusal) is { } path) host.Captures.Add(new TimedCapture(c.AtSeconds, path));
            else Log.Warning(refusal);
        }
        DesktopHost.Run(host, shouldQuit);
    }
}
