using Scrapwing.Tweening;

namespace Scrapwing.Engine;

/// <summary>The one reset point of the engine's process-wide state, for tests and tools that need a fresh start.</summary>
public static class Engine
{
    /// <summary>Destroys every object (without life moments), forgets routines, tweens, input, time and scenes.</summary>
    public static void ResetAll(bool forgetScenes = true)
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
        if (forgetScenes) SceneManager.ForgetScenes();
        EngineLoop.ResetLoop();
    }
}
