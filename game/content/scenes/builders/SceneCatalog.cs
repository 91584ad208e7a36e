using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The scenes of the build, by name and build index, and the contracts of the settings their content reads.</summary>
public static class SceneCatalog
{
    public const string RunScene = GameController.RunSceneName;

    /// <summary>The names <see cref="RegisterAll"/> registers, the gameplay scene first.</summary>
    public static IReadOnlyList<string> Names { get; } = [RunScene, FreeFlightScene.Name, AudioTestScene.Name, PlaneShowcase.Name, GalleryScene.Name];

    public static void RegisterAll()
    {
        SettingsJson.RegisterAll();
        SceneManager.Register(RunScene, 0, Game.RunScene.Build);
        SceneManager.Register(FreeFlightScene.Name, FreeFlightScene.BuildIndex, static () => FreeFlightScene.Build());
        SceneManager.Register(AudioTestScene.Name, AudioTestScene.BuildIndex, static () => AudioTestScene.Build());
        SceneManager.Register(PlaneShowcase.Name, PlaneShowcase.BuildIndex, PlaneShowcase.Build);
        SceneManager.Register(GalleryScene.Name, GalleryScene.BuildIndex, static () => GalleryScene.Build());
    }
}
