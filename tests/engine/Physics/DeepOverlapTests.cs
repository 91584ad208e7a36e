/*
 * Checks the quick pair tests DeepOverlap.Sure and DeepOverlap.Apart against the exact NarrowPhase
 * of Jitter2, on random pairs of shapes. A round makes two colliders with Shape, runs a step,
 * gives the same shapes and poses to both tests, compares, and destroys the pair before the next.
 * The quick tests may leave a pair undecided by answering false, but a true must agree with the
 * exact result. Counters kept over the rounds make sure that they also decide enough pairs to be
 * of use.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Scrapwing.Engine.Tests.Physics;

public sealed class DeepOverlapTests : PhysicsFixture
{
    /// <summary>
    /// Builds a kinematic body within 0.75 of the given point on each axis, with one random
    /// collider on a turned, shifted and unevenly scaled child. The order of the draws matters:
    /// adding or moving one changes each later case of the seeded run, and with it the counts
    /// asserted at the end.
    /// </summary>
    private static Collider Shape(Random rng, string name, Vector3 near)
    {
        var body = new GameObject(name);
        body.transform.position = near + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 1.5f;
        body.transform.rotation = Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
        var child = new GameObject(name + " shape");
        child.transform.SetParent(body.transform, false);
        child.transform.localPosition = new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f);
        child.transform.localRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 3f, rng.NextSingle() * 3f, 0f);
        child.transform.localScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle());
        Collider c;
        switch (rng.Next(3))
        {
            case 0:
                var box = child.AddComponent<BoxCollider>();
                box.size = new Vector3(0.2f + rng.NextSingle() * 2f, 0.2f + rng.NextSingle() * 2f, 0.2f + rng.NextSingle() * 2f);
                c = box;
                break;
            case 1:
                var ball = child.AddComponent<SphereCollider>();
                ball.radius = 0.1f + rng.NextSingle();
                c = ball;
                break;
            default:
                var capsule = child.AddComponent<CapsuleCollider>();
                capsule.radius = 0.1f + rng.NextSingle() * 0.5f;
                // From 0 to 3, with a radius between 0.1 and 0.6, so the height can be less than
                // two radii, as with height 0.3 and radius 0.5.
                capsule.height = rng.NextSingle() * 3f;
                capsule.direction = rng.Next(3);
                c = capsule;
                break;
        }
        c.center = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0f) * 0.5f;
        // Kinematic, so that neither gravity nor contact between the two moves them during the
        // step before the comparison.
        body.AddComponent<Rigidbody>().isKinematic = true;
        return c;
    }

    /// <summary>
    /// The shortcut may only ever say "overlap" where the exact test says so too, for every kind and placement of
    /// shape (turned bodies, turned and scaled children, capsules along each axis, far from the origin), and it
    /// settles a good share of the overlapping pairs.
    /// </summary>
    [Fact]
    public void A_sure_overlap_is_always_an_overlap_by_the_exact_test()
    {
        var rng = new Random(28);
        int sure = 0, exact = 0;
        for (int i = 0; i < 400; i++)
        {
            // Odd cases lie 3000 units out, where neighbouring float values are about 0.00024
            // apart and rounding is far coarser than at the origin.
            var where = i % 2 == 0 ? Vector3.Zero : new Vector3(40f, 3f, 3000f);
            var a = Shape(rng, "a", where);
            var b = Shape(rng, "b", where);
            Steps(1);
            var ba = a.AttachedTo!;
            var bb = b.AttachedTo!;
            bool shortcut = DeepOverlap.Sure(a.Shape!, ba.Orientation, ba.Position, b.Shape!, bb.Orientation, bb.Position);
            JQuaternion oa = ba.Orientation, ob = bb.Orientation;
            JVector pa = ba.Position, pb = bb.Position;
            bool overlap = NarrowPhase.Overlap(a.Shape!, b.Shape!, oa, ob, pa, pb);
            // Checked one way only: an overlap that the shortcut leaves undecided is allowed.
            Assert.False(shortcut && !overlap, $"case {i}: {a.GetType().Name} and {b.GetType().Name} said to overlap but apart");
            if (shortcut) sure++;
            if (overlap) exact++;
            // The collider sits on a child, so the object to destroy is the one that carries the
            // body.
            EngineObject.Destroy(a.attachedRigidbody!.gameObject);
            EngineObject.Destroy(b.attachedRigidbody!.gameObject);
            // Lets the destruction go through before the next pair is put in the same place.
            Steps(1);
        }
        // Enough overlapping cases are needed for the share on the next line to mean anything.
        Assert.True(exact > 150, $"only {exact} overlapping cases");
        Assert.True(sure > exact / 3, $"the shortcut settled {sure} of {exact}");
    }

    /// <summary>
    /// The same for the gap: a pair said to lie apart is apart by the exact test, and a pair said to stay apart while
    /// one moves against the other (as during a step) is never met by the exact sweep; and the gap settles most pairs
    /// that lie apart.
    /// </summary>
    [Fact]
    public void A_sure_gap_is_always_apart_by_the_exact_tests_and_one_kept_through_a_move_is_never_met()
    {
        var rng = new Random(29);
        int apart = 0, sure = 0, throughout = 0, swept = 0;
        for (int i = 0; i < 600; i++)
        {
            var where = i % 2 == 0 ? Vector3.Zero : new Vector3(40f, 3f, 3000f);
            var a = Shape(rng, "a", where);
            // Up to 2 units more along X, which gives more pairs that lie apart.
            var b = Shape(rng, "b", where + new Vector3(rng.NextSingle() * 2f, 0f, 0f));
            Steps(1);
            var ba = a.AttachedTo!;
            var bb = b.AttachedTo!;
            var shift = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 3f;
            // The positions are those at the end of the move, and shift is the way the second
            // shape came. The result speaks of the end, kept of the whole move.
            bool gap = DeepOverlap.Apart(a.Shape!, ba.Orientation, ba.Position, b.Shape!, bb.Orientation, bb.Position, shift, out bool kept);
            JQuaternion oa = ba.Orientation, ob = bb.Orientation;
            JVector pa = ba.Position, pb = bb.Position;
            bool overlap = NarrowPhase.Overlap(a.Shape!, b.Shape!, oa, ob, pa, pb);
            Assert.False(gap && overlap, $"case {i}: {a.GetType().Name} and {b.GetType().Name} said to lie apart but overlap");
            // The sweep needs the start of the move, so the shift is taken off the end position:
            // from b0, moving by shift, the shape arrives at pb.
            JVector b0 = pb - (JVector)shift;
            // The first shape stands still. A time of 1 is the end of the move, so a later meeting
            // does not count.
            bool met = NarrowPhase.Sweep(a.Shape!, b.Shape!, oa, ob, pa, b0, JVector.Zero, (JVector)shift, out _, out _, out _, out float toi) && toi <= 1f;
            Assert.False(kept && met, $"case {i}: {a.GetType().Name} and {b.GetType().Name} said to stay apart but met");
            // The end is part of the move, so a pair kept apart throughout must also have a gap
            // there.
            Assert.False(kept && !gap, $"case {i}: kept apart through the move but not apart at its end");
            if (!overlap) apart++;
            if (gap) sure++;
            if (kept) throughout++;
            // Pairs that were apart at the end and never met on the way: the most that kept could
            // have settled, and so the measure for its share.
            if (!overlap && !met) swept++;
            EngineObject.Destroy(a.attachedRigidbody!.gameObject);
            EngineObject.Destroy(b.attachedRigidbody!.gameObject);
            Steps(1);
        }
        Assert.True(apart > 150, $"only {apart} cases apart");
        Assert.True(sure > apart / 2, $"the gap settled {sure} of {apart}");
        Assert.True(throughout > swept / 3, $"kept apart {throughout} of {swept} never met");
    }
}
