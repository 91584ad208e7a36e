/*
 * Tests ray casts against colliders: what a hit reports, which colliders a ray passes through,
 * which input it refuses, and how moved, disabled or hidden colliders are seen. Most tests cast
 * without running a step, so the query itself has to bring the world up to date with the
 * transforms. Scenes are mostly columns above the origin with a ray straight down, which makes the
 * expected height the top of the first collider that counts.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Physics;

using Physics = Scrapwing.Engine.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    [Fact]
    public void A_ray_straight_down_hits_the_ground_with_its_point_normal_and_collider()
    {
        var ground = Ground(tag: "Earth");
        Assert.True(Physics.Raycast(new Vector3(3f, 50f, -2f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal("ground", hit.collider.name);
        Assert.Same(ground.transform, hit.transform);
        Assert.Null(hit.rigidbody);
        Assert.Equal(0f, Vector3.Distance(new Vector3(3f, 0f, -2f), hit.point), 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, hit.normal), 4);
        Assert.Equal(50f, hit.distance, 3);

        // A tilted surface reports its own normal; an unnormalised direction measures distance in world units.
        var slope = new GameObject("slope");
        slope.transform.position = new Vector3(20f, 5f, 0f);
        slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        slope.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        // The direction has length 3, yet the distance must come out in world units: the slope's
        // surface under x = 20 is at 5 + 0.5 / cos 30° ≈ 5.58, so about 14.42 and not a third of
        // that.
        Assert.True(Physics.Raycast(new Vector3(20f, 20f, 0f), new Vector3(0f, -3f, 0f), out hit));
        Assert.Same(slope, hit.collider.gameObject);
        // Up turned by 30 degrees about Z: about (-0.5, 0.87, 0).
        var expected = Vector3.Transform(Vector3.UnitY, slope.transform.rotation);
        Assert.Equal(0f, Vector3.Distance(expected, hit.normal), 3);
        Assert.Equal(hit.distance, Vector3.Distance(new Vector3(20f, 20f, 0f), hit.point), 3);
    }

    [Fact]
    public void Rays_pass_through_triggers_ignored_layers_masked_layers_and_the_collider_they_start_in()
    {
        Ground();
        Volume("trigger", new Vector3(0f, 4f, 0f), new Vector3(2f, 1f, 2f));
        var ignored = new GameObject("ignored") { layer = Physics.IgnoreRaycastLayer };
        ignored.transform.position = new Vector3(0f, 6f, 0f);
        ignored.AddComponent<BoxCollider>();
        var masked = new GameObject("masked") { layer = 8 };
        masked.transform.position = new Vector3(0f, 8f, 0f);
        masked.AddComponent<BoxCollider>();
        var around = new GameObject("around");
        around.transform.position = new Vector3(0f, 10f, 0f);
        around.AddComponent<BoxCollider>().size = new Vector3(3f);

        var origin = new Vector3(0f, 10f, 0f); // inside "around"
        // Downwards from the origin come masked at 8, ignored at 6, the trigger at 4 and the
        // ground. Leaving out layer 8 alone makes the ray pass the first three and reach the
        // ground, although that mask includes the ignored object's layer.
        var cases = new (int Mask, string Hit)[]
        {
            (Physics.DefaultRaycastLayers, "masked"),
            (~(1 << 8), "ground"),
            (Physics.AllLayers, "masked"), // the ignore-raycast layer stays ignored even when asked for
            (1 << 8, "masked"),
        };
        foreach (var (mask, name) in cases)
        {
            Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask));
            Assert.Equal(name, hit.collider.name);
        }
        // No object is on layer 9, so the ray passes the whole column and finds nothing.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << 9));
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_refuses_bad_input()
    {
        Ground();
        var from = new Vector3(0f, 5f, 0f);
        // The ground is 5 below: 4.9 falls short and 5.1 reaches it.
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, 4.9f));
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, 5.1f));
        // A zero direction, a NaN in it and a negative length give a plain false and no exception,
        // even with ground below.
        Assert.False(Physics.Raycast(from, Vector3.Zero, out _));
        Assert.False(Physics.Raycast(from, new Vector3(float.NaN, -1f, 0f), out _));
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, -1f));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_at_once()
    {
        var post = new GameObject("post");
        post.AddComponent<BoxCollider>();
        // This first cast puts the post into the world at its old place. No step runs in this
        // test, so each later cast has to notice the change by itself.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));

        post.transform.position = new Vector3(10f, 0f, 0f);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.point.Y, 4);

        post.transform.localScale = new Vector3(1f, 4f, 1f);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit));
        // The unit box is stretched to a height of 4 about its centre at y = 0, so its top is at
        // 2.
        Assert.Equal(2f, hit.point.Y, 4);

        // Moved through the objects above it: by a grandparent, then by a new parent.
        var yard = new GameObject("yard");
        var shed = new GameObject("shed");
        shed.transform.SetParent(yard.transform, false);
        // Keeps the world position, so the post stays at x = 10 and must still be found there
        // after changing parents.
        post.transform.SetParent(shed.transform, true);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out _));
        // Only the grandparent moves; the post's own local position is untouched, yet its collider
        // has to go along to z = 20.
        yard.transform.position = new Vector3(0f, 0f, 20f);
        Assert.False(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 20f), -Vector3.UnitY, out hit));
        Assert.Same(post.GetComponent<BoxCollider>(), hit.collider);
        var cart = new GameObject("cart");
        cart.transform.position = new Vector3(-30f, 0f, 0f);
        // Keeps the local position this time: 10 under a cart at -30 puts the post at x = -20. Its
        // scale of 4 stays too, hence the top at 2 again.
        post.transform.SetParent(cart.transform, false);
        Assert.True(Physics.Raycast(new Vector3(-20f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(2f, hit.point.Y, 4);
    }

    [Fact]
    public void A_disabled_collider_is_hit_by_nothing_reports_nothing_and_comes_back_when_enabled()
    {
        var ground = Ground();
        var gate = Volume("gate", new Vector3(0f, 2f, 0f), new Vector3(3f, 0.5f, 3f));
        ground.enabled = false;
        gate.enabled = false;
        var crate = Box("crate", new Vector3(0f, 4f, 0f));
        // Logs the crate's side as well, so that both partners of an entry can be checked.
        crate.gameObject.AddComponent<TriggerLog>();

        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _));
        // 1.2 s of free fall is about 7 units, which takes the crate from 4 through the gate and
        // the ground to about -3.
        Steps(60);
        Assert.True(crate.transform.position.Y < -1f, "the crate should fall through the disabled ground");
        Assert.Empty(TriggerLog.Entries);

        ground.enabled = true;
        gate.enabled = true;
        // The crate has picked up some 12 units/s on its way down; the second drop has to start
        // from rest like the first.
        crate.velocity = Vector3.Zero;
        crate.transform.position = new Vector3(0f, 4f, 0f);
        Steps(100);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.52f);
        // The crate passes right through the gate and comes to rest below it: one entry for each
        // side, not one per step spent inside.
        Assert.Equal(1, TriggerLog.Count("gate", "crate"));
        Assert.Equal(1, TriggerLog.Count("crate", "gate"));
        // Cast at x = z = 5, clear of the crate and the gate, so only the ground can answer.
        Assert.True(Physics.Raycast(new Vector3(5f, 1f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.collider);
    }

    /// <summary>
    /// Switches its own object off while that object is still being created.
    /// </summary>
    private sealed class HideOnCreate : Behaviour
    {
        protected internal override void OnCreate() => gameObject.SetActive(false);
    }

    [Fact]
    public void A_collider_whose_object_is_switched_off_during_its_own_creation_takes_no_part()
    {
        // The collider is added before the component that hides the object, so it is already there
        // when the object is switched off.
        var template = new Template("hidden", () =>
        {
            var go = new GameObject("hidden");
            go.AddComponent<BoxCollider>();
            go.AddComponent<HideOnCreate>();
            return go;
        });
        var made = template.Instantiate();
        Assert.False(made.activeInHierarchy);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));

        // The collider must not be lost for good: once its object is active, the next ray finds it
        // without a step.
        made.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("hidden", hit.collider.name);
    }

    [Fact]
    public void Capsules_lie_along_their_axis_and_spheres_grow_with_the_largest_scale()
    {
        // Height 4 and radius 0.5 along each axis: a ray straight down finds the top at the expected height.
        var cases = new (int Direction, float X, float Z, float? TopY)[]
        {
            (0, 1.4f, 0f, 0.5f), (0, 1.7f, 0f, 0.458f), (0, 2.2f, 0f, null), (0, 0f, 0.7f, null),
            (1, 0f, 0f, 2f), (1, 0.7f, 0f, null),
            (2, 0f, 1.4f, 0.5f), (2, 0f, 2.2f, null),
        };
        // The height includes the round ends: the straight part reaches 1.5 from the centre and
        // the caps go on to 2. At 1.4 the top is therefore the full radius, at 1.7 it is sqrt(0.5²
        // - 0.2²) ≈ 0.458, and 2.2 is past the end. Sideways, 0.7 is outside the radius. A null
        // top means the ray must miss.
        foreach (var (direction, x, z, top) in cases)
        {
            // Clears the capsule of the case before, which would otherwise still stand at the
            // origin and catch this ray.
            ProcessState.ResetAll();
            var go = new GameObject("capsule");
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.direction = direction;
            capsule.height = 4f;
            capsule.radius = 0.5f;
            bool hit = Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var h);
            Assert.Equal(top.HasValue, hit);
            if (top is { } y) Assert.Equal(y, h.point.Y, 2);
        }

        ProcessState.ResetAll();
        var ball = new GameObject("ball");
        ball.transform.localScale = new Vector3(1f, 3f, 2f);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top3));
        // A sphere stays round under uneven scale: the largest factor, 3, times the radius 0.5
        // gives 1.5.
        Assert.Equal(1.5f, top3.point.Y, 3);
    }
}
