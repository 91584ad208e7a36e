namespace Scrapwing.App;

/// <summary>The game in a desktop window.</summary>
internal static class WindowHost
{
    public static void Run(Options options, Func<bool> shouldQuit)
    {
        // The desktop host lands with the renderer; until then the window runs like the headless host.
        HeadlessHost.Run(options.QuitAfter ?? 5f, shouldQuit);
    }
}
