/*
 * Measures the bytes allocated by component searches, animation and particle emission once they
 * have run before. Each test first takes the path outside the measurement, so one-time costs are
 * already paid, then runs it inside Allocated and expects exactly zero.
 */
namespace Scrapwing.Engine.Tests.Scene;

/// <summary>
/// Paths a frame of the game goes through again and again make nothing once warm: a regression here is garbage in
/// every frame of a run.
/// </summary>
public class WarmGarbageTests : EngineTestBase
{
    /// <summary>
    /// The counter covers the current thread only, so work on other threads does not disturb it.
    /// The delegate is created by the caller before the first reading and is not counted.
    /// </summary>
    private static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Finding_a_component_below_an_object_makes_nothing()
    {
        var root = new GameObject("root");
        var parent = root;
        // Builds a chain four levels deep with a childless side object at each level, so the
        // search has to deal with branches that lead nowhere.
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject("child " + i);
            child.transform.SetParent(parent.transform, false);
            new GameObject("side " + i).transform.SetParent(parent.transform, false);
            parent = child;
        }
        parent.AddComponent<BoxCollider>();
        Assert.NotNull(root.GetComponentInChildren<BoxCollider>());
        Assert.Equal(0, Allocated(() => root.GetComponentInChildren<BoxCollider>()));
        // The tree holds no Rigidbody, so this measures a search that finds nothing, which must be
        // as free of garbage as a successful one.
        Assert.Equal(0, Allocated(() => root.GetComponentInChildren<Rigidbody>(true)));
    }

    /// <summary>A tree whose animator plays a clip on a child, with an event at 0.1 s of every loop.</summary>
    private static Template Floating(List<int> fired) => new("floating", () =>
    {
        var root = new GameObject("floating");
        var child = new GameObject("Body");
        child.transform.SetParent(root.transform, false);
        var clip = new AnimationClip("Float")
            .SetCurve("Body", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("Body", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0, 0, 1, 90));
        clip.wrapMode = AnimationWrap.Loop;
        clip.AddEvent(0.1f, () => fired.Add(0));
        var controller = new AnimatorController("Floating");
        controller.AddState("Float", clip);
        root.AddComponent<Animator>().controller = controller;
        return root;
    });

    [Fact]
    public void An_animator_built_ahead_plays_and_fires_its_events_without_making_anything()
    {
        // The capacity is reserved up front because growing the list inside the event would count
        // as an allocation of the measured loop.
        var fired = new List<int>(16);
        // This copy comes from a separate template and serves only to run the animation code once;
        // the animator measured below has not advanced yet.
        var warm = Floating(fired).Instantiate();
        warm.GetComponent<Animator>()!.Advance(0.3f);

        var ahead = Dormant.Build(Floating(fired));
        Dormant.Wake(ahead);
        var animator = ahead.GetComponent<Animator>()!;
        var body = ahead.transform.Find("Body")!;
        int before = fired.Count;
        long made = Allocated(() =>
        {
            for (int i = 0; i < 12; i++) animator.Advance(0.1f);
        });
        Assert.Equal(0, made);
        Assert.True(fired.Count > before, "the clip's event fired");
        // Twelve advances of 0.1 s make 1.2 s, which wraps to 0.2 s in the one-second loop, where
        // the linear curve gives 0.2.
        Assert.Equal(0.2f, body.localPosition.Y, 3);
    }

    [Fact]
    public void A_particle_system_made_after_one_was_removed_fills_that_buffer_and_the_removed_one_never_touches_it()
    {
        static ParticleSystem System(string name)
        {
            var ps = new GameObject(name).AddComponent<ParticleSystem>();
            ps.main.maxParticles = 1000;
            // With a long lifetime, no play on awake and no frame run by the test, the particle
            // count is just what Emit adds.
            ps.main.startLifetime = 50f;
            ps.main.playOnAwake = false;
            return ps;
        }
        var first = System("first");
        first.Emit(100);
        EngineObject.DestroyImmediate(first.gameObject);

        var second = System("second");
        // Zero bytes are possible here because the second system takes over the buffer that the
        // removal of the first released.
        Assert.Equal(0, Allocated(() => second.Emit(100)));
        Assert.Equal(100, second.particleCount);
        // ToArray takes a separate copy, so a later write into the live buffer would show as a
        // difference.
        var positions = second.Particles.ToArray();

        // The removed system asked to emit again writes into a buffer of its own, not the one it gave away.
        first.Emit(20);
        Assert.Equal(100, second.particleCount);
        Assert.Equal(positions, second.Particles.ToArray());
    }
}
