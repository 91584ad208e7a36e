using System.Numerics;
using System.Runtime.CompilerServices;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;
using Scrapwing.TestKit;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// A run scene played and left is garbage before the next one is built: nothing static in the game (its
/// controllers' instances, the coin counter's target, the latest build's objects) keeps the old scene alive, so the
/// collection a reload makes between the two scenes has next to nothing to copy.
/// </summary>
public class SceneReloadTests
{
    private readonly ScriptedInput _finger = new();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> PlayARun(RunTestHost host)
    {
        SceneManager.LoadSceneNow(SceneCatalog.RunScene);
        host.Frames(40);
        _finger.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.4f));
        host.Seconds(4);
        var all = new List<Transform>();
        SceneObjects.Gather(all);
        Assert.True(all.Count > 1000, "the run scene is built and playing");
        return all.Select(t => new WeakReference(t.gameObject)).ToList();
    }

    /// <summary>The objects alive and destroyed (those kept across loads are not asked about).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Destroyed(List<WeakReference> objects) =>
        objects.Where(w => w.Target is GameObject go && !go.Alive()).ToList();

    [Fact]
    public void A_run_scene_played_and_left_is_garbage_before_the_next_one_is_built()
    {
        using var host = new RunTestHost();
        Audio.RegisterDecoders();
        Application.ResourcesPath = TestAssets.Resources;
        Input.AddSource(_finger);
        SceneCatalog.RegisterAll();
        // The first build of a level makes its content, which may keep what it was made from; a reload is the
        // second build on.
        PlayARun(host);
        var old = PlayARun(host);

        // What is left between the teardown and the next build, where a reload collects.
        var alive = new List<string>();
        SceneManager.Register("Between", 99, () =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // The haptics kit keeps its one manager object until the next build replaces it.
            alive.AddRange(Destroyed(old).Select(w => ((GameObject)w.Target!).name).Where(n => n != "Vibration"));
        });
        SceneManager.LoadSceneNow("Between");
        Assert.Empty(alive);
    }
}
