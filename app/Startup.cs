using Scrapwing.App.Autoplay;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App;

/// <summary>Brings the process up (data folder, log, preferences, randomness, input, scenes) and down again.</summary>
internal static class Startup
{
    private static Options _options = new();
    private static RunRecorder? _recorder;
    private static DataFolderLock? _lock;

    /// <summary>
    /// Boots the game. A data folder that cannot be used, or that another copy of the game is using, throws
    /// <see cref="StartupRefusedException"/> before anything in it is touched.
    /// </summary>
    public static void Boot(Options options)
    {
        _options = options;
        string folder;
        try
        {
            folder = DataFolder.Init(options.DataDir);
        }
        catch (DataFolderException ex)
        {
            throw new StartupRefusedException(ex.Message);
        }

        // One game per folder: a second copy would overwrite the first one's progress with its own.
        _lock = DataFolderLock.TryTake(folder, out string refusal) ?? throw new StartupRefusedException(refusal);
        Log.Open(folder);
        Log.Info($"Scrapwing {Application.version} starting ({(options.Headless ? "headless" : "window")}), data in {folder}");
        if (_lock.Unlocked is { } unlocked) Log.Warning(unlocked);
        if (options.Headless && options.Captures.Count > 0)
            Log.Warning($"--capture is ignored with --headless: screenshots need the window ({options.Captures.Count} not taken)");
        PrefRanges.Install();
        Prefs.Open(Path.Combine(folder, "prefs.json"));
        // The accessibility choices and keys apply from the first frame.
        AccessibilitySettings.Load();
        KeyBindings.Load();
        if (options.Seed is { } seed) Rng.Seed(seed);
        if (options.Level is { } level)
        {
            Prefs.SetInt(PrefKeys.Level, level);
            Prefs.Save();
        }
        Application.IsHeadless = options.Headless;
        // Decoders first: the first scene loads its sounds on creation. The window swaps in its own device.
        Audio.Init(null);
        if (options.Autoplay) Input.AddSource(new AutoPlayer(options.Seed ?? Environment.TickCount));
        _recorder = new RunRecorder(Console.Out);
        SceneCatalog.RegisterAll();
        StartupTimes.Mark("boot");
    }

    public static void LoadFirstScene() => SceneManager.LoadSceneNow(_options.Scene ?? SceneCatalog.RunScene);

    /// <summary>Called before every frame: records finished runs and stops after the asked number of runs.</summary>
    public static bool ShouldQuit()
    {
        _recorder?.AfterFrame();
        return _options.Runs is { } n && _recorder is not null && _recorder.CompletedRuns >= n;
    }

    /// <summary>Orderly end: unsaved preferences are saved, the stop is logged, the log closed and the folder released.</summary>
    public static void Shutdown() => Stop("Scrapwing stopped");

    /// <summary>
    /// The end after <paramref name="crash"/>: the exception reaches the log (and standard error) before the log
    /// closes; what the store holds is still saved, as a quit would.
    /// </summary>
    public static void ShutdownAfterCrash(Exception crash)
    {
        Log.Exception(crash, "Scrapwing crashed");
        Stop("Scrapwing stopped after a crash");
    }

    private static void Stop(string line)
    {
        try
        {
            Prefs.Close();
        }
        finally
        {
            Log.Info(line);
            Log.Close();
            _lock?.Dispose();
            _lock = null;
        }
    }
}
