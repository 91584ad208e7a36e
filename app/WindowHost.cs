using Scrapwing.Desktop;
using Scrapwing.Engine;

namespace Scrapwing.App;

/// <summary>The game in a desktop window.</summary>
internal static class WindowHost
{
    public static void Run(Options options, Action loadFirstScene, Func<bool> shouldQuit)
    {
        var host = new DesktopHostOptions
        {
            QuitAfter = options.QuitAfter,
            IconFile = Path.Combine(AppContext.BaseDirectory, "scrapwing.png"),
            // The first scene builds while the window opens.
            Prepare = loadFirstScene,
            // Space or the up arrow holds the finger, the side arrows slide it (the built-in player needs neither).
            WrapInput = options.Autoplay ? null : static mouse => new KeyboardPointer(mouse),
        };
        foreach (var c in options.Captures) host.Captures.Add(new TimedCapture(c.AtSeconds, c.File));
        DesktopHost.Run(host, shouldQuit);
    }
}
