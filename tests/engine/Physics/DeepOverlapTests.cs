using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Scrapwing.Engine.Tests.Physics;

public sealed class DeepOverlapTests : PhysicsFixture
{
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
                capsule.height = rng.NextSingle() * 3f;
                capsule.direction = rng.Next(3);
                c = capsule;
                break;
        }
        c.center = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0f) * 0.5f;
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
            Assert.False(shortcut && !overlap, $"case {i}: {a.GetType().Name} and {b.GetType().Name} said to overlap but apart");
            if (shortcut) sure++;
            if (overlap) exact++;
            EngineObject.Destroy(a.attachedRigidbody!.gameObject);
            EngineObject.Destroy(b.attachedRigidbody!.gameObject);
            Steps(1);
        }
        Assert.True(exact > 150, $"only {exact} overlapping cases");
        Assert.True(sure > exact / 3, $"the shortcut settled {sure} of {exact}");
    }
}
