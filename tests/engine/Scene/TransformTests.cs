/*
 * Checks the rotation convention, parenting and world placement of Transform, along with a few
 * Mathf helpers. Expected values are worked out by hand or through a second route to the same
 * result. AssertNear allows for rounding, while Assert.Equal on vectors and matrices demands exact
 * equality.
 */
using System.Numerics;
using static Scrapwing.TestKit.VectorAssert;

namespace Scrapwing.Engine.Tests.Scene;

public class TransformTests : EngineTestBase
{
    [Fact]
    public void Euler_order_is_z_then_x_then_y_in_a_left_handed_world()
    {
        // A quarter turn about Y brings forward (+Z) to the right (+X).
        AssertNear(Mathf.Right, Vector3.Transform(Mathf.Forward, Mathf.Euler(0, 90, 0)));
        // Z first, then X, then Y: compare with composing single-axis rotations.
        var composed = Mathf.Euler(0, 30, 0) * Mathf.Euler(20, 0, 0) * Mathf.Euler(0, 0, 10);
        // A quaternion product applies its right-hand factor first, so the composed rotation turns
        // about Z, then X, then Y. The vector has three different components so that a swapped
        // axis would show.
        AssertNear(Vector3.Transform(new Vector3(1, 2, 3), composed), Vector3.Transform(new Vector3(1, 2, 3), Mathf.Euler(20, 30, 10)));
        // Round trip through angles.
        AssertNear(new Vector3(20, 30, 10), Mathf.ToEuler(Mathf.Euler(20, 30, 10)), 1e-2f);
        // Angles come back without a negative sign: -10 returns as 350, the same turn.
        AssertNear(new Vector3(350, 200, 5), Mathf.ToEuler(Mathf.Euler(-10, 200, 5)), 1e-2f);
    }

    [Fact]
    public void Parenting_keeps_world_or_local_placement_as_asked()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Mathf.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var a = new GameObject("a").transform;
        a.position = new Vector3(10, 0, 4);
        a.SetParent(parent, true);
        AssertNear(new Vector3(10, 0, 4), a.position);
        // The world offset from the parent is (0, 0, 4). Undoing the quarter turn makes it (-4, 0,
        // 0), and dividing by the scale of 2 gives (-2, 0, 0).
        AssertNear(new Vector3(-2, 0, 0), a.localPosition);

        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, false);
        AssertNear(new Vector3(0, 0, 1), b.localPosition);
        // The local (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's 10 to reach 12.
        AssertNear(new Vector3(12, 0, 0), b.position);
        AssertNear(Mathf.Right, b.forward);

        parent.position += new Vector3(0, 5, 0);
        AssertNear(new Vector3(12, 5, 0), b.position);
    }

    [Fact]
    public void Placing_at_once_gives_the_same_bits_as_turning_then_moving()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(3.1f, -2f, 7.7f);
        parent.rotation = Mathf.Euler(13, 71, -5);
        parent.localScale = new Vector3(1.5f, 0.75f, 2f);
        var rng = new Random(7);
        float R() => (float)(rng.NextDouble() * 20 - 10);
        // Both cases count: with no parent, world and local placement coincide, while the turned
        // and unevenly scaled parent forces a real conversion.
        foreach (var under in new[] { (Transform?)null, parent })
            for (int i = 0; i < 50; i++)
            {
                var pos = new Vector3(R(), R(), R());
                var rot = Mathf.Euler(R() * 36, R() * 36, R() * 36);
                var once = new GameObject("once").transform;
                var twice = new GameObject("twice").transform;
                once.SetParent(under, false);
                twice.SetParent(under, false);
                once.localScale = twice.localScale = new Vector3(0.5f, 2f, 1.25f);
                int before = once.Version;
                once.SetPositionAndRotation(pos, rot);
                // Rotation is set before position to match the order named by the test, and the
                // results must then agree without any tolerance.
                twice.rotation = rot;
                twice.position = pos;
                Assert.True(once.Version > before);
                Assert.Equal(twice.localPosition, once.localPosition);
                Assert.Equal(twice.localRotation, once.localRotation);
                var s = once.localScale;
                // System.Numerics transforms row vectors, so the factors read left to right:
                // scale, rotation, translation, then the parent's matrix. Another grouping could
                // round differently and break the exact comparison.
                var product = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(once.localRotation) * Matrix4x4.CreateTranslation(once.localPosition);
                if (under is not null) product *= under.localToWorldMatrix;
                Assert.Equal(product, once.localToWorldMatrix);
            }
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_math_helpers_clamp()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        AssertNear(Mathf.Forward, t.forward);
        t.LookAt(new Vector3(-3, 1, 1));
        AssertNear(Mathf.Left, t.forward);

        Assert.Equal(10f, Mathf.Lerp(0, 10, 2f));
        // The short way from 350 to 10 is 20 degrees upward, so halfway is 360, not the 180 of a
        // plain interpolation.
        Assert.Equal(350f + 20f * 0.5f, Mathf.LerpAngle(350, 10, 0.5f), 3);
        // The factor 5 is clamped to 1, and the remainder brings an end angle given as 370 back to
        // 10.
        Assert.Equal(10f, Mathf.LerpAngle(350, 10, 5f) % 360f, 3);
        Assert.True(Mathf.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f)));
        Assert.False(Mathf.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.0001f)));
    }
}
