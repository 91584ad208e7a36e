using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupTimes.Begin();
        WindowsConsole.AttachToParent();
        var options = Options.Parse(args, out string? error);
        if (options is null)
        {
            if (error == Options.Usage)
            {
                Console.Out.WriteLine(Options.Help);
                return 0;
            }

            Console.Error.WriteLine($"scrapwing: {Log.Escape(error)}; see --help");
            return 2;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Scrapwing {Application.version}");
            return 0;
        }

        if (options.Scene is { } scene && !SceneCatalog.Names.Contains(scene, StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"scrapwing: unknown scene '{Log.Escape(scene)}'; the scenes are {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }

        AppDomain.CurrentDomain.UnhandledException += static (_, e) => CrashedElsewhere(e.ExceptionObject);
        // Installed before the boot, so that a signal during it quits as soon as the first frame can.
        using var signals = QuitSignals.Install();
        int code;
        try
        {
            Startup.Boot(options);
            code = Run(options);
        }
        catch (StartupRefusedException ex)
        {
            Console.Error.WriteLine($"scrapwing: {Log.Escape(ex.Message)}");
            return 2;
        }
        catch (Exception ex)
        {
            Startup.ShutdownAfterCrash(ex);
            Console.Error.WriteLine($"scrapwing: crashed: {Log.Escape(ex.Message)} (the log has the details)");
            return 1;
        }

        Startup.Shutdown();
        return code;
    }

    private static int Run(Options options)
    {
        if (options.Headless)
        {
            Startup.LoadFirstScene();
            StartupTimes.Mark("first scene");
            HeadlessHost.Run(options.QuitAfter, Startup.ShouldQuit);
            return 0;
        }

        try
        {
            WindowHost.Run(options, Startup.LoadFirstScene, Startup.ShouldQuit);
        }
        catch (Scrapwing.Desktop.WindowUnavailableException ex)
        {
            // The window never opened (no display, no OpenGL): say so plainly instead of reporting a crash.
            Log.Error($"No window could be opened: {ex.Message}");
            Console.Error.WriteLine($"scrapwing: no window could be opened ({Log.Escape(ex.Message)}); run with --headless to play without one");
            return 2;
        }

        return 0;
    }

    /// <summary>
    /// An exception that escaped another thread ends the process: it is logged (and so reaches standard error)
    /// and the log is closed before the runtime takes the process down, with exit code 1.
    /// </summary>
    private static void CrashedElsewhere(object exception)
    {
        Log.Exception(exception as Exception ?? new Exception(Convert.ToString(exception)), "Scrapwing crashed on a background thread");
        Log.Info("Scrapwing stopped after a crash");
        Log.Close();
        Console.Error.WriteLine("scrapwing: crashed on a background thread (the log has the details)");
        Environment.Exit(1);
    }
}
