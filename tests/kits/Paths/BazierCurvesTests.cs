/*
 * Checks the curve maths on single curves, on chains of pieces and on the components that own
 * them. A chain position is found in two steps: GetCurveNTime turns the overall t into a piece and
 * a local t, and the cubic or quadratic formula is then evaluated on that piece. The remaining
 * tests cover which coordinates follow a target, and when cached curve data is refreshed or kept.
 * The base class gives each test a fresh engine, so the objects made here do not carry over.
 */
using System.Numerics;
using static Scrapwing.TestKit.VectorAssert;
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;
using Verdane;

namespace Scrapwing.Kits.Tests.Paths;

public class BazierCurvesTests : KitTestBase
{
    private static readonly Curve4 Sample = new(new(0, 0, 0), new(1, 2, 0), new(3, 2, 1), new(4, 0, 5));

    /// <summary>
    /// The overall t is multiplied by the number of pieces: with 2 pieces, 0.75 becomes 1.5, which
    /// is piece 1 at 0.5. Exactly 0.5 becomes 1.0 and stays on piece 0 at its end. Above 1 the
    /// result stops at the end of the last piece, but below 0 it is not clamped: -0.25 gives -0.5
    /// on piece 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0, 0f)]
    [InlineData(2, 0.25f, 0, 0.5f)]
    [InlineData(2, 0.5f, 0, 1f)]
    [InlineData(2, 0.75f, 1, 0.5f)]
    [InlineData(2, 1f, 1, 1f)]
    [InlineData(2, 1.3f, 1, 1f)]
    [InlineData(2, -0.25f, 0, -0.5f)]
    [InlineData(1, 0.4f, 0, 0.4f)]
    [InlineData(1, 1f, 0, 1f)]
    [InlineData(1, 2.5f, 0, 1f)]
    [InlineData(3, 0.5f, 1, 0.5f)]
    public void GetCurveNTime_gives_each_piece_an_equal_share_and_boundaries_to_the_earlier_piece(
        int pieces, float t, int expectedPiece, float expectedLocal)
    {
        // Piece i starts at x = i, so the x of p0 tells which piece was picked.
        var chain = Enumerable.Range(0, pieces).Select(i => PathFixture.Line(new(i, 0, 0), new(i + 1, 0, 0))).ToArray();

        var (curve, local) = BazierCurves.GetCurveNTime(chain, t, true);
        var (curveByRef, localByRef) = BazierCurves.GetCurveNTime(ref chain, t, true);

        Assert.Equal(expectedLocal, local, 5);
        Assert.Equal(new Vector3(expectedPiece, 0, 0), curve.p0);
        Assert.Equal(local, localByRef);
        Assert.Equal(curve.p0, curveByRef.p0);
        Assert.NotSame(curve, curveByRef); // each evaluation reads the points anew
    }

    [Fact]
    public void Cubic_and_quadratic_points_hit_their_end_points_and_follow_the_formulas()
    {
        Assert.Equal(Sample.p0, BazierCurves.GetCubicPosition(Sample, 0f));
        Assert.Equal(Sample.p3, BazierCurves.GetCubicPosition(Sample, 1f));
        // At t = 0.5 the cubic weights are 1, 3, 3, 1 over 8, which puts Sample at (2, 1.5, 1).
        AssertNear((Sample.p0 + 3 * Sample.p1 + 3 * Sample.p2 + Sample.p3) / 8f, BazierCurves.GetCubicPosition(Sample, 0.5f));

        // The quadratic form uses p0, p1 and p2 and ignores p3, so it ends at p2.
        Assert.Equal(Sample.p0, BazierCurves.GetQuadraticPosition(Sample, 0f));
        Assert.Equal(Sample.p2, BazierCurves.GetQuadraticPosition(Sample, 1f));
        AssertNear((Sample.p0 + 2 * Sample.p1 + Sample.p2) / 4f, BazierCurves.GetQuadraticPosition(Sample, 0.5f));

        // Not clamped: beyond the end the cubic goes on along its last tangent's side.
        Assert.True(BazierCurves.GetCubicPosition(Sample, 1.1f).Z > Sample.p3.Z);
    }

    [Fact]
    public void Chain_points_use_world_or_local_control_positions()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var chain = new[] { PathFixture.Line(new(0, 0, 0), new(0, 0, 3), parent), PathFixture.Line(new(0, 0, 3), new(0, 0, 6), parent) };

        AssertNear(new(10, 0, 6), BazierCurves.GetCubicPosition(chain, 1f, true));
        AssertNear(new(0, 0, 6), BazierCurves.GetCubicPosition(ref chain, 1f, false));
        AssertNear(new(10, 0, 2), BazierCurves.GetQuadraticPosition(ref chain, 0.5f, true)); // ends at p2 of piece 0
        // 0.75 falls on piece 1 at 0.5, where the points z = 3, 4, 5 give (3 + 8 + 5) / 4 = 4;
        // without the world flag the parent's offset of 10 is left out.
        AssertNear(new(0, 0, 4), BazierCurves.GetQuadraticPosition(ref chain, 0.75f, false));
    }

    /// <summary>
    /// The first vector is the current position and the second the target. XZ takes x and z from
    /// the target and keeps y = 2; the value cast from 9 behaves like XYZ.
    /// </summary>
    [Theory]
    [InlineData(MoveAxis.XYZ, 7, 8, 9)]
    [InlineData(MoveAxis.XZ, 7, 2, 9)]
    [InlineData(MoveAxis.XY, 7, 8, 3)]
    [InlineData((MoveAxis)9, 7, 8, 9)]
    public void GetPositionByAxis_keeps_the_coordinates_that_do_not_follow(MoveAxis axis, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), BazierCurves.GetPositionByAxis(new(1, 2, 3), new(7, 8, 9), axis));

    [Fact]
    public void Curve3Last_returns_the_same_record_with_the_moved_end_point()
    {
        var end = new GameObject("end").transform;
        end.position = new Vector3(0, 0, 5);
        var piece = new Curve3Last(new(0, 0, 0), new(0, 3, 2), end);

        var first = piece.GetCurve();
        // This has to be checked before the end moves, because GetCurve updates and returns one
        // shared record, and first will then show the new point too.
        Assert.Equal(new Vector3(0, 0, 5), first.p2);
        end.position = new Vector3(2, 1, 8);
        var second = piece.GetCurve(false);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(2, 1, 8), second.p2);
        Assert.Equal(new Vector3(2, 1, 8), BazierCurves.GetQuadraticPosition(second, 1f));
    }

    [Fact]
    public void CheckData_rebuilds_the_pieces_only_when_asked_or_unset_and_never_from_an_empty_chain()
    {
        var path = new GameObject("path").AddComponent<BazierCurveCubic>();
        // With no chain assigned there is nothing to build from, so the answer is false.
        Assert.False(path.CheckData(false));

        var a = PathFixture.Line(Vector3.Zero, Vector3.UnitZ);
        path.curves = [a];
        Assert.True(path.CheckData(false));
        var built = path.iCurves;
        Assert.Same(a, built[0]);

        path.curves = [a, a];
        Assert.True(path.CheckData(false));
        Assert.Same(built, path.iCurves);           // set already: kept
        Assert.True(path.CheckData(true));
        Assert.Equal(2, path.iCurves.Length);

        path.curves = [];
        // The call still returns true, because the two pieces built earlier remain usable.
        Assert.True(path.CheckData(true));
        Assert.Equal(2, path.iCurves.Length);       // an empty chain keeps the previous pieces
    }
}
