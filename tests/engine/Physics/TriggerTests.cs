/*
 * Checks which trigger entries the physics world reports, to which objects and how often, by
 * building small scenes, running fixed steps and reading the static TriggerLog. An entry holds the
 * receiver's name, the other object's name and the other's tag. Counts add up over a whole test
 * unless the log is cleared, so an assertion after a later stretch includes the earlier entries.
 * The last tests also look at how the bodies and shapes of removed static triggers pass to new
 * ones.
 */
using System.Numerics;
using Scrapwing.Tweening;

namespace Scrapwing.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>A body without gravity, driven at a fixed velocity, logging its own entries.</summary>
    private static Rigidbody Runner(Vector3 position, Vector3 velocity, float size = 1f, string tag = "Player")
    {
        var rb = Box("runner", position, size);
        rb.gameObject.tag = tag;
        rb.useGravity = false;
        rb.gameObject.AddComponent<TriggerLog>();
        rb.gameObject.AddComponent<VelocityDriver>().velocity = velocity;
        return rb;
    }

    [Fact]
    public void A_tagged_static_volume_reports_one_entry_per_crossing_to_both_sides()
    {
        Volume("finish", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), tag: "Finish");
        var runner = Runner(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var driver = runner.GetComponent<VelocityDriver>()!;

        Steps(100); // through the volume and 5 units beyond
        // The comparison is of whole sequences, so it also fixes the order: the volume hears of
        // the runner first, then the runner of the volume.
        Assert.Equal(new[] { ("finish", "runner", "Player"), ("runner", "finish", "Finish") }, TriggerLog.Entries);

        // At 10 units/s and 0.02 s a step, each stretch of 100 steps covers 20 units. The runner
        // goes from 0 to 20, back to 0 and out again, passing the volume at 5 three times, and the
        // uncleared log therefore ends at three entries a side.
        driver.velocity = new Vector3(0f, 0f, -10f); // back through it, and once more forward
        Steps(100);
        driver.velocity = new Vector3(0f, 0f, 10f);
        Steps(100);
        Assert.Equal(3, TriggerLog.Count("finish", "runner"));
        Assert.Equal(3, TriggerLog.Count("runner", "finish"));
    }

    [Fact]
    public void A_fast_body_crossing_a_thin_volume_within_one_step_enters_it_once()
    {
        // A 0.2 ball at 28 units/s covers 0.56 per step; with a 0.1 deep volume the overlap lasts less than a step,
        // so only the swept test sees it. Every start offset must give exactly one entry.
        for (int phase = 0; phase < 8; phase++)
        {
            // All eight phases run inside one test, so the objects and entries of the phase before
            // must go or the count of one would not hold.
            ProcessState.ResetAll();
            TriggerLog.Entries.Clear();
            Volume("gate", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 0.1f));
            var go = new GameObject("ball") { tag = "Player" };
            // The offsets run from 0 to 0.49 in steps of 0.07, an eighth of the 0.56 covered per
            // step, so the gate is met at evenly spread points within a step.
            go.transform.position = new Vector3(0f, 0f, phase * 0.07f);
            go.AddComponent<SphereCollider>().radius = 0.1f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            go.AddComponent<VelocityDriver>().velocity = new Vector3(0f, 0f, 28f);

            Steps(30);
            Assert.True(go.transform.position.Z > 7f);
            Assert.Equal(1, TriggerLog.Count("gate", "ball"));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_by_a_tween_enters_a_static_volume()
    {
        Volume("zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f));
        var part = new GameObject("part");
        part.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        part.AddComponent<Rigidbody>().isKinematic = true;
        // The tween takes 1 s, which is 50 steps, and carries the part right through the zone
        // between z 2 and 4. The 80 steps run on past its end.
        Tween.To(() => part.transform.position, p => part.transform.position = p, new Vector3(0f, 0f, 6f), 1f);

        Steps(80);
        Assert.Equal(1, TriggerLog.Count("zone", "part"));
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_its_own_object_and_to_the_rigid_body_object()
    {
        Ground(tag: "Earth");
        var plane = new GameObject("plane");
        plane.transform.position = new Vector3(0f, 3f, 0f);
        plane.AddComponent<TriggerLog>();
        var rb = plane.AddComponent<Rigidbody>();
        var hull = new GameObject("hull");
        hull.transform.SetParent(plane.transform, false);
        hull.AddComponent<TriggerLog>();
        var sensor = hull.AddComponent<BoxCollider>();
        sensor.isTrigger = true;

        Steps(60); // it falls through the ground: a trigger stops nothing
        Assert.True(plane.transform.position.Y < -1f);
        // The hull has no Rigidbody of its own, so its collider belongs to the one on its parent.
        // That is why a single overlap is logged by both hull and plane.
        Assert.Same(rb, sensor.attachedRigidbody);
        Assert.Equal(1, TriggerLog.Count("hull", "ground"));
        Assert.Equal(1, TriggerLog.Count("plane", "ground"));
        Assert.Contains(("plane", "ground", "Earth"), TriggerLog.Entries);
    }

    [Fact]
    public void Making_a_collider_a_trigger_at_run_time_reports_what_it_overlaps_and_lets_bodies_through()
    {
        var floor = Ground(tag: "Earth");
        floor.gameObject.AddComponent<TriggerLog>();
        var crate = Box("crate", new Vector3(0f, 2f, 0f));
        crate.gameObject.AddComponent<TriggerLog>();
        Steps(100);
        Assert.Empty(TriggerLog.Entries);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.52f);

        crate.GetComponent<BoxCollider>()!.isTrigger = true;
        // The crate already rests on the ground and does not have to move: the change to a trigger
        // alone must give the entry, within a single step.
        Steps(1);
        Assert.Equal(new[] { ("crate", "ground", "Earth"), ("ground", "crate", "Untagged") }, TriggerLog.Entries);
        Steps(60);
        Assert.True(crate.transform.position.Y < -1f);
        // Still the same two entries: sinking through the ground and leaving it adds none.
        Assert.Equal(2, TriggerLog.Entries.Count);

        // A ground made a trigger lets a box fall through; made solid again, it stops the next one.
        floor.isTrigger = true;
        var ball = Box("ball", new Vector3(0f, 2f, 0f));
        Steps(60);
        Assert.True(ball.transform.position.Y < -1f);
        floor.isTrigger = false;
        var next = Box("next", new Vector3(3f, 2f, 0f));
        Steps(100);
        Assert.InRange(next.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Static_colliders_never_report_each_other_and_triggers_report_a_trigger_on_a_body()
    {
        // The three boxes overlap around the origin from the start, but none has a Rigidbody, so
        // nothing may be logged.
        Volume("a", Vector3.Zero, new Vector3(2f));
        Volume("b", new Vector3(0.5f, 0f, 0f), new Vector3(2f));
        var solid = new GameObject("solid");
        solid.AddComponent<BoxCollider>();
        solid.AddComponent<TriggerLog>();
        Steps(5);
        Assert.Empty(TriggerLog.Entries);

        var probe = Runner(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f));
        probe.GetComponent<BoxCollider>()!.isTrigger = true;
        Steps(60);
        Assert.Equal(1, TriggerLog.Count("a", "runner"));
        Assert.Equal(1, TriggerLog.Count("b", "runner"));
        Assert.Equal(1, TriggerLog.Count("solid", "runner"));
        Assert.Equal(1, TriggerLog.Count("runner", "solid"));
        // Three pairs, the runner with a, b and solid, each logged by both sides, make six. The
        // runner covers 6 units, from z -5 to 1, and meets each of them once.
        Assert.Equal(6, TriggerLog.Entries.Count);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_volume_stays_inside_and_a_disabled_volume_enters_anew()
    {
        Ground();
        // The pad reaches from y 0 to 1 and the crate comes to rest with its centre at 0.5, so it
        // falls asleep well inside.
        var pad = Volume("pad", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
        var crate = Box("crate", new Vector3(0f, 3f, 0f));
        Steps(300);
        Assert.True(crate.IsSleeping());
        Assert.Equal(1, TriggerLog.Count("pad", "crate"));

        pad.enabled = false;
        Steps(5);
        Assert.Equal(1, TriggerLog.Count("pad", "crate"));
        // Disabling ended the overlap without a report, so enabling the pad again counts as a new
        // entry although the crate has not been moved.
        pad.enabled = true;
        Steps(1);
        Assert.Equal(2, TriggerLog.Count("pad", "crate"));
    }

    [Fact]
    public void An_entry_handler_that_disables_its_collider_ends_the_reports_of_that_collider()
    {
        var piece = Volume("piece", new Vector3(0f, 0f, 3f), new Vector3(2f));
        piece.gameObject.AddComponent<DisableOnEntry>();
        // Two colliders of the same body enter in the same step.
        var runner = Runner(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // The sphere's radius equals half the box's size, so both fronts reach the piece together.
        // The handler run for the first must silence the report for the other, leaving one entry
        // instead of two.
        var second = runner.gameObject.AddComponent<SphereCollider>();
        second.radius = 0.5f;

        Steps(60);
        Assert.Equal(1, TriggerLog.Count("piece", "runner"));
        Assert.False(piece.enabled);
    }

    public static TheoryData<string> ChangesThatBringAStillVolumeOntoAStillBody => new()
    {
        "volume moved by code", "volume grown by its scale", "volume grown by its size", "volume's centre moved",
        "a solid box becomes a trigger", "body teleported", "body's collider moved on its child",
        "volume moved with its parent", "volume moved with its grandparent", "volume moved to another parent",
    };

    /// <summary>
    /// The overlap of a pair where neither side moved is taken over from the step before; anything that changes where
    /// a shape is, or what it is, must still be seen by the very next step.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesThatBringAStillVolumeOntoAStillBody))]
    public void A_change_to_a_still_pair_is_seen_by_the_next_step(string change)
    {
        // The zone covers z 3.5 to 4.5 and the part's box -0.25 to 0.25, so they start 3.25 apart.
        // Every change below has to close that gap.
        var volume = Volume("zone", new Vector3(0f, 0f, 4f), new Vector3(1f));
        var yard = new GameObject("yard");
        var shed = new GameObject("shed");
        shed.transform.SetParent(yard.transform, false);
        // Passing true keeps the world position, so the zone stays at z 4 under its two parents.
        volume.transform.SetParent(shed.transform, true);
        var body = new GameObject("part");
        var child = new GameObject("shape");
        child.transform.SetParent(body.transform, false);
        child.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // This has to happen before the first step, so that the still pair is first met with a
        // solid box.
        if (change == "a solid box becomes a trigger") volume.isTrigger = false;

        Steps(10); // both still and apart: the pair is tested once and then taken over
        Assert.Equal(0, TriggerLog.Count("zone", "shape"));
        switch (change)
        {
            case "volume moved by code": volume.transform.position = new Vector3(0f, 0f, 0.5f); break;
            case "volume grown by its scale": volume.transform.localScale = new Vector3(1f, 1f, 8f); break;
            case "volume grown by its size": volume.size = new Vector3(1f, 1f, 8f); break;
            // The centre moves to z 0.4 in the world while the transform stays put, so the box
            // covers -0.1 to 0.9 and overlaps the part.
            case "volume's centre moved": volume.center = new Vector3(0f, 0f, -3.6f); break;
            case "a solid box becomes a trigger":
                // The box is grown first, to z 0 to 8, and overlaps for three steps while solid
                // without an entry. The flag is then the only thing left that can cause one.
                volume.size = new Vector3(1f, 1f, 8f);
                Steps(3);
                Assert.Equal(0, TriggerLog.Count("zone", "shape"));
                volume.isTrigger = true;
                break;
            // The part's box now covers z 3.55 to 4.05, inside the zone.
            case "body teleported": body.transform.position = new Vector3(0f, 0f, 3.8f); break;
            case "body's collider moved on its child": child.transform.localPosition = new Vector3(0f, 0f, 3.8f); break;
            case "volume moved with its parent": shed.transform.localPosition = new Vector3(0f, 0f, -3.5f); break;
            case "volume moved with its grandparent": yard.transform.position = new Vector3(0f, 0f, -3.5f); break;
            case "volume moved to another parent":
                var cart = new GameObject("cart");
                cart.transform.position = new Vector3(0f, 0f, -3.5f);
                // Passing false keeps the local position, so the zone jumps with its new parent.
                // The next line then brings it to z -3.5 + 3.5 = 0.
                volume.transform.SetParent(cart.transform, false);
                volume.transform.localPosition = new Vector3(0f, 0f, 3.5f);
                break;
        }
        // One step only: a change noticed a step later fails here.
        Steps(1);
        Assert.Equal(1, TriggerLog.Count("zone", "shape"));
        Steps(10); // still inside: no second entry
        Assert.Equal(1, TriggerLog.Count("zone", "shape"));
    }

    /// <summary>
    /// Switches off its own collider from inside the entry callback, while entries of the same step
    /// may still be waiting to be reported.
    /// </summary>
    private sealed class DisableOnEntry : Behaviour
    {
        protected internal override void OnTriggerEntry(Collider other) => GetComponent<Collider>()!.enabled = false;
    }
    [Fact]
    public void A_trigger_made_after_one_was_removed_takes_its_body_and_only_the_new_one_is_met()
    {
        var first = Volume("first", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f));
        Steps(1);
        var world = PhysicsWorld.Current!;
        // The count is taken while the first trigger's body is in the world. Finding the same
        // number after the second is made shows that no body was added for it.
        int bodies = world.RigidBodies.Count;
        var body = first.StaticBody;
        Assert.NotNull(body);
        EngineObject.DestroyImmediate(first.gameObject);
        Steps(1);

        var second = Volume("second", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.5f));
        Steps(1);
        Assert.Equal(bodies, world.RigidBodies.Count);
        Assert.Same(body, second.StaticBody);
        // The body must point to its new collider, or entries would go on naming the destroyed
        // one.
        Assert.Same(second, body!.Tag);

        var runner = Runner(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // 150 steps cover 30 units, past z 5, where the first volume stood, and through the second
        // at 10.
        Steps(150);
        Assert.Equal(0, TriggerLog.Count("runner", "first"));
        Assert.Equal(1, TriggerLog.Count("runner", "second"));
        Assert.Equal(1, TriggerLog.Count("second", "runner"));
        Assert.True(runner.transform.position.Z > 12f);

        // A solid collider never takes a trigger's body.
        EngineObject.DestroyImmediate(second.gameObject);
        Steps(1);
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>();
        Steps(1);
        // The two extra bodies are the runner's and the wall's. The body left by the second
        // trigger is still counted, and the wall did not take it.
        Assert.Equal(bodies + 2, world.RigidBodies.Count);
    }
    [Fact]
    public void A_trigger_shape_passed_on_fits_its_new_collider_and_the_old_one_enabled_again_fits_a_shape_of_its_own()
    {
        var wide = Volume("wide", new Vector3(0f, 0f, 5f), new Vector3(20f, 4f, 0.5f));
        var kept = Volume("kept", new Vector3(0f, 0f, 15f), new Vector3(4f, 4f, 0.5f));
        Steps(1);
        var wideShape = wide.Shape;
        var keptShape = kept.Shape;
        EngineObject.DestroyImmediate(wide.gameObject);
        // Destroying one trigger and disabling the other both free a shape, so two are there for
        // the next two volumes.
        kept.enabled = false;
        Steps(1);

        var narrow = Volume("narrow", new Vector3(0f, 0f, 10f), new Vector3(1f, 4f, 0.5f));
        var other = Volume("other", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 0.5f));
        Steps(1);
        kept.enabled = true;
        Steps(1);
        // Compared as sets, because it does not matter which new volume took which shape.
        Assert.Equal(new[] { wideShape, keptShape }.ToHashSet(), new[] { narrow.Shape, other.Shape }.ToHashSet());
        // Its former shape now serves another volume, so taking it back would leave two colliders
        // sharing one.
        Assert.NotSame(keptShape, kept.Shape);

        // Beside the narrow volume (its edge at 0.5, the runner's at 1.5 - 0.5), through the others.
        Runner(new Vector3(1.5f, 0f, 0f), new Vector3(0f, 0f, 10f));
        Steps(250);
        // Had the handed-on shape stayed 20 wide, the runner at x 1.5 would have entered here.
        Assert.Equal(0, TriggerLog.Count("runner", "narrow"));
        Assert.Equal(1, TriggerLog.Count("runner", "kept"));
        Assert.Equal(1, TriggerLog.Count("runner", "other"));

        // A handed-on shape serves static triggers only: turned solid, the collider gets a shape of its own.
        var handedOn = narrow.Shape;
        narrow.isTrigger = false;
        Steps(1);
        Assert.NotNull(narrow.Shape);
        Assert.NotSame(handedOn, narrow.Shape);
    }
}
