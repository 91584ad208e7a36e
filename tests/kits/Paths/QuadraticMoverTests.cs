/*
 * Exercises the quadratic mover, which takes its pieces through SetCurves and the direction as an
 * argument of each run. The tests run whole engine frames until the callback comes, then check the
 * time taken and the place reached. MoveByCurve leaves the rotation alone; facing needs the Move
 * routine started directly.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;
using Verdane;

namespace Scrapwing.Kits.Tests.Paths;

public class QuadraticMoverTests : KitTestBase
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Each piece's p2 is the next one's p0, so the path has no gaps. The fourth point is filler,
    /// since the quadratic form does not read it.
    /// </summary>
    private static ICurve[] ThreePieces() =>
    [
        new Curve4(new(0, 0, 0), new(0, 1, 1), new(0, 0, 2), Vector3.Zero),
        new Curve4(new(0, 0, 2), new(0, 1, 3), new(0, 0, 4), Vector3.Zero),
        new Curve4(new(0, 0, 4), new(0, 1, 5), new(0, 0, 6), Vector3.Zero),
    ];

    [Fact]
    public void Three_pieces_at_speed_two_take_about_one_and_a_half_seconds_each_way()
    {
        var mover = new GameObject("mover").AddComponent<BazierCurveQuadraticController>();
        mover.SetSpeed(2f);
        mover.SetCurves(ThreePieces());

        int calls = 0;
        mover.MoveByCurve(() => calls++, false);
        Assert.Equal(Vector3.Zero, mover.transform.position);
        // Speed counts pieces per second here, not shares of the whole path: 3 pieces / 2 = 1.5
        // seconds.
        float seconds = FramesUntil(() => calls > 0, Dt) * Dt;
        Assert.InRange(seconds, 1.45f, 1.6f);
        Assert.True(mover.transform.position.Z > 5.8f);

        mover.MoveByCurve(() => calls++, true);
        Assert.Equal(new Vector3(0, 0, 6), mover.transform.position); // the last piece's end
        seconds = FramesUntil(() => calls > 1, Dt) * Dt;
        Assert.InRange(seconds, 1.45f, 1.6f);
        Assert.True(mover.transform.position.Z < 0.2f);
        Assert.Equal(Quaternion.Identity, mover.transform.rotation);   // no facing from MoveByCurve
    }

    [Fact]
    public void A_moving_end_point_is_followed_and_an_empty_run_calls_back_at_once()
    {
        var mover = new GameObject("mover").AddComponent<BazierCurveQuadraticController>();
        var end = new GameObject("end").transform;
        end.position = new Vector3(0, 0, 4);
        mover.SetCurves([new Curve3Last(Vector3.Zero, new Vector3(0, 2, 2), end)]);
        bool done = false;
        mover.MoveByCurve(() => done = true, false);
        for (int i = 0; i < 20; i++) Frame(Dt);
        // The end moves while the run is still going. Arriving near the new place shows that the
        // piece is read again during the run and not fixed at its start.
        end.position = new Vector3(3, 0, 8);
        FramesUntil(() => done, Dt);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 8), mover.transform.position) < 0.3f);

        var empty = new GameObject("empty").AddComponent<BazierCurveQuadraticController>();
        bool called = false;
        // No pieces were set, so the callback comes inside the call, without a frame.
        empty.MoveByCurve(() => called = true, false);
        Assert.True(called);
    }

    [Fact]
    public void Facing_on_request_turns_the_back_along_the_piece()
    {
        var mover = new GameObject("mover").AddComponent<BazierCurveQuadraticController>();
        mover.SetCurves([new Curve4(Vector3.Zero, new(0, 0, 5), new(0, 0, 10), Vector3.Zero)]);
        // The last argument asks for facing. The back leads, so travel along +z turns forward to
        // -z.
        mover.StartRoutine(mover.Move(null, false, true));
        for (int i = 0; i < 10; i++) Frame(Dt);
        Assert.True(mover.transform.forward.Z < -0.99f);
    }
}
