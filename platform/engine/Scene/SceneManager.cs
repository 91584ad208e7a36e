namespace Scrapwing.Engine;

/// <summary>
/// Scenes by name and build index. A scene is a builder; loading destroys every object not kept across loads
/// (their on-disable and on-destroy run) and builds the new scene at the start of the next frame.
/// </summary>
public static class SceneManager
{
    private sealed record SceneEntry(string Name, int BuildIndex, Action Build);

    private static readonly List<SceneEntry> Scenes = new();
    private static SceneEntry? _pending;

    public static string ActiveSceneName { get; private set; } = "";
    /// <summary>The build index before the first load (and after a reset).</summary>
    public const int NoScene = -1;

    public static int ActiveSceneIndex { get; private set; } = NoScene;

    /// <summary>Number of scene loads carried out since start.</summary>
    public static int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>Raised before the objects of the old scene are destroyed.</summary>
    public static event Action<string>? SceneUnloading;

    public static void Register(string name, int buildIndex, Action build)
    {
        Scenes.RemoveAll(s => s.Name == name || s.BuildIndex == buildIndex);
        Scenes.Add(new SceneEntry(name, buildIndex, build));
    }

    public static bool IsRegistered(string name) => Scenes.Exists(s => s.Name == name);
    public static bool IsRegistered(int buildIndex) => Scenes.Exists(s => s.BuildIndex == buildIndex);

    public static bool HasPendingLoad => _pending is not null;

    public static void LoadScene(string name)
    {
        var s = Scenes.Find(x => x.Name == name);
        if (s is null) { Log.Error($"Scene '{name}' is not in the build"); return; }
        _pending = s;
    }

    public static void LoadScene(int buildIndex)
    {
        var s = Scenes.Find(x => x.BuildIndex == buildIndex);
        if (s is null) { Log.Error($"Scene with build index {buildIndex} is not in the build"); return; }
        _pending = s;
    }

    /// <summary>Carries out a requested load now (the frame loop calls this at the start of a frame).</summary>
    internal static void PerformPendingLoad()
    {
        var s = _pending;
        if (s is null) return;
        _pending = null;
        Load(s);
    }

    /// <summary>Loads a scene at once, without waiting for the next frame (start-up and tests).</summary>
    public static void LoadSceneNow(string name)
    {
        var s = Scenes.Find(x => x.Name == name) ?? throw new ArgumentException($"unknown scene {name}");
        _pending = null;
        Load(s);
    }

    private static void Load(SceneEntry s)
    {
        SceneUnloading?.Invoke(ActiveSceneName);
        DestroyScene();
        // What the engine still holds of the old scene lets go of it, so that between the two scenes almost nothing
        // young is alive: the cheapest moment for a collection.
        SceneLeftovers.Forget();
        if (ActiveSceneIndex != NoScene) QuietCollection.SceneTornDown();
        ActiveSceneName = s.Name;
        ActiveSceneIndex = s.BuildIndex;
        LoadCount++;
        SceneBuild.Run(s.Build);
        SceneLoaded?.Invoke(s.Name);
    }

    /// <summary>
    /// Destroys every object not kept across loads. A method of its own, so that its list of the old scene's roots is
    /// gone from the stack when the new scene is built (unoptimised code keeps a method's locals alive to its end).
    /// </summary>
    private static void DestroyScene()
    {
        SceneRegistry.BeginRemovals();
        try
        {
            foreach (var root in SceneRegistry.Roots())
                if (!root.KeptAcrossLoads && !root.IsDestroyed) Lifecycle.DestroyObject(root);
        }
        finally
        {
            SceneRegistry.EndRemovals();
        }
        EngineLoop.DropDestroyedFromSchedule();
    }

    /// <summary>Marks a top-level object (with its children) to survive scene loads.</summary>
    public static void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.KeptAcrossLoads = true;
    }

    internal static void Reset()
    {
        _pending = null;
        ActiveSceneName = "";
        ActiveSceneIndex = NoScene;
        LoadCount = 0;
        SceneLoaded = null;
        SceneUnloading = null;
    }

    /// <summary>Forgets the registered scenes as well (tests).</summary>
    internal static void ForgetScenes() => Scenes.Clear();
}
