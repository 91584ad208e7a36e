using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The interface of "RunScene": the HUD on top (settings button, level, coin counter, parts slider, distance bar and
/// label), the result and fail panels with their buttons, the settings panel that pauses the game, the celebration,
/// and the tuning panel behind a developer key (F3). Built in code; call <see cref="Build"/> inside the scene build.
/// </summary>
public static partial class RunSceneUi
{
    /// <summary>Draw orders of the interface's canvases (a start panel of the scene may sit below the HUD).</summary>
    public const int HudOrder = 10, ScreensOrder = 20, CoinOrder = 25, SettingsOrder = 30, TuningOrder = 40;

    public static RunSceneUiParts Build(RunSceneUiRefs refs)
    {
        var parts = new RunSceneUiParts();
        var game = refs.game;
        Action restart = () =>
        {
            var g = game.Alive() ? game : GameObject.FindObjectOfType<GameController>();
            if (g is not null) g.Restart();
            else
            {
                Log.Error("RunScene interface: no GameController to restart; loading the scene directly");
                SceneManager.LoadScene(SceneCatalog.RunScene);
            }
        };

        var hud = BuildHud(parts);
        var screens = BuildScreens(parts, restart, refs.camera);
        BuildSettings(parts);
        BuildTuning(parts);

        var results = parts.results;
        results.slider = hud.partsSlider;
        results.finishLine = hud.distanceLabel;
        results.setings = parts.settingsPanel;
        parts.settingsButton.onClick.AddListener(results.BttnSettings);
        results.gameObject.AddComponent<PauseKeys>().results = results;
        results.gameObject.AddComponent<PauseOnFocusLoss>().results = results;
        _ = screens;
        return parts;
    }
}
