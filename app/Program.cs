using Scrapwing.Engine;

namespace Scrapwing.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options is null)
        {
            bool help = error == Options.Usage;
            Console.Error.WriteLine(help ? error : $"scrapwing: {error}\n{Options.Usage}");
            return help ? 0 : 2;
        }

        try
        {
            return Run(options);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "fatal");
            Log.Close();
            Console.Error.WriteLine($"scrapwing: crashed: {ex.Message}");
            return 1;
        }
    }

    private static int Run(Options options)
    {
        Startup.Boot(options);
        try
        {
            if (options.Headless)
            {
                Startup.LoadFirstScene();
                HeadlessHost.Run(options.QuitAfter, Startup.ShouldQuit);
            }
            else
            {
                try
                {
                    WindowHost.Run(options, Startup.LoadFirstScene, Startup.ShouldQuit);
                }
                catch (InvalidOperationException ex) when (!SceneManager.HasPendingLoad && SceneManager.LoadCount == 0)
                {
                    // The window never opened (no display, no OpenGL): say so plainly instead of reporting a crash.
                    Log.Error($"No window could be opened: {ex.Message}");
                    Console.Error.WriteLine($"scrapwing: no window could be opened ({ex.Message}); run with --headless to play without one");
                    return 1;
                }
            }
        }
        finally
        {
            Startup.Shutdown();
        }
        return 0;
    }
}
