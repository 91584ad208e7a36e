/*
 * Checks tweens that carry a position along a polyline, and the look-at rotation that can go with
 * them. Each path test starts a tween with getter and setter lambdas over local variables, moves
 * the clock by hand with Frame, and compares what the setter stored with a position worked out
 * from the segment lengths. Frame times add up within a test, so the order of the calls matters.
 * The last test calls Rotations.LookRotation directly, without a tween or a clock.
 */
using System.Numerics;
using static Scrapwing.TestKit.VectorAssert;

namespace Scrapwing.Tweening.Tests;

public class PathTests : TweenFixture
{
    // Two segments of lengths 1 and 3: constant speed means a quarter of the time reaches the corner.
    static readonly Vector3[] Corner = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 3)];

    [Fact]
    public void MovesAtConstantSpeedAlongThePolyline()
    {
        // Starts far from the polyline: a path that began at the current value would be longer
        // than 4 and miss every position below.
        var position = new Vector3(9, 9, 9);
        var path = Tween.Path(() => position, p => position = p, Corner, 4).SetEase(Ease.Linear);
        Assert.Equal(4f, path.Length);
        // Length 4 in 4 seconds is one unit a second, so the frames reach distances 1, 2 and 4.
        Frame(1);
        AssertNear(new Vector3(1, 0, 0), position);
        Frame(1);
        AssertNear(new Vector3(1, 0, 1), position);
        Frame(2);
        // Exact equality, unlike the checks on the way: the tween must end on the last point
        // itself, without rounding drift.
        Assert.Equal(new Vector3(1, 0, 3), position);
        Assert.False(path.IsAlive);
    }

    [Fact]
    public void TheEaseAppliesToTheFractionOfTheLength()
    {
        var position = Vector3.Zero;
        // Linear easing would be 2 units along at half time, at (1, 0, 1); InQuad gives 0.5 * 0.5
        // = 0.25, which is 1 unit of 4.
        Tween.Path(() => position, p => position = p, Corner, 1).SetEase(Ease.InQuad);
        Frame(0.5f); // fraction 0.25 of the length: the corner
        AssertNear(new Vector3(1, 0, 0), position);
    }

    [Fact]
    public void ThePointsAreCopied()
    {
        // Cloned because Corner is static and shared by the other tests, and a point is
        // overwritten below.
        var points = (Vector3[])Corner.Clone();
        var position = Vector3.Zero;
        Tween.Path(() => position, p => position = p, points, 1).SetEase(Ease.Linear);
        points[2] = new Vector3(100, 100, 100);
        Frame(1);
        Assert.Equal(new Vector3(1, 0, 3), position);
    }

    [Fact]
    public void DegeneratePathsHoldStill()
    {
        var position = new Vector3(5, 5, 5);
        int writes = 0;
        Tween.Path(() => position, p => { position = p; writes++; }, [], 1);
        Frame(0.5f);
        Assert.Equal(new Vector3(5, 5, 5), position);
        // An empty path still calls the setter, with the value the getter gave.
        Assert.Equal(1, writes);

        var single = Vector3.Zero;
        var rotation = Quaternion.Identity;
        int turns = 0;
        Tween.Path(() => single, p => single = p, [new(2, 0, 0), new(2, 0, 0)], 1)
            .SetLookAt(0.1f, Vector3.UnitZ, q => { rotation = q; turns++; });
        Frame(0.5f);
        Assert.Equal(new Vector3(2, 0, 0), single);
        Assert.Equal(0, turns); // no direction to face
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    public void LookAtTurnsTheGivenAxisAlongTheTravel(float fx, float fy, float fz)
    {
        var forwardAxis = new Vector3(fx, fy, fz);
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        Tween.Path(() => position, p => position = p, Corner, 4).SetEase(Ease.Linear)
            .SetLookAt(0.01f, forwardAxis, q => rotation = q);

        // Half a unit along; the next frames bring the total to 3 seconds, at (1, 0, 2), and then
        // to 4, the end.
        Frame(0.5f); // on the first segment, travelling +X
        AssertNear(Vector3.UnitX, Vector3.Transform(forwardAxis, rotation));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation)); // world up kept

        Frame(2.5f); // on the second segment, travelling +Z
        AssertNear(Vector3.UnitZ, Vector3.Transform(forwardAxis, rotation));

        Frame(1f); // at the end the look-ahead point is the end itself: face along the last segment
        AssertNear(Vector3.UnitZ, Vector3.Transform(forwardAxis, rotation));
    }

    [Fact]
    public void LookRotationMapsForwardAndUp()
    {
        // This forward is not perpendicular to +Y, so the resulting up can only lean towards +Y;
        // hence the sign and the dot product are tested, not equality.
        var forward = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = Rotations.LookRotation(forward, Vector3.UnitY);
        AssertNear(forward, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(up.Y > 0);
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY)));

        // Right is +X when looking down +Z with +Y up; looking straight up still gives a valid rotation.
        var upward = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY);
        // Forward parallel to up leaves no sideways direction to derive from the two, so this case
        // needs its own handling.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, upward));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }
}
