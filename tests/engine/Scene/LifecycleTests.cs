/*
 * Pins down the order in which the engine hands life moments to components, and when creation,
 * activation, removal and scene loads take effect. Most tests build objects carrying Recorder,
 * drive the engine with Frame and compare the journal from Take with an exact sequence. The frame
 * length matters: 0.02 s brings a physics step, while 0.001 s is short enough to keep "step"
 * entries out of the expected lists.
 */
namespace Scrapwing.Engine.Tests.Scene;

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Builds a root with one child, each recording under its own label, so a sequence shows both
    /// the order of moments and the order of parent and child.
    /// </summary>
    private static Template Pair(string a, string b) => new("pair", () =>
    {
        var root = new GameObject(a);
        root.AddComponent<Recorder>().label = a;
        var child = new GameObject(b);
        child.transform.SetParent(root.transform, false);
        child.AddComponent<Recorder>().label = b;
        return root;
    });

    [Fact]
    public void Template_tree_gets_all_creations_before_enables_then_start_before_first_step_and_frame()
    {
        Pair("a", "b").Instantiate();
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, Take());

        // 0.02 s of frame time: exactly one physics step, preceded by the starts.
        Frame(0.02f);
        Assert.Equal(new[] { "a.start", "b.start", "a.step", "b.step", "a.update", "b.update", "a.late", "b.late" }, Take());
    }

    [Fact]
    public void Template_instantiated_during_a_frame_starts_in_that_frame_after_updates_and_updates_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnce>();
        spawner.template = Pair("n", "m");
        Take();
        Frame(0.001f);
        var first = Take();
        // The copy is made while updates are running, so it gets its start and late update in this
        // frame but no update until the next one.
        Assert.Equal(new[] { "n.create", "m.create", "n.enable", "m.enable", "n.start", "m.start", "n.late", "m.late" }, first);
        Frame(0.001f);
        Assert.Equal(new[] { "n.update", "m.update", "n.late", "m.late" }, Take());
    }

    private sealed class SpawnOnce : Behaviour
    {
        public Template? template;
        protected internal override void OnUpdate()
        {
            template?.Instantiate();
            // Clearing the field limits the spawner to one copy; otherwise the second frame would
            // log another set of creations.
            template = null;
        }
    }

    [Fact]
    public void Disabled_component_and_inactive_object_skip_moments_and_re_enable_without_a_second_creation()
    {
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        r.label = "x";
        Take();
        r.enabled = false;
        // The component is disabled for this whole frame, so its start is held back and shows up
        // only in the second frame, after the last enable.
        Frame(0.001f);
        r.enabled = true;
        go.SetActive(false);
        go.SetActive(true);
        Frame(0.001f);
        // The list spells out the whole life of the component, and Skip(2) drops the create and
        // enable that the earlier Take already removed from the journal.
        Assert.Equal(new[] { "x.create", "x.enable", "x.disable", "x.enable", "x.disable", "x.enable", "x.start", "x.update", "x.late" }
            .Skip(2), Take());
    }

    [Fact]
    public void Object_created_inactive_is_created_on_first_activation_only()
    {
        var t = new Template("lazy", () =>
        {
            var go = new GameObject("lazy");
            go.AddComponent<Recorder>().label = "lazy";
            // Switching the object off inside the builder happens before the template brings the
            // copy to life, so not even the create moment is sent until SetActive(true).
            go.SetActive(false);
            return go;
        });
        var obj = t.Instantiate();
        Frame();
        Assert.Empty(Take());
        obj.SetActive(true);
        Assert.Equal(new[] { "lazy.create", "lazy.enable" }, Take());
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_with_disable_before_destroy_and_children_included()
    {
        var root = Pair("p", "q").Instantiate();
        Frame(0.001f);
        Take();
        EngineObject.Destroy(root);
        // Destroy only schedules the removal: the object still counts as alive here and receives
        // its update and late update in the coming frame before the disable and destroy.
        Assert.False(root.IsDestroyed);
        Frame(0.001f);
        var log = Take();
        Assert.Equal(new[] { "p.update", "q.update", "p.late", "q.late", "p.disable", "q.disable", "p.destroy", "q.destroy" }, log);
        Assert.True(root.IsDestroyed);
        Assert.True(root.transform.GetChild(0).gameObject.IsDestroyed || root.transform.childCount == 1);
        Frame();
        Assert.Empty(Take());
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // Twenty frames of 0.02 s make 0.4 s, short of the 0.5 s delay; the six further frames
        // bring it to 0.52 s and past it.
        for (int i = 0; i < 20; i++) Frame(0.02f);
        Assert.False(go.IsDestroyed);
        for (int i = 0; i < 6; i++) Frame(0.02f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Scene_load_destroys_all_but_kept_objects_and_builds_the_new_scene_next_frame()
    {
        int builds = 0;
        SceneManager.Register("S", 0, () =>
        {
            // The counter goes into the label, so entries of the first build (s1) and the second
            // (s2) can be told apart in the journal.
            builds++;
            new GameObject("content").AddComponent<Recorder>().label = $"s{builds}";
        });
        var kept = new GameObject("kept");
        kept.AddComponent<Recorder>().label = "kept";
        SceneManager.KeepAcrossLoads(kept);
        SceneManager.LoadSceneNow("S");
        // This frame uses up the start of the first content, and the Take after it discards
        // everything so far, leaving only the effects of the second load to check.
        Frame();
        Take();

        SceneManager.LoadScene("S");
        // LoadScene has only noted the request at this point; the builder runs in the next frame,
        // unlike with LoadSceneNow above.
        Assert.Equal(1, builds);
        Frame(0.001f);
        var log = Take();
        Assert.Equal(2, builds);
        // Updates and late updates are filtered out because the kept object goes on sending them.
        // A disable or destroy of "kept" would pass the filter and fail the comparison.
        Assert.Equal(new[] { "s1.disable", "s1.destroy", "s2.create", "s2.enable", "s2.start" }, log.Where(l => !l.EndsWith("update") && !l.EndsWith("late")));
        Assert.False(kept.IsDestroyed);
        Assert.Equal("S", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Instance_ids_are_unique_among_live_objects()
    {
        // The set drops duplicates, so a count of 50 means that no two ids were equal.
        var ids = Enumerable.Range(0, 50).Select(_ => new GameObject().InstanceId).ToHashSet();
        Assert.Equal(50, ids.Count);
    }

    /// <summary>
    /// Whether an object is active in the hierarchy is kept between changes of the scene: each change that can
    /// alter it (an ancestor switched off or on, a move under another parent or to the top, a removal) shows at
    /// once on a grandchild whose answer was asked for just before.
    /// </summary>
    [Fact]
    public void Active_in_hierarchy_follows_every_switch_move_and_removal_at_once()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform, false);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform, false);
        var off = new GameObject("off");
        off.SetActive(false);

        // The steps run in order, each starting from the state the one before left. For example,
        // "mid moved to the top" expects true because it leaves the parent that was just switched
        // off.
        var steps = new (string Change, Action Do, bool Expected)[]
        {
            ("root switched off", () => root.SetActive(false), false),
            ("root switched on", () => root.SetActive(true), true),
            ("mid moved under a switched-off object", () => mid.transform.SetParent(off.transform, false), false),
            ("that object switched on", () => off.SetActive(true), true),
            ("that object switched off again", () => off.SetActive(false), false),
            ("mid moved to the top", () => mid.transform.SetParent(null, false), true),
            ("leaf switched off itself", () => leaf.SetActive(false), false),
            ("leaf switched on itself", () => leaf.SetActive(true), true),
            ("mid removed with its children", () => EngineObject.DestroyImmediate(mid), false),
        };
        Assert.True(leaf.activeInHierarchy);
        foreach (var (change, act, expected) in steps)
        {
            act();
            Assert.True(expected == leaf.activeInHierarchy, change);
            // Asking twice also checks the answer kept by the first question, not just the one
            // worked out right after the change.
            Assert.True(expected == leaf.activeInHierarchy, change + ", asked again");
        }
    }
}
