using Scrapwing.Desktop;

namespace Scrapwing.App;

/// <summary>The game in a desktop window.</summary>
internal static class WindowHost
{
    public static void Run(Options options, Action loadFirstScene, Func<bool> shouldQuit)
    {
        var host = new DesktopHostOptions
        {
            QuitAfter = options.QuitAfter,
            Started = loadFirstScene,
        };
        foreach (var c in options.Captures) host.Captures.Add(new TimedCapture(c.AtSeconds, c.File));
        DesktopHost.Run(host, shouldQuit);
    }
}
