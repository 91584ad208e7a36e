/*
 * Drives CameraMovement and CameraFollow through real engine frames and checks where the camera
 * ends up, how it is turned and how wide it sees. GameCamera builds the scene for the running,
 * take-off, fall and landing cases, and the flight events come from FlightHost's raisers. The
 * smooth follow has a scene of its own. xUnit creates a new instance for each test, so every case
 * starts from the state the FlightHost constructor resets.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class CameraTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the player and camera, then calls Init by hand, so the camera is already placed
    /// before any frame runs. Pitch 20, field of view 50, hightFly 2 and angleFly 10 are the inputs
    /// from which the later expectations are worked out.
    /// </summary>
    private static (CameraMovement Movement, Camera Camera, Transform Player) GameCamera()
    {
        var (movement, camera, player) = FlightHost.Build(() =>
        {
            var p = new GameObject("Player");
            p.transform.position = new Vector3(0.5f, 0f, 20f);
            var go = new GameObject("GameCamera");
            go.transform.rotation = Mathf.Euler(20f, 0f, 0f);
            var cam = go.AddComponent<Camera>();
            cam.fieldOfView = 50f;
            var m = go.AddComponent<CameraMovement>();
            m.player = p.transform;
            m.cameraOffset = new Vector3(0f, 3f, -6f);
            m.hightFly = 2f;
            m.angleFly = 10f;
            return (m, cam, p.transform);
        });
        movement.Init();
        return (movement, camera, player);
    }

    [Fact]
    public void Running_keeps_the_camera_at_a_rigid_offset_from_the_start_on()
    {
        var (_, cam, player) = GameCamera();
        // No frame has run yet: (0.5, 0, 20) + (0, 3, -6) gives (0.5, 3, 14).
        RunningTests.AssertVector(new Vector3(0.5f, 3f, 14f), cam.transform.position);
        player.position = new Vector3(-1f, 0f, 40f);
        _host.Steps(1);
        RunningTests.AssertVector(new Vector3(-1f, 3f, 34f), cam.transform.position);
    }

    [Fact]
    public void Take_off_raises_the_offset_at_once_and_tweens_the_field_of_view_and_the_pitch()
    {
        var (movement, cam, player) = GameCamera();
        _host.Steps(1);
        FlightHost.RaiseFlying(true);
        player.position += new Vector3(0f, 4f, 10f);
        _host.Seconds(FlightHost.Frame);

        // The offset's height is 3 + hightFly 2 = 5 after a single frame, while the field of view
        // is still on its way from 50 to 30.
        RunningTests.AssertVector(player.position + new Vector3(0f, 5f, -6f), cam.transform.position);
        Assert.True(cam.fieldOfView < 50f && cam.fieldOfView > 30f);

        _host.Seconds(0.35f);
        Assert.Equal(30f, cam.fieldOfView, 3);
        // The starting pitch of 20 plus angleFly 10.
        Assert.Equal(30f, cam.transform.eulerAngles.X, 2);
        Assert.True(movement.isFly);
    }

    [Fact]
    public void The_fall_view_approaches_from_the_side_and_above_while_looking_at_the_plane()
    {
        var (movement, cam, player) = GameCamera();
        _host.Steps(1);
        FlightHost.RaiseFlying(false);
        // The fall has its own offset, which GameCamera does not set; the running offset must stay
        // untouched.
        Assert.Equal(new Vector3(10f, 5f, -6f), movement.cameraOffsetFall);
        Assert.Equal(new Vector3(0f, 3f, -6f), movement.cameraOffset);

        var before = cam.transform.position;
        _host.Steps(1);
        var target = player.position + movement.cameraOffsetFall;
        // One step covers 0.02 * 0.1 = 0.002 of the gap. From (0.5, 3, 14) to the target (10.5, 5,
        // 14) that is a move of (0.02, 0.004, 0).
        RunningTests.AssertVector(before + (target - before) * (FlightHost.Step * 0.1f), cam.transform.position, 4);
        var towardsPlayer = Vector3.Normalize(player.position - cam.transform.position);
        // A dot product above 0.9999 allows less than one degree between the view and the plane.
        Assert.True(Vector3.Dot(towardsPlayer, cam.transform.forward) > 0.9999f);

        _host.Seconds(0.8f);
        Assert.Equal(20f, cam.fieldOfView, 3);
    }

    [Fact]
    public void After_the_landing_the_camera_neither_moves_nor_turns()
    {
        var (_, cam, player) = GameCamera();
        _host.Steps(1);
        FlightHost.RaiseFlying(false);
        _host.Steps(5);
        FlightHost.RaiseLanding();
        var pos = cam.transform.position;
        var rot = cam.transform.rotation;
        // The player moves on after the landing, so a camera that still followed or looked at it
        // would be noticed.
        player.position += new Vector3(3f, -2f, 15f);
        _host.Steps(10);
        Assert.Equal(pos, cam.transform.position);
        Assert.Equal(rot, cam.transform.rotation);
    }

    [Fact]
    public void The_smooth_follow_keeps_its_start_offset_and_closes_half_the_way_each_frame()
    {
        var (follow, target) = FlightHost.Build(() =>
        {
            var t = new GameObject("Target");
            t.transform.position = new Vector3(0f, 0f, 10f);
            var go = new GameObject("Follower");
            go.transform.position = new Vector3(0f, 2f, 6f);
            var f = go.AddComponent<CameraFollow>();
            f.targetObject = t.transform;
            f.lookAtTarget = true;
            return (f, t.transform);
        });
        _host.Steps(1);
        // Taken from the start positions: (0, 2, 6) - (0, 0, 10).
        Assert.Equal(new Vector3(0f, 2f, -4f), follow.cameraOffset);

        var from = follow.transform.position;
        target.position = new Vector3(0f, 0f, 20f);
        _host.Steps(1);
        // The goal is the new target position plus the kept offset, (0, 0, 20) + (0, 2, -4).
        // Expecting the same Slerp matters, because a spherical path does not pass through the
        // straight midpoint.
        var expected = Mathf.Slerp(from, new Vector3(0f, 2f, 16f), 0.5f);
        RunningTests.AssertVector(expected, follow.transform.position, 4);
        var towards = Vector3.Normalize(target.position - follow.transform.position);
        Assert.True(Vector3.Dot(towards, follow.transform.forward) > 0.9999f);
    }
}
