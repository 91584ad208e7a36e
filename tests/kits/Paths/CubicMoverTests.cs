/*
 * Drives a curve mover through forward, backward, repeating and tweened runs, and checks where its
 * object stands, which way it faces and when the callback comes. A test builds a mover with
 * NewMover, starts a run, then steps the engine by hand with Frame or FramesUntil from the base
 * class, so time passes only as the test asks. B takes expected positions from the curve sampler
 * over the mover's own pieces, so the tests pin the mover's timing and placement, not the curve
 * arithmetic.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.TestKit;
using Scrapwing.Kits.Tests.Fixture;
using Scrapwing.Tweening;
using Verdane;

namespace Scrapwing.Kits.Tests.Paths;

public class CubicMoverTests : KitTestBase
{
    private const float Dt = 1f / 60f;

    /// <summary>A mover on its own object over two straight pieces from z = 0 to z = 10, rising to y = 4 at the end.</summary>
    private static BazierCurveCubicController NewMover(float speed)
    {
        var mover = new GameObject("mover").AddComponent<BazierCurveCubicController>();
        mover.curves = [PathFixture.Line(new(0, 0, 0), new(0, 0, 5)), PathFixture.Line(new(0, 0, 5), new(0, 4, 10))];
        mover.SetSpeed(speed);
        return mover;
    }

    private static Vector3 B(BazierCurveCubicController mover, float t) => BazierCurves.GetCubicPosition(mover.curves, t, true);

    [Fact]
    public void A_forward_run_at_speed_half_takes_about_two_seconds_and_calls_back_once()
    {
        var mover = NewMover(0.5f);
        int calls = 0;
        mover.MoveByCurve(() => calls++);
        Assert.Equal(B(mover, 0f), mover.transform.position);
        Assert.True(mover.IsMoving);

        // A run takes 1 / speed seconds, here 2 s, and the range admits 119 to 121 frames. If the
        // callback never came, FramesUntil would give up at 10,000 frames, about 167 s, which
        // fails the range as well.
        int frames = FramesUntil(() => calls > 0, Dt);
        Assert.InRange(frames * Dt, 1.97f, 2.03f);
        Assert.False(mover.IsMoving);
        // Ends at the last sampled parameter, close to (not necessarily at) the end.
        Assert.True(Vector3.Distance(B(mover, 1f), mover.transform.position) < 0.1f);

        for (int i = 0; i < 30; i++) Frame(Dt);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(MoveAxis.XYZ)]
    [InlineData(MoveAxis.XZ)]
    public void Stop_places_the_object_at_the_end_of_its_direction_and_calls_back_once(MoveAxis axis)
    {
        // At speed 0.1 a whole run lasts 10 s, so the ten frames below, a sixth of a second, leave
        // it far from its end and the callback can only come from Stop.
        var mover = NewMover(0.1f);
        mover.MoveAxis = axis;
        mover.transform.position = new Vector3(0, -2, 0);
        int calls = 0;
        mover.MoveByCurve(() => calls++);
        for (int i = 0; i < 10; i++) Frame(Dt);
        Assert.Equal(0, calls);

        mover.Stop();
        Frame(Dt);
        // With all axes the end is the path's own, (0, 4, 10). With XZ the height stays at the -2
        // set above, a value off the path, so a mover that wrote y would fail.
        var end = axis == MoveAxis.XYZ ? B(mover, 1f) : new Vector3(0, -2, 10);
        Assert.Equal(end, mover.transform.position);
        Assert.Equal(1, calls);

        mover.Stop();
        for (int i = 0; i < 10; i++) Frame(Dt);
        Assert.Equal(1, calls);
        Assert.Equal(end, mover.transform.position);
    }

    [Fact]
    public void The_axis_filter_keeps_the_height_while_x_and_z_follow_the_path()
    {
        var mover = NewMover(1f);
        mover.MoveAxis = MoveAxis.XZ;
        mover.transform.position = new Vector3(0, 7, 0);
        mover.MoveByCurve(null);
        // Fifty frames at speed 1 last about 0.83 s of a 1 s run, so the object is still moving
        // and already on the climbing second piece, which begins at z = 5.
        for (int i = 0; i < 50; i++)
        {
            Frame(Dt);
            Assert.Equal(7f, mover.transform.position.Y);
        }
        Assert.True(mover.transform.position.Z > 5f);
    }

    [Fact]
    public void Facing_turns_the_back_of_the_object_towards_the_direction_of_travel_both_ways()
    {
        var mover = NewMover(1f);
        mover.curves = [PathFixture.Line(new(0, 0, 0), new(0, 0, 10))];
        mover.LookAtDirection = true;
        mover.MoveByCurve(null);
        for (int i = 0; i < 10; i++) Frame(Dt);
        AssertNear(new Vector3(0, 0, -1), mover.transform.forward);

        bool done = false;
        // The first run has had only 10 of its roughly 60 frames, so the backward run also has to
        // replace one that is still under way.
        mover.Inverse = true;
        mover.MoveByCurve(() => done = true);
        for (int i = 0; i < 10; i++) Frame(Dt);
        // Backward the object travels towards -z, so its forward axis points to +z.
        AssertNear(new Vector3(0, 0, 1), mover.transform.forward);
        FramesUntil(() => done, Dt);
    }

    [Fact]
    public void A_backward_run_advances_per_physics_step_from_the_end_towards_the_start()
    {
        var mover = NewMover(1f);
        mover.Inverse = true;
        int calls = 0;
        mover.MoveByCurve(() => calls++);
        Assert.Equal(B(mover, 1f), mover.transform.position);

        // Counted in physics steps, not frames, because a backward run advances by 0.02 × speed
        // per step: at speed 1 that is 50 steps, with room for one more.
        long stepsBefore = EngineLoop.PhysicsSteps;
        FramesUntil(() => calls > 0, Dt);
        long steps = EngineLoop.PhysicsSteps - stepsBefore;
        Assert.InRange(steps, 50, 51);          // 1 / (0.02 × speed) steps
        Assert.True(mover.transform.position.Z < 0.2f);
    }

    [Fact]
    public void Test_runs_back_and_forth_without_jumps()
    {
        var mover = NewMover(2f);
        mover.curves = [PathFixture.Line(new(0, 0, 0), new(0, 0, 10))];
        mover.TestRun = true;
        Frame(Dt); // before the first frame: the run begins

        var heights = new List<float>();
        float last = mover.transform.position.Z;
        int turns = 0, direction = 0;
        for (int i = 0; i < 200; i++)
        {
            Frame(Dt);
            float z = mover.transform.position.Z;
            // At speed 2 a forward frame covers about 2 / 60 × 10 = 0.33 and a backward step 0.04
            // × 10 = 0.4, both under the limit, while a snap from one end to the other would show
            // as 10.
            Assert.True(MathF.Abs(z - last) < 1f, $"jumped from {last} to {z}");
            // A frame is shorter than a physics step, so a backward run can stand still in one.
            // The resulting 0 leaves the direction as it was and does not count as a turn.
            int d = MathF.Sign(z - last);
            if (d != 0 && direction != 0 && d != direction) turns++;
            if (d != 0) direction = d;
            last = z;
        }
        Assert.True(turns >= 3, $"only {turns} turns"); // forward, backward, forward, backward...
    }

    [Fact]
    public void A_tweened_run_samples_one_hundred_points_whatever_the_count_asked_for()
    {
        var mover = NewMover(0f);
        mover.curves = [PathFixture.Line(new(0, 0, 0), new(0, 0, 10))];
        int calls = 0;
        mover.MoveByCurveTween(() => calls++, 1f, false, 10);
        var path = Assert.IsType<PathTween>(mover.MoveTween);
        Assert.Equal(100, path.PointCount);

        FramesUntil(() => calls > 0, Dt);
        Assert.Equal(1, calls);
        Assert.True(mover.IsMoving);                                   // until Stop
        // A hundred points in steps of 0.01 run from 0 to 0.99, which is z = 9.9 on this straight
        // piece; the tolerance of 0.001 keeps that apart from the end at 10.
        AssertNear(B(mover, 0.99f), mover.transform.position);         // the end itself is not sampled
        Assert.True(mover.transform.forward.Z < -0.9f);                // back leading along +z
        mover.Stop();
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void A_local_tweened_run_starts_at_its_first_point_and_is_killed_by_stop_and_on_disable()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(100, 0, 0);
        var mover = NewMover(0f);
        mover.transform.SetParent(parent, false);
        mover.transform.localPosition = new Vector3(5, 5, 5);

        mover.MoveByCurveTween(null, 1f, true, 100);
        // Checked before a frame runs, so the call itself must place the object. The parent at x =
        // 100 exposes a mix-up of spaces, as the world position here is (100, 0, 0).
        Assert.Equal(Vector3.Zero, mover.transform.localPosition);
        var first = mover.MoveTween!;
        Frame(Dt);
        mover.Stop();
        Assert.False(first.IsAlive);

        mover.MoveByCurveTween(null, 1f, true, 100);
        var second = mover.MoveTween!;
        mover.gameObject.SetActive(false);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void Copy_hands_on_direction_axes_speed_facing_and_the_shared_pieces()
    {
        var template = NewMover(0.7f);
        template.Inverse = true;
        template.MoveAxis = MoveAxis.XY;
        template.LookAtDirection = true;
        template.Radius = 0.5f;
        template.RotationSensitivity = 0.2f;
        var copy = new GameObject("copy").AddComponent<BazierCurveCubicController>();

        template.Copy(copy);

        Assert.Same(template.curves, copy.curves);
        Assert.True(copy.Inverse && copy.LookAtDirection);
        Assert.Equal(MoveAxis.XY, copy.MoveAxis);
        Assert.Equal(0.7f, copy.GetSpeed());
        Assert.Equal(0.5f, copy.Radius);
        Assert.Equal(0.06f, copy.RotationSensitivity);               // not handed on
        // The path ends at (0, 4, 10), and with XY the copy keeps its own z of 0, hence (0, 4, 0).
        copy.MoveByCurve(null);                                      // backward, depth kept: it moves its own object
        Assert.Equal(new Vector3(0, 4, 0), copy.transform.position);
        Assert.Equal(Vector3.Zero, template.transform.position);
    }

    /// <summary>The movers' positions are sums of many small steps: within a millimetre.</summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        VectorAssert.AssertNear(expected, actual, tolerance);
}
