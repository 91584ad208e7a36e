/*
 * Checks the parts that react to a flight without steering it: flames, trail, hull collider,
 * propeller and custom gravity. Each test builds a small scene with the component in question,
 * then changes static state or raises a flight event through FlightHost and steps frames. No
 * MovementController is in these scenes, so the tests set its static IsTap themselves and nothing
 * overwrites it.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class EffectsTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Emitters and trail start switched off, so whatever is on later was switched on by the
    /// controllers. The second emitter sits on a child object to show that children are driven too.
    /// </summary>
    private static (ParticleSystem Own, ParticleSystem Child, TrailRenderer Trail) Effects()
        => FlightHost.Build(() =>
        {
            var go = new GameObject("Flames");
            var own = go.AddComponent<ParticleSystem>();
            own.main.playOnAwake = false;
            var child = new GameObject("Flame2");
            child.transform.SetParent(go.transform, false);
            var second = child.AddComponent<ParticleSystem>();
            second.main.playOnAwake = false;
            go.AddComponent<FlameController>();
            var trail = go.AddComponent<TrailRenderer>();
            trail.enabled = false;
            go.AddComponent<Trailcontroller>();
            return (own, second, trail);
        });

    [Fact]
    public void Flames_and_trail_follow_the_finger_from_the_launch_and_go_off_at_the_landing()
    {
        var (own, child, trail) = Effects();
        MovementController.IsTap = true;
        _host.Steps(2);
        // A finger on the screen is not enough before the launch.
        Assert.False(own.isEmitting);
        Assert.False(trail.enabled);

        FlightHost.RaiseFlying(false); // both kinds of launch arm them
        _host.Steps(1);
        Assert.True(own.isEmitting && child.isEmitting);
        Assert.True(trail.enabled);

        MovementController.IsTap = false;
        _host.Steps(1);
        Assert.False(own.isEmitting || child.isEmitting);
        Assert.False(trail.enabled);

        MovementController.IsTap = true;
        _host.Steps(1);
        Assert.True(own.isEmitting && trail.enabled);

        FlightHost.RaiseLanding();
        // Checked without a frame in between: the landing handler itself must switch everything
        // off, not the next update.
        Assert.False(own.isEmitting || child.isEmitting);
        Assert.False(trail.enabled);
        // The finger stays down: nothing comes back after the landing.
        _host.Steps(3);
        Assert.False(own.isEmitting);
        Assert.False(trail.enabled);
    }

    [Fact]
    public void The_hull_collider_switches_on_at_the_launch_and_ground_contact_is_reported()
    {
        int reports = 0;
        // Plain assignment makes this counter the sole handler of the static delegate.
        HullController.OnDropedPlane = () => reports++;
        var box = FlightHost.Build(() =>
        {
            var ground = new GameObject("Earth") { tag = "Earth" };
            // The top of the ground lies at -3 + 0.5 = -2.5, so the hull at the origin starts
            // clear of it.
            ground.transform.position = new Vector3(0f, -3f, 0f);
            var g = ground.AddComponent<BoxCollider>();
            g.size = new Vector3(20f, 1f, 20f);
            g.isTrigger = true;

            var hull = new GameObject("Hull");
            var body = hull.AddComponent<Rigidbody>();
            var collider = hull.AddComponent<BoxCollider>();
            collider.enabled = false;
            hull.AddComponent<HullController>();
            return collider;
        });

        _host.Steps(1);
        Assert.False(box.enabled);
        FlightHost.RaiseFlying(true);
        // No frame runs after the event, so the collider has to be enabled inside the handler.
        Assert.True(box.enabled);

        // A free fall of 1.5 s covers about 11 units, enough to pass right through the trigger;
        // the contact must still be reported exactly once.
        _host.Seconds(1.5f);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void The_propeller_flips_between_its_two_materials_twenty_times_a_second()
    {
        Material a = new() { name = "A" }, b = new() { name = "B" };
        var rend = FlightHost.Build(() =>
        {
            var go = new GameObject("Propeller");
            var r = go.AddComponent<MeshRenderer>();
            go.AddComponent<PropellerAnimation>().mats = [a, b];
            return r;
        });
        _host.Steps(1);
        Assert.Same(a, rend.sharedMaterial);

        int flips = 0;
        var last = rend.sharedMaterial;
        for (int i = 0; i < 50; i++) // one second
        {
            _host.Steps(1);
            // Twenty flips a second are 0.05 s apart, or 2.5 steps, so looking once per step
            // misses none.
            if (!ReferenceEquals(last, rend.sharedMaterial)) flips++;
            last = rend.sharedMaterial;
            Assert.True(ReferenceEquals(last, a) || ReferenceEquals(last, b));
        }
        // The flip interval is no whole number of steps, so the count within the second may be off
        // by one.
        Assert.InRange(flips, 19, 21);
    }

    [Fact]
    public void Custom_gravity_takes_the_body_off_the_engine_gravity_and_applies_its_own_only_when_asked()
    {
        var (body, gravity) = FlightHost.Build(() =>
        {
            var go = new GameObject("Debris");
            var rb = go.AddComponent<Rigidbody>();
            var g = go.AddComponent<CustomGravity>();
            g.gravityScale = 2f;
            return (rb, g);
        });
        // With applyGravity left unset the body must hang still, although the vector is already
        // computed as -9.81 * 2.
        _host.Steps(10);
        Assert.False(body.useGravity);
        Assert.Equal(0f, body.velocity.Y, 4);
        Assert.Equal(-19.62f, gravity.gravity.Y, 3);

        gravity.applyGravity = true;
        _host.Steps(10);
        // Ten steps of 0.02 s make 0.2 s, so the speed reaches -19.62 * 0.2 = -3.924.
        Assert.Equal(-19.62f * 0.2f, body.velocity.Y, 2);
    }
}
