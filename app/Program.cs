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
                WindowHost.Run(options, Startup.LoadFirstScene, Startup.ShouldQuit);
            }
        }
        finally
        {
            Startup.Shutdown();
        }
        return 0;
    }
}
