/*
 * Checks how a character runs forward and follows a sideways drag, one physics step at a time.
 * Each test creates a character, scripts the finger in world units through ScreenAt, and advances
 * the host before it asserts, since input and movement only take effect in a step. xUnit builds a
 * new instance, and so a new host, for every test case and theory row.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Game.Tests.Flight;

public sealed class RunningTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // start x, finger movement in world units (times kof 2 gives the step), expected x
    [InlineData(1.0f, 0.075f, 1.0f)]   // +0.15 would pass the border: dropped whole
    [InlineData(1.0f, 0.025f, 1.05f)]  // +0.05 stays inside: moved
    [InlineData(-1.0f, -0.075f, -1.0f)]
    [InlineData(-1.0f, -0.025f, -1.05f)]
    [InlineData(0f, 0.25f, 0.5f)]
    public void Drag_moves_sideways_by_kof_and_drops_steps_that_reach_a_border(float startX, float fingerMove, float expectedX)
    {
        var c = Character.Create();
        _host.Steps(1);
        c.X = startX;

        _host.Finger.Press(FlightHost.ScreenAt(0.3f));
        _host.Steps(1);
        Assert.Equal(startX, c.X, 4);

        // In the first row the finger goes from 0.3 to 0.375; 0.075 times 2 is 0.15, and 1.15 lies
        // past the border, so x stays at 1.0 instead of being clamped to the edge.
        _host.Finger.MoveTo(FlightHost.ScreenAt(0.3f + fingerMove));
        _host.Steps(1);
        Assert.Equal(expectedX, c.X, 3);
    }

    [Fact]
    public void The_first_step_of_a_touch_takes_the_reference_point_and_moves_nothing()
    {
        var c = Character.Create();
        _host.Steps(1);

        // Far to the right of the character: a drag is relative, the press itself does not pull.
        _host.Finger.Press(FlightHost.ScreenAt(2.5f));
        _host.Steps(1);

        Assert.Equal(0f, c.X, 5);
        Assert.Equal(0f, c.Movement.offsetX, 5);
        Assert.Same(c.transform, c.Movement.curObj);
        Assert.True(MovementController.IsTap);

        // The reference follows the finger step by step: two moves add up.
        _host.Finger.MoveTo(FlightHost.ScreenAt(2.4f));
        // Each move is -0.1 from the previous finger position, doubled to -0.2, so two give -0.4.
        // Measuring both from the press point would give -0.2 and -0.4, -0.6 in all.
        _host.Steps(1);
        _host.Finger.MoveTo(FlightHost.ScreenAt(2.3f));
        _host.Steps(1);
        Assert.Equal(-0.4f, c.X, 3);
    }

    [Fact]
    public void Velocity_is_replaced_by_forward_times_speed_every_step_and_release_ends_the_drag()
    {
        var c = Character.Create();
        _host.Steps(1);
        c.Body.velocity = new Vector3(3f, 4f, 5f);
        _host.Steps(1);
        AssertVector(new Vector3(0f, 0f, 10f), c.Body.velocity);

        c.Movement.speed = 28f;
        // A yaw of 90 degrees turns forward from +z to +x, so speed 28 becomes (28, 0, 0).
        c.transform.rotation = Mathf.Euler(0f, 90f, 0f);
        _host.Steps(1);
        AssertVector(new Vector3(28f, 0f, 0f), c.Body.velocity);

        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        Assert.True(MovementController.IsTap);
        _host.Finger.Release();
        _host.Steps(1);
        Assert.False(MovementController.IsTap);
        Assert.Null(c.Movement.curObj);
    }

    [Fact]
    public void Without_a_main_camera_the_drag_is_ignored_with_one_error_line()
    {
        var c = Character.Create(camera: false);
        _host.Steps(1);
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        _host.Finger.MoveTo(FlightHost.ScreenAt(0.5f));
        // The finger is down for four steps in all, yet the error may be logged only once, and the
        // forward run must go on without the camera.
        _host.Steps(3);

        Assert.Equal(0f, c.X, 5);
        Assert.Equal(1, _host.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("main camera")));
        AssertVector(new Vector3(0f, 0f, 10f), c.Body.velocity);
    }

    internal static void AssertVector(Vector3 expected, Vector3 actual, int precision = 3) =>
        VectorAssert.AssertEqual(expected, actual, precision);
}
