using Scrapwing.App.Autoplay;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App;

/// <summary>Brings the process up (data folder, log, preferences, randomness, input, scenes) and down again.</summary>
internal static class Startup
{
    private static Options _options = new();
    private static RunRecorder? _recorder;

    public static void Boot(Options options)
    {
        _options = options;
        DataFolder.Init(options.DataDir);
        Log.Open(DataFolder.Path);
        Log.Info($"Scrapwing starting ({(options.Headless ? "headless" : "window")}), data in {DataFolder.Path}");
        Prefs.Open(Path.Combine(DataFolder.Path, "prefs.json"));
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
    }

    public static void LoadFirstScene() => SceneManager.LoadSceneNow(_options.Scene ?? SceneCatalog.RunScene);

    /// <summary>Called before every frame: records finished runs and stops after the asked number of runs.</summary>
    public static bool ShouldQuit()
    {
        _recorder?.AfterFrame();
        return _options.Runs is { } n && _recorder is not null && _recorder.CompletedRuns >= n;
    }

    public static void Shutdown()
    {
        Prefs.Close();
        Log.Info("Scrapwing stopped");
        Log.Close();
    }
}
