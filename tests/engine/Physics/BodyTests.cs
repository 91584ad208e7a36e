/*
 * Tests rigid bodies end to end. A test builds a small scene with the fixture's helpers, moves it
 * on with Steps, where one frame is one physics step of 0.02 s, and then reads transforms,
 * velocities, ray hits or the counters of PhysicsWorld. Expected numbers come from step counts and
 * sizes: 50 steps are one second, and a unit box on the ground has its centre at 0.5. The physics
 * world is shared static state, so the tests rely on the fixture to start from a fresh engine.
 */
using System.Numerics;
using Scrapwing.Tweening;

namespace Scrapwing.Engine.Tests.Physics;

using Physics = Scrapwing.Engine.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void Dropped_boxes_come_to_rest_on_a_static_ground_and_their_transforms_follow()
    {
        Ground();
        var low = Box("low", new Vector3(-3f, 2f, 0f));
        var high = Box("high", new Vector3(0f, 6f, 0f));
        var tilted = Box("tilted", new Vector3(3f, 3f, 0f));
        tilted.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);

        // 300 steps are 6 s. The highest box needs about 1.1 s to fall its 5.5 units, so the
        // remainder is time for the tilted one to topple and settle.
        Steps(300);

        foreach (var rb in new[] { low, high, tilted })
        {
            // Half of a unit box is 0.5, so the centre rests there; the range leaves 0.05 for
            // sinking into the ground and 0.02 for hovering.
            Assert.InRange(rb.transform.position.Y, 0.45f, 0.52f);
            Assert.True(rb.velocity.Length() < 0.05f, $"{rb.name} still moves at {rb.velocity}");
            // Resting flat on a face: the box's up axis is one of its own axes, square to the ground.
            var up = rb.transform.up;
            // The box may come down on any face, also upside down, so the largest absolute Y of
            // its three axes counts. A value above 0.99 means that axis is within about 8 degrees
            // of vertical.
            float axial = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(rb.transform.right.Y), MathF.Abs(rb.transform.forward.Y)));
            Assert.True(axial > 0.99f, $"{rb.name} does not lie on a face");
        }
        // Compared to one decimal: a straight fall must not push the box sideways.
        Assert.Equal(-3f, low.transform.position.X, 1);
    }

    [Fact]
    public void A_moving_spinning_body_keeps_its_shapes_in_place_without_rebuilding_them()
    {
        // Far down the road, turning, with an off-centre collider and an off-centre child collider.
        var rb = Box("plane", new Vector3(0f, 5f, 3000f));
        rb.useGravity = false;
        rb.GetComponent<BoxCollider>()!.center = new Vector3(0.1f, 0.3f, 0.2f);
        var tail = new GameObject("tail");
        tail.transform.SetParent(rb.transform, false);
        tail.transform.localPosition = new Vector3(0f, 0f, -2f);
        tail.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        tail.AddComponent<SphereCollider>().center = new Vector3(0f, 0.5f, 0f);
        rb.gameObject.AddComponent<VelocityDriver>().velocity = new Vector3(0.3f, 0f, 28f);
        rb.angularVelocity = new Vector3(0f, 1f, 0f);
        // These steps let the new colliders and the body settle into the world, so that the count
        // read next holds only the builds of the setup.
        Steps(5);

        int built = PhysicsWorld.ShapeBuilds;
        // 200 steps at 28 units/s carry the plane about 112 units while it turns. The counter must
        // not move, since only the pose changes and neither sizes nor centres do.
        Steps(200);
        Assert.Equal(built, PhysicsWorld.ShapeBuilds);

        rb.angularVelocity = Vector3.Zero;
        // World position of the sphere's centre, worked out through the tail's own transform. A
        // ray from 5 above it must meet the sphere 0.5, its radius, higher than that point; a
        // shape left behind or turned wrongly would be missed or hit at another height.
        var tip = tail.transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Physics.Raycast(tip + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("tail", hit.collider.name);
        Assert.Equal(tip.Y + 0.5f, hit.point.Y, 2);
    }

    [Fact]
    public void A_body_driven_by_velocity_up_an_inclined_static_box_leaves_its_top_with_upward_speed()
    {
        Ground();
        // A 20 degree ramp whose lower edge sinks slightly below the ground so the box slides onto it.
        var ramp = new GameObject("ramp");
        // A negative turn about X lifts the +Z end, so the box climbs as it drives forward.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
        ramp.transform.rotation = tilt;
        // Solves for the centre from the edge: (0, 0.25, -5) is the lower edge of the top face in
        // the ramp's own space, and subtracting its turned offset puts that edge at (0, -0.05, 10)
        // in the world.
        ramp.transform.position = new Vector3(0f, -0.05f, 10f) - Vector3.Transform(new Vector3(0f, 0.25f, -5f), tilt);
        ramp.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 10f);
        // World Z of the upper edge of the top face: 10 + 10 × cos 20° ≈ 19.4.
        float topZ = (ramp.transform.position + Vector3.Transform(new Vector3(0f, 0.25f, 5f), tilt)).Z;

        var runner = Box("runner", new Vector3(0f, 0.5f, 0f));
        // Without this the box could tip over when it meets the slope, and its speed at the top
        // would depend on the tumble.
        runner.constraints = RigidbodyConstraints.FreezeRotation;
        var driver = runner.gameObject.AddComponent<VelocityDriver>();
        driver.velocity = new Vector3(0f, 0f, 28f);
        // The driver writes the velocity each step. Keeping the vertical part lets the upward
        // speed gained from the slope survive; otherwise Y would be set back to 0 each time.
        driver.keepVertical = true;

        float? vyAtTop = null;
        // About 19.4 units at 28 units/s take some 35 steps, so 60 is only an upper bound. The
        // loop ends at the first sample past the edge, before gravity has eaten much of the climb
        // speed.
        for (int i = 0; i < 60 && vyAtTop is null; i++)
        {
            Steps(1);
            if (runner.transform.position.Z > topZ) vyAtTop = runner.velocity.Y;
        }

        Assert.NotNull(vyAtTop);
        // 28 units/s up a 20 degree slope: about 28 × tan 20° ≈ 10 upwards.
        Assert.InRange(vyAtTop!.Value, 8f, 11f);
        // The upper edge lies near 3.4 (10 × sin 20° less 0.05), so a runner that went through the
        // ramp instead of over it fails here.
        Assert.True(runner.transform.position.Y > 3f);
    }

    [Fact]
    public void Kinematic_children_follow_a_tweened_parent()
    {
        Ground();
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0f, 2f, 0f);
        var parts = new List<Rigidbody>();
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject($"part{i}");
            part.transform.SetParent(holder.transform, false);
            // Gives x = -1 and x = 1. At 1.5 wide the parts leave a gap of 0.5 between them.
            part.transform.localPosition = new Vector3(i * 2f - 1f, 0f, 0f);
            part.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.2f, 1.5f);
            var rb = part.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            parts.Add(rb);
        }
        // A dynamic box comes to rest on a kinematic part: kinematic bodies hold what lies on them.
        var rider = Box("rider", new Vector3(-1f, 2.7f, 0f), 0.5f);
        Steps(50);
        // The part's top is at 2.1 and the rider's half size is 0.25, so it rests at 2.35.
        Assert.InRange(rider.transform.position.Y, 2.3f, 2.4f);
        // Removed at once, because the rays below come from above and would hit the rider instead
        // of the part under it.
        EngineObject.DestroyImmediate(rider.gameObject);

        // Only the holder is moved. The parts follow through their parent, and their bodies have
        // to pick that up from the transforms. Linear easing gives a steady 0.08 units per frame,
        // just under the lag of 0.09 allowed below.
        Tween.To(() => holder.transform.position, p => holder.transform.position = p, new Vector3(0f, 2f, 4f), 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 25; i++)
        {
            Steps(1);
            // The tween runs after the frame's step: each body is at most one frame (4/50 units) behind its transform,
            // and a ray, which brings bodies up to date first, finds the part where its transform now is.
            foreach (var rb in parts)
            {
                Assert.True(Vector3.Distance(rb.Body!.Position, rb.transform.position) < 0.09f, $"{rb.name} lags its transform");
                var above = rb.transform.position + new Vector3(0f, 3f, 0f);
                Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var at));
                Assert.Same(rb.gameObject, at.collider.gameObject);
            }
        }
        // 25 frames are half of the tween, so Z is about 2; the range allows for a few frames
        // either way.
        Assert.InRange(parts[0].transform.position.Z, 1.7f, 2.3f);

        // 65 frames in total are 1.3 s, well past the end of the tween, so the parts now stand
        // still and the bodies have had time to catch up exactly.
        Steps(40);
        Assert.Equal(new Vector3(-1f, 2f, 4f), parts[0].transform.position);
        Assert.Equal(new Vector3(-1f, 2f, 4f), (Vector3)parts[0].Body!.Position);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 4f), -Vector3.UnitY, out var hit));
        Assert.Same(parts[1].gameObject, hit.collider.gameObject);
    }

    [Fact]
    public void Frozen_axes_hold_against_gravity_and_velocity_until_they_are_freed_at_run_time()
    {
        var rb = Box("runner", new Vector3(0f, 5f, 0f));
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // Y is frozen and Z is free: the 3 upwards must be lost while the 10 forwards carries the
        // body 5 units in 25 steps (0.5 s).
        rb.velocity = new Vector3(0f, 3f, 10f);
        rb.angularVelocity = new Vector3(4f, 0f, 0f);
        Steps(25);

        Assert.Equal(5f, rb.transform.position.Y, 3);
        Assert.Equal(5f, rb.transform.position.Z, 1);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.True(Quaternion.Dot(rb.transform.rotation, Quaternion.Identity) > 0.9999f);

        rb.constraints = RigidbodyConstraints.None;
        // The spin is given again because the frozen rotation has brought it to zero.
        rb.angularVelocity = new Vector3(4f, 0f, 0f);
        Steps(25);
        Assert.True(rb.transform.position.Y < 4.5f, "freed body does not fall");
        // The dot product of two rotations is the cosine of half the angle between them. At 4
        // rad/s for 0.5 s the body turns about 2 rad, which gives about 0.54.
        Assert.True(Quaternion.Dot(rb.transform.rotation, Quaternion.Identity) < 0.99f, "freed body does not turn");
    }

    [Fact]
    public void Forces_act_for_one_step_impulses_at_once_and_relative_forces_along_the_body_axes()
    {
        // Velocity along the push expected for a strength of 10: Force acts over one step and is
        // divided by mass (0.1), Acceleration ignores mass (0.2), Impulse is divided by mass but
        // not spread over time (5), and VelocityChange is taken as it is (10).
        var cases = new (ForceMode Mode, float Mass, float Expected, bool AtOnce)[]
        {
            (ForceMode.Force, 2f, 10f * 0.02f / 2f, false),
            (ForceMode.Acceleration, 2f, 10f * 0.02f, false),
            (ForceMode.Impulse, 2f, 10f / 2f, true),
            (ForceMode.VelocityChange, 2f, 10f, true),
        };
        foreach (var c in cases)
        {
            var rb = Box($"b{c.Mode}", new Vector3(0f, 10f, 0f));
            rb.useGravity = false;
            rb.mass = c.Mass;
            // Facing +X: the body's forward axis is world +X.
            rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Steps(1);

            rb.AddRelativeForce(new Vector3(0f, 0f, 10f), c.Mode);
            // Read before a step has run: the two instant modes already show their full speed, the
            // two lasting ones still show 0.
            Assert.Equal(c.AtOnce ? c.Expected : 0f, rb.velocity.X, 4);
            Steps(1);
            Assert.Equal(c.Expected, rb.velocity.X, 3);
            // Further steps must add nothing, or a force given once would be acting again.
            Steps(3);
            Assert.Equal(c.Expected, rb.velocity.X, 3);
            // A push taken along the world's axes would show up here, as it was given along Z.
            Assert.Equal(0f, rb.velocity.Z, 3);
            // The next case puts its box in the same place, so this one has to be gone before
            // that.
            EngineObject.DestroyImmediate(rb.gameObject);
        }
    }

    [Fact]
    public void Kinematic_and_gravity_flags_switch_at_run_time()
    {
        var rb = Box("piece", new Vector3(0f, 10f, 0f));
        rb.isKinematic = true;
        // At 5 units/s the body would travel 2 units in the 20 steps. Neither this velocity nor
        // the impulse may move it while it is kinematic.
        rb.velocity = new Vector3(5f, 0f, 0f);
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Steps(20);
        Assert.Equal(new Vector3(0f, 10f, 0f), rb.transform.position);

        rb.MovePosition(new Vector3(1f, 10f, 0f)); // a kinematic body travels there during the next step
        Assert.Equal(new Vector3(0f, 10f, 0f), rb.transform.position);
        Steps(1);
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 10f, 0f), rb.transform.position), 3);
        // It has just covered 1 unit in a single step, yet that travel must not be left behind as
        // velocity; the steps after it check that it does not drift on.
        Assert.Equal(Vector3.Zero, rb.velocity);
        Steps(5);
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 10f, 0f), rb.transform.position), 3);

        rb.isKinematic = false;
        rb.useGravity = false;
        Steps(20);
        // With gravity off, a height still at 10 shows that the upward impulse given while
        // kinematic was dropped and not saved for this moment.
        Assert.Equal(10f, rb.transform.position.Y, 4);

        rb.useGravity = true;
        Steps(20);
        // 0.4 s of free fall: about 0.78 down.
        Assert.InRange(rb.transform.position.Y, 9.1f, 9.3f);
    }

    [Fact]
    public void A_body_takes_part_only_while_its_object_is_active_and_goes_with_its_object()
    {
        Ground();
        var rb = Box("crate", new Vector3(0f, 3f, 0f));
        rb.gameObject.SetActive(false);
        Steps(30);
        Assert.Equal(3f, rb.transform.position.Y);
        // The ray may well hit the ground, so only a hit on the crate counts as failure.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit) && hit.collider.name == "crate");

        rb.gameObject.SetActive(true);
        Steps(100);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.52f);

        EngineObject.Destroy(rb.gameObject);
        // The frame in which the destruction is carried through; after it only the ground's
        // collider may be left.
        Steps(1);
        Assert.Single(PhysicsWorld.Colliders);
        Assert.Empty(PhysicsWorld.Bodies);
    }

    [Fact]
    public void Colliders_on_children_join_their_parent_body_and_scale_with_their_transform()
    {
        Ground();
        var root = new GameObject("plane");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        // The wing hangs below the body, so the body could tip over on landing; held upright, its
        // resting height is exact.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var wing = new GameObject("wing");
        wing.transform.SetParent(root.transform, false);
        wing.transform.localPosition = new Vector3(0f, -1f, 0f);
        // Scale 2 on a size of 1 makes the wing reach from -1 to 1 in X and Z. That is why the ray
        // at 0.9 below must hit it and the one at 1.1 must not.
        wing.transform.localScale = new Vector3(2f, 1f, 2f);
        var box = wing.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 0.5f, 1f);

        Steps(150);
        Assert.Same(rb, box.attachedRigidbody);
        // The wing (0.5 thick, its centre 1 below the body) rests on the ground: the body sits at 1.25.
        Assert.InRange(root.transform.position.Y, 1.2f, 1.27f);
        Assert.True(Physics.Raycast(new Vector3(0.9f, 5f, 0.9f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // Beyond the wing the ray goes on to the ground, so a hit is fine as long as it is not the
        // wing.
        Assert.False(Physics.Raycast(new Vector3(1.1f, 5f, 0f), -Vector3.UnitY, out hit) && hit.collider == box);
    }

    [Fact]
    public void A_body_added_or_removed_at_run_time_takes_over_or_gives_back_only_the_colliders_on_its_object_and_below()
    {
        Ground();
        // A static frame with a trigger foot inside a static volume (two static colliders: no entry), and a static
        // post beside it that no body ever carries.
        var frame = new GameObject("frame");
        frame.transform.position = new Vector3(0f, 3f, 0f);
        frame.AddComponent<BoxCollider>();
        var foot = new GameObject("foot");
        foot.transform.SetParent(frame.transform, false);
        foot.transform.localPosition = new Vector3(0f, -1f, 0f);
        var footBox = foot.AddComponent<BoxCollider>();
        footBox.isTrigger = true;
        // The zone reaches from y = 1 to 3 and the foot from 1.5 to 2.5, so they overlap from the
        // start and nothing has to move for an entry to be due.
        Volume("zone", new Vector3(0f, 2f, 0f), new Vector3(2f));
        var post = new GameObject("post");
        post.transform.position = new Vector3(4f, 1f, 0f);
        var postBox = post.AddComponent<BoxCollider>();
        Steps(10);
        Assert.Empty(TriggerLog.Entries);

        // A kinematic body on the frame, which does not move: its foot is on a body now and enters the volume.
        var rb = frame.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // Keeps the frame upright when it falls later, with the foot straight below it.
        rb.freezeRotation = true;
        Steps(1);
        Assert.Equal(1, TriggerLog.Count("zone", "foot"));
        Assert.Same(rb, footBox.attachedRigidbody);
        Assert.Null(postBox.attachedRigidbody);

        // Dynamic, it falls and its box lands on the ground; the post stays put.
        rb.isKinematic = false;
        Steps(150);
        // The foot is now below the ground's surface. Being a trigger it holds nothing up; a solid
        // foot would have stopped the frame at 1.5.
        Assert.InRange(frame.transform.position.Y, 0.45f, 0.52f);
        Assert.Equal(1f, post.transform.position.Y);

        // The body goes: the frame is static where it came to rest and stops what falls on it.
        EngineObject.Destroy(rb);
        Steps(2);
        Assert.Null(footBox.attachedRigidbody);
        var crate = Box("crate", new Vector3(0f, 4f, 0f));
        Steps(150);
        // The frame's top is at 1 and the crate's half size is 0.5. A frame without its collider
        // would let the crate drop to 0.5.
        Assert.InRange(crate.transform.position.Y, 1.45f, 1.52f);
        Assert.Equal(0.5f, frame.transform.position.Y, 1);
    }

    /// <summary>
    /// Casts a ray straight down during its own creation and keeps the height of what it hits,
    /// which shows whether colliders made before it can already be found.
    /// </summary>
    private sealed class DropOnCreate : Behaviour
    {
        /// <summary>
        /// NaN until a ray hits. The ground's top is at 0, so a default of 0 would make a miss look
        /// like a hit.
        /// </summary>
        public float landedAt = float.NaN;

        protected internal override void OnCreate()
        {
            if (Physics.Raycast(transform.position, -Vector3.UnitY, out var hit)) landedAt = hit.point.Y;
        }
    }

    [Fact]
    public void A_scene_reload_takes_the_old_bodies_away_and_colliders_built_earlier_in_a_scene_are_seen_at_creation()
    {
        DropOnCreate? flag = null;
        // Runs again on each load. The ground must be built before the flag, whose ray looks for
        // it, and the flag stands at x = z = 5, clear of the crate. The local variable ends up
        // holding the flag of the latest load.
        SceneManager.Register("Arena", 0, () =>
        {
            Ground();
            Box("crate", new Vector3(0f, 2f, 0f));
            var go = new GameObject("flag");
            go.transform.position = new Vector3(5f, 50f, 5f);
            flag = go.AddComponent<DropOnCreate>();
        });

        for (int load = 0; load < 3; load++)
        {
            SceneManager.LoadSceneNow("Arena");
            // Checked before a step runs, so the answer can only come from the creation itself.
            Assert.Equal(0f, flag!.landedAt, 3);
            Steps(100);
            Assert.Single(PhysicsWorld.Bodies);
            // Ground and crate. Anything left over from the load before would raise these counts
            // on the second or third round.
            Assert.Equal(2, PhysicsWorld.Colliders.Count);
            Assert.InRange(GameObject.Find("crate")!.transform.position.Y, 0.45f, 0.52f);
        }
    }
}
