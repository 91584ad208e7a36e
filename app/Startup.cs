using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App;

/// <summary>Brings the process up (data folder, log, preferences, randomness, scenes) and down again.</summary>
internal static class Startup
{
    private static Options _options = new();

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
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(options.Scene ?? SceneCatalog.RunScene);
    }

    public static bool ShouldQuit() => false;

    public static void Shutdown()
    {
        Prefs.Close();
        Log.Info("Scrapwing stopped");
        Log.Close();
    }
}
