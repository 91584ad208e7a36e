using Scrapwing.Tweening;

namespace Scrapwing.Engine;

/// <summary>
/// The one reset point of the process-wide (static) state of every layer, for tests, benchmarks and tools that need
/// the state of a fresh process. The engine resets its own state first; every layer above it registers its reset once,
/// from its module initialiser, so a layer whose code never ran has nothing registered and nothing to reset.
/// </summary>
public static class ProcessState
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> LayerResets = new();

    /// <summary>
    /// Adds a layer's reset to <see cref="ResetAll"/>; registering the same reset again changes nothing. Resets run in
    /// the order they were registered (a layer's module initialiser runs before any of its code, so after the layers it
    /// builds on).
    /// </summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!LayerResets.Contains(reset)) LayerResets.Add(reset);
        }
    }

    /// <summary>
    /// Destroys every object (without life moments) and puts the engine (routines, tweens, input, time, screen,
    /// scenes and their catalogue, physics, audio, rendering, interface, preferences in memory and their ranges, data
    /// folder) and then every registered layer back to the state of process start. The random source is left as it
    /// is: a host seeds it (or starts it unseeded) as the executable does with its seed option.
    /// </summary>
    public static void ResetAll()
    {
        ResetEngine();
        Action[] layers;
        lock (Gate) layers = LayerResets.ToArray();
        foreach (var reset in layers) reset();
    }

    private static void ResetEngine()
    {
        foreach (var go in SceneRegistry.Objects.ToArray())
        {
            go.IsDestroyed = true;
            foreach (var c in go.Components) c.IsDestroyed = true;
        }
        SceneRegistry.Reset();
        Dispatch.Reset();
        Routines.Reset();
        Tweener.Reset();
        Input.Reset();
        Time.Reset();
        Screen.Reset();
        Application.Reset();
        SceneManager.Reset();
        SceneManager.ForgetScenes();
        QuietCollection.ForgetScenes();
        EngineLoop.ResetLoop();
        Prefs.ResetInMemory();
        Prefs.SetRanges([]);
        DataFolder.Reset();
    }
}
