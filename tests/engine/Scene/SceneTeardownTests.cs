using System.Numerics;
using System.Runtime.CompilerServices;
using Scrapwing.TestKit;
using Scrapwing.Tweening;

namespace Scrapwing.Engine.Tests.Scene;

/// <summary>
/// A scene load leaves nothing of the old scene reachable from the engine's own state before the new scene is built
/// (any one reference into it keeps the whole tree alive, and a collection between the scenes would copy it).
/// </summary>
public class SceneTeardownTests : IDisposable
{
    private readonly FreshProcess _process = new();
    private readonly ScriptedInput _finger = new();

    public SceneTeardownTests() => Input.AddSource(_finger);

    public void Dispose()
    {
        _process.Dispose();
        GC.SuppressFinalize(this);
    }

    private sealed class Bob : Behaviour
    {
        public float height;
    }

    /// <summary>
    /// A scene whose interface was drawn and is held pressed and focused, whose collider moved after the last physics
    /// step, and whose tween was killed with its target: each leaves a reference in the engine's state.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> PlayBusyScene()
    {
        var root = new GameObject("Level");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100), new Vector2(100, 100));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var box = new GameObject("Crate");
        box.transform.SetParent(root.transform, false);
        box.AddComponent<BoxCollider>();
        var bob = root.AddComponent<Bob>();
        EngineLoop.RunFrame(1f / 60f);

        _finger.Press(button.screenCenter);
        EngineLoop.RunFrame(1f / 60f);
        Assert.Same(button, UiInput.Pressed);
        UiFocus.Focus(button);
        Tween.To(() => bob.height, v => bob.height = v, 1f, 5f).SetTarget(bob);
        EngineLoop.RunFrame(1f / 60f);
        box.transform.position = new Vector3(0, 1, 0);

        return [new(root), new(canvas.gameObject), new(go), new(box)];
    }

    [Fact]
    public void The_old_scene_is_garbage_once_the_next_one_is_built()
    {
        SceneManager.Register("Busy", 0, () => { });
        SceneManager.Register("Empty", 1, () => new GameObject("Next"));
        SceneManager.LoadSceneNow("Busy");
        var old = PlayBusyScene();

        SceneManager.LoadSceneNow("Empty");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(old, w => Assert.False(w.IsAlive));
        Assert.Null(UiInput.Pressed);
        Assert.Null(UiFocus.Focused);
        Assert.Empty(UiDrawList.ScreenItems);
        Assert.Equal(0, Tweener.ActiveCount);

        // The next scene works on as before: the interface is drawn again, the finger's release clicks nothing.
        _finger.Release();
        EngineLoop.RunFrame(1f / 60f);
        Assert.Null(UiInput.Pressed);
    }

    /// <summary>Looks at the scene's list of objects while it is being torn down, and leaves an object behind.</summary>
    private sealed class Onlooker : Behaviour
    {
        public static readonly List<string> Seen = new();

        protected internal override void OnDestroy()
        {
            Seen.Add($"{SceneObjects.Count}: " + string.Join(",", SceneObjects.All.Select(g => g.name)));
            if (gameObject.name == "b") new GameObject("left by b");
        }
    }

    [Fact]
    public void While_a_scene_is_torn_down_its_list_of_objects_never_shows_one_already_removed()
    {
        SceneManager.Register("Three", 0, () =>
        {
            var kept = new GameObject("kept");
            SceneManager.KeepAcrossLoads(kept);
            foreach (var name in new[] { "a", "b", "c" })
            {
                var go = new GameObject(name);
                go.AddComponent<Onlooker>();
                new GameObject(name + " child").transform.SetParent(go.transform, false);
            }
        });
        SceneManager.Register("Next", 1, () => new GameObject("next"));
        SceneManager.LoadSceneNow("Three");
        Onlooker.Seen.Clear();

        SceneManager.LoadSceneNow("Next");

        Assert.Equal(
            [
                // An object leaves the list as its own components are done, before its children's.
                "6: kept,a child,b,b child,c,c child",
                "4: kept,b child,c,c child",
                "3: kept,c child,left by b",
            ],
            Onlooker.Seen);
        Assert.Equal(["kept", "left by b", "next"], SceneObjects.All.Select(g => g.name));
        Assert.Equal(3, SceneObjects.Count);
        Assert.NotNull(SceneRegistry.FindByName("left by b"));
        Assert.Null(SceneRegistry.FindByName("a"));
    }
}
