using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// A fresh process for one test of the whole "RunScene": every reset point of the engine and the game, seeded
/// randomness, the game's own sound files, a data folder of its own, a scripted finger, and the scene loaded.
/// Frames are driven by hand at 60 Hz.
/// </summary>
public sealed class SceneTestHost : IDisposable
{
    public readonly ScriptedInput Finger = new();
    private readonly RunTestHost _base = new();

    /// <param name="level">The stored level.</param>
    /// <param name="progress">The stored progress.</param>
    /// <param name="beforeLoad">Runs with the data folder in place, just before the scene loads.</param>
    public SceneTestHost(int level = 1, int progress = 1, Action? beforeLoad = null)
    {
        _ = _base.DataDir;
        Audio.RegisterDecoders();
        Application.ResourcesPath = AssetsFolder();
        Input.AddSource(Finger);
        Prefs.SetInt(PrefKeys.Level, level);
        Prefs.SetInt(PrefKeys.Progress, progress);
        beforeLoad?.Invoke();
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(SceneCatalog.RunScene);
        Scene = RunScene.Last ?? throw new InvalidOperationException("the scene builder left no objects");
    }

    public RunSceneObjects Scene { get; }

    public IEnumerable<string> LogTexts => _base.LogTexts;

    public IEnumerable<string> Errors => _base.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Frames(int count) => _base.Frames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            _base.Frames(1);
        }
        return done();
    }

    /// <summary>Presses and releases the finger on the middle of the screen's lower half (the start panel's button).</summary>
    public void TapToStart()
    {
        Finger.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.4f));
        Frames(2);
    }

    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/Resources not found above the test output");
    }

    public void Dispose()
    {
        _base.Dispose();
    }
}
