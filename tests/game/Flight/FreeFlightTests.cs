/*
 * Exercises FlightPlayerController, the free flight with its own speed, limits, keys, touch
 * steering and boost. Plane returns the object after one frame but still paused, so a test has to
 * call Resume before anything can fly. Pause and Resume switch the rigidbody between kinematic and
 * moving and carry its velocity across the break.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class FreeFlightTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The collider starts disabled so that a test can see Resume enable it.
    /// </summary>
    private FlightPlayerController Plane()
    {
        var plane = FlightHost.Build(() =>
        {
            var go = new GameObject("FreePlane");
            go.transform.position = new Vector3(250f, 50f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var box = go.AddComponent<BoxCollider>();
            box.enabled = false;
            return go.AddComponent<FlightPlayerController>();
        });
        _host.Steps(1);
        return plane;
    }

    [Fact]
    public void Nothing_moves_and_no_input_is_read_before_Resume()
    {
        var plane = Plane();
        _host.Finger.KeyDown(Key.A);
        _host.Finger.KeyDown(Key.W);
        _host.Steps(20);
        Assert.True(plane.rb!.isKinematic);
        Assert.Equal(new Vector3(250f, 50f, 0f), plane.transform.position);
        Assert.Equal(0f, plane.currentHorizontalSpeed);
        Assert.Equal(0f, plane.currentVerticalSpeed);

        plane.Resume();
        Assert.False(plane.rb.isKinematic);
        Assert.True(plane.GetComponent<BoxCollider>()!.enabled);
        _host.Steps(10);
        // Ten steps are 0.2 s, or about 8 units; 7 leaves some slack. The keys pressed before
        // Resume are still down and now take effect.
        Assert.True(plane.transform.position.Z > 7f); // 40 units per second forward
        Assert.True(plane.currentHorizontalSpeed < 0f && plane.currentVerticalSpeed > 0f);
    }

    [Fact]
    public void Above_the_upper_limit_the_plane_is_put_back_one_unit_below_it_with_no_vertical_speed()
    {
        var plane = Plane();
        plane.Resume();
        plane.transform.position = new Vector3(250f, 101f, 0f);
        plane.currentVerticalSpeed = 30f;
        _host.Steps(1);
        // One unit inside an upper limit of 100. The same rule gives 151 and 21 below for a left
        // limit of 150 and a lower one of 20.
        Assert.Equal(99f, plane.transform.position.Y, 4);
        Assert.Equal(0f, plane.currentVerticalSpeed);

        plane.transform.position = new Vector3(100f, 10f, 0f); // left of the range and below it
        plane.currentHorizontalSpeed = -50f;
        _host.Steps(1);
        Assert.Equal(151f, plane.transform.position.X, 4);
        Assert.Equal(21f, plane.transform.position.Y, 4);
        Assert.Equal(0f, plane.currentHorizontalSpeed);
    }

    [Fact]
    public void Holding_A_and_D_together_settles_slightly_to_the_right()
    {
        var plane = Plane();
        plane.Resume();
        _host.Finger.KeyDown(Key.A);
        _host.Finger.KeyDown(Key.D);
        _host.Seconds(10f);
        float dt = FlightHost.Frame;
        // This is where v settles when each frame eases it by dt towards -250 and then by dt
        // towards 250: v = v(1 - dt)² + 250dt². At 60 Hz that is about 2.1, and ten seconds are
        // ample to get there.
        Assert.Equal(250f * dt / (2f - dt), plane.currentHorizontalSpeed, 2);
    }

    [Theory]
    [InlineData(100f, -1)]
    [InlineData(400f, 1)]
    [InlineData(270f, 0)] // exactly the middle of the 540-pixel picture
    public void A_touch_steers_towards_its_half_of_the_screen(float x, int sign)
    {
        var plane = Plane();
        plane.Resume();
        _host.Finger.Press(new Vector2(x, 300f));
        _host.Seconds(0.5f);
        // Rounding first turns a tiny remainder into 0, so the middle row can expect sign 0.
        Assert.Equal(sign, Math.Sign(MathF.Round(plane.currentHorizontalSpeed, 3)));
    }

    [Fact]
    public void The_end_of_a_boost_puts_the_velocity_back_to_the_stored_one()
    {
        var plane = Plane();
        plane.Resume();
        plane.BeginSpeedBoost(100, 1);
        // Half a second into a boost of one second; the 30 steps below bring the total to 1.1 s,
        // past its end.
        _host.Steps(25);
        Assert.True(plane.rb!.velocity.Z > 80f);

        _host.Steps(30);
        Assert.False(plane.speedBoosted);
        Assert.Equal(0, plane.speedBoostValue);
        Assert.Equal(0f, plane.speedBoostTimer);
        Assert.Equal(40f, plane.rb.velocity.Z, 3);

        // Pause keeps the velocity of that moment for the next Resume.
        plane.rb.velocity = new Vector3(0f, 0f, 55f);
        plane.Pause();
        Assert.True(plane.rb.isKinematic);
        plane.Resume();
        Assert.Equal(55f, plane.rb.velocity.Z, 3);
    }
}
