/*
 * Builds the real runner and follows the rigid bodies of its parts after a knock-off and after the
 * landing. The knock-off is measured relative to the moving runner, the landing by the pieces' own
 * velocities. Forward is +Z and the camera is behind, so a piece falling far back in Z would fly
 * into the view.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Run;

/// <summary>Where the real plane parts go when they leave the running plane: never back into the camera behind it.</summary>
public sealed class PartFlingTests : IDisposable
{
    private readonly RunTestHost _host = new();
    private readonly RunnerObjects _runner;

    public PartFlingTests()
    {
        _runner = SceneBuild.Run(() => RunnerBuilder.Build(new Vector3(0, 1, 0), showOutline: false));
        // With the movement off, the runner's pace comes from the velocity the test sets and not
        // from its own controls.
        _runner.Movement.enabled = false;
        _host.Frames(1);
        _runner.Body.velocity = new Vector3(0, 0, 10);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The list has to be taken before the drop, because a dropped part is detached and no longer
    /// found under the plane.
    /// </summary>
    private List<Rigidbody> Pieces(PLaneParts kind) => _runner.LowPolyPlane.GetComponentsInChildren<DropElements>()
        .Single(d => d.name == kind).rigidbodies.ToList();

    [Theory]
    [InlineData(PLaneParts.Wings)]
    [InlineData(PLaneParts.Rudder)]
    [InlineData(PLaneParts.Elevator)]
    public void A_knocked_off_part_pops_up_and_goes_out_to_the_side_keeping_pace_with_the_runner(PLaneParts kind)
    {
        // The engine goes on first so that the part under test is the last one, which is what an
        // empty piece knocks off.
        _runner.Player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
        _runner.Player.OnTrashCollected(kind, PlaneColors.Blue);
        _host.Frames(2);
        var pieces = Pieces(kind);
        // Positions are kept relative to the runner, so its travel of 10 units a second cancels
        // out and only the piece's own motion is left.
        var start = pieces.Select(p => p.transform.position - _runner.Root.transform.position).ToList();

        _runner.Player.OnTrashCollected(PLaneParts.None, PlaneColors.None);
        _host.Frames(45); // the pop-off (0.45 s) and a quarter second in the air

        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.False(pieces[i].isKinematic);
            var rel = pieces[i].transform.position - _runner.Root.transform.position;
            // Pieces left of the centre must go left; those on the right, and those within 0.05 of
            // the centre, must go right. A piece going from -0.8 to -1.6 gives -0.8 × -1 = 0.8 and
            // passes the limit of 0.7.
            float outward = start[i].X < -0.05f ? -1f : 1f;
            Assert.True((rel.X - start[i].X) * outward > 0.7f, $"piece {i} of {kind} moved {rel.X - start[i].X:F2} sideways");
            Assert.True(rel.Y > start[i].Y + 0.5f, $"piece {i} of {kind} is not above where it sat ({rel.Y:F2})");
            Assert.True(rel.Z > start[i].Z - 0.6f, $"piece {i} of {kind} fell back {rel.Z - start[i].Z:F2} toward the camera");
        }
    }

    [Fact]
    public void The_landing_scatters_every_piece_up_and_ahead_of_the_plane_never_back_toward_the_camera()
    {
        foreach (var kind in new[] { PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Rudder, PLaneParts.Elevator, PLaneParts.Cube, PLaneParts.Plane })
            _runner.Player.OnTrashCollected(kind, PlaneColors.Green);
        _host.Frames(2);
        // The plane is stopped first, so forward speed measured afterwards comes from the scatter
        // and not from the runner.
        _runner.Body.velocity = Vector3.Zero;
        var pieces = _runner.LowPolyPlane.GetComponentsInChildren<DropElements>().SelectMany(d => d.rigidbodies).ToList();

        _runner.Player.Drop();
        _host.Frames(3);

        foreach (var body in pieces)
        {
            Assert.True(body.velocity.Z > 0.5f, $"{body.name} flies {body.velocity.Z:F2} along the road");
            Assert.True(body.velocity.Y > 0f, $"{body.name} is not thrown up ({body.velocity.Y:F2})");
        }
    }
}
