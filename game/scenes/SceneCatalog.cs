using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The scenes of the build, by name and build index.</summary>
public static class SceneCatalog
{
    public const string RunScene = "RunScene";

    public static void RegisterAll()
    {
        SceneManager.Register(RunScene, 0, static () => new GameObject("RunScene root"));
    }
}
