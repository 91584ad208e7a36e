using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.TestKit;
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

    /// <param name="level">"Level" stored before the load.</param>
    /// <param name="progress">"Progress" stored before the load.</param>
    /// <param name="load">Runs just before the scene loads (to store more keys).</param>
    public SceneTestHost(int level = 1, int progress = 1, Action? load = null)
    {
        _ = _base.DataDir;
        Audio.RegisterDecoders();
        Application.ResourcesPath = AssetsFolder();
        Input.AddSource(Finger);
        Prefs.SetInt(PrefKeys.Level, level);
        Prefs.SetInt(PrefKeys.Progress, progress);
        load?.Invoke();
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

    private static string AssetsFolder() => TestAssets.Resources;

    public void Dispose()
    {
        _base.Dispose();
    }
}
