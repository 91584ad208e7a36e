/*
 * Tests MovementController from the launch to the landing: how a swipe becomes sideways motion and
 * sway, and how vertical speed changes while flying or falling. Launch brings a Character into one
 * of the two states; the scripted finger then presses, moves and releases, with a frame after each
 * change so that the controller sees it. Results are read from the controller, the rigidbody and
 * the FlyAnimation that receives the poses. Steps suits exact per-step sums, while Seconds is used
 * where a real-time delay matters.
 */
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class FlyingTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs one frame between building and raising, so that the components have started before the
    /// event arrives. The state check stops a test early if the launch did not take effect.
    /// </summary>
    private Character Launch(bool canFly = true, Action<MovementController>? configure = null)
    {
        var c = Character.Create(configure);
        _host.Steps(1);
        FlightHost.RaiseFlying(canFly);
        Assert.Equal(canFly ? States.Flying : States.Falling, c.Movement.state);
        return c;
    }

    [Fact]
    public void A_swipe_inside_the_dead_zone_sends_no_deflection_and_does_not_push()
    {
        var c = Launch();
        // The press needs a frame of its own: it fixes the point from which the following move is
        // measured.
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        _host.Finger.MoveTo(FlightHost.ScreenAt(0.05f)); // minSwipe is 0.08
        _host.Steps(1);

        Assert.Equal(DirectionRotate.None, c.Movement.direction);
        Assert.Equal(DirectionRotate.None, c.Movement.directionLast);
        Assert.Equal(0f, c.Movement.procents);
        Assert.Equal(0f, c.X, 5);
        // Change(0, false, 1): the sway aims left but does not shift, at the normal rate.
        Assert.Equal(0f, c.Sway.procents, 5);
        Assert.False(c.Sway.isMoved);
        Assert.Equal(1f, c.Sway.duration);
        Assert.Equal(-0.5f, c.Sway.newPosition.X, 5);
    }

    [Fact]
    public void Back_sticks_after_a_reversal_until_the_swipe_returns_into_the_dead_zone()
    {
        // With kof 1 the offset equals the finger's distance in world units, and the limits of 10
        // are far out of reach, so the path below is affected by minSwipe alone.
        var c = Launch(configure: m => { m.kof = 1f; m.maxSpeed = 10f; m.maxSwipe = 10f; m.minSwipe = 0.1f; });
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);

        (float finger, DirectionRotate expected)[] path =
        [
            (0.2f, DirectionRotate.Right),
            (0.4f, DirectionRotate.Right),
            (0.6f, DirectionRotate.Right),
            (0.6f, DirectionRotate.Right), // held still: keeps the last direction
            (0.5f, DirectionRotate.Back),  // the reversal
            (0.55f, DirectionRotate.Back), // right again, still Back
            (0.3f, DirectionRotate.Back),
            (0.05f, DirectionRotate.None), // into the dead zone
            (0.3f, DirectionRotate.Right),
        ];
        foreach (var (finger, expected) in path)
        {
            _host.Finger.MoveTo(FlightHost.ScreenAt(finger));
            _host.Steps(1);
            // Back depends on the change since the last frame, not on the side: at 0.5 the finger
            // is still right of its start but has come back from 0.6.
            Assert.Equal(expected, c.Movement.direction);
            Assert.Equal(expected is DirectionRotate.Left or DirectionRotate.Right, c.Sway.isMoved);
        }
    }

    [Fact]
    public void A_swipe_pushes_the_plane_towards_offset_plus_five_times_the_deflection_by_dt()
    {
        var c = Launch();
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);

        _host.Finger.MoveTo(FlightHost.ScreenAt(0.5f)); // kof 2: offset 1.0, deflection 1/1.5
        _host.Steps(1);
        Assert.Equal(1f, c.Movement.offsetX, 3);
        Assert.Equal(1f / 1.5f, c.Movement.procents, 3);
        // Offset 1 plus 5 * 0.667 is 4.333 units per second, which moves the plane by about 0.087
        // in one step.
        Assert.Equal((1f + 5f / 1.5f) * FlightHost.Step, c.X, 3);
        // The sway gets the deflection with the opposite sign.
        Assert.Equal(-1f / 1.5f, c.Sway.procents, 3);
        Assert.True(c.Sway.isMoved);

        float x0 = c.X;
        _host.Finger.MoveTo(FlightHost.ScreenAt(1.0f)); // offset 2.0 is limited to maxSpeed 1.5: full deflection
        _host.Steps(1);
        Assert.Equal(1.5f, c.Movement.offsetX, 3);
        Assert.Equal(1f, c.Movement.procents, 3);
        // At full deflection the speed is 1.5 + 5 * 1 = 6.5, the limited offset plus five.
        Assert.Equal(x0 + 6.5f * FlightHost.Step, c.X, 3);

        c.Movement.offMove = true;
        x0 = c.X;
        _host.Steps(1);
        Assert.Equal(x0, c.X, 5);
        // With offMove set the goal is still computed from the current position, but the plane is
        // not moved towards it.
        Assert.Equal(x0 + 6.5f, c.Movement.newPosition.X, 3);
    }

    [Fact]
    public void Lifting_the_finger_sends_the_back_pose_once_and_applies_gravity_at_once()
    {
        var c = Launch();
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        _host.Finger.MoveTo(FlightHost.ScreenAt(0.5f));
        _host.Steps(1);
        Assert.Equal(0f, c.Sway.rotateOffsetX, 5); // Falling(0) while the finger is down

        // An upward speed makes the pull of gravity visible, and the forward speed shows that it
        // is left alone.
        c.Body.velocity = new Vector3(0f, 5f, 10f);
        _host.Finger.Release();
        _host.Steps(1);

        Assert.False(MovementController.IsTap);
        Assert.Null(c.Movement.curObj);
        Assert.Equal(10f, c.Sway.rotateOffsetX, 5);   // Falling(-10)
        Assert.Equal(0.3f, c.Sway.duration, 5);       // Back(0, true, backSpeed)
        Assert.True(c.Sway.isMoved);
        Assert.Equal(0f, c.Sway.newPosition.X, 5);
        Assert.True(c.Body.velocity.Y < 5f);          // released before the switch-on: gravity acts
        Assert.Equal(10f, c.Body.velocity.Z, 3);      // the forward speed of the run is kept

        // Once per release: a second step without the finger sends nothing new.
        c.Sway.rotateOffsetX = 0f;
        _host.Steps(1);
        Assert.Equal(0f, c.Sway.rotateOffsetX, 5);
    }

    /// <summary>
    /// The expected delays follow 0.3 + 0.35 * progress: 0.65 for 1, 1.0 for 2 and 1.7 for 4. Large
    /// values are cut to MaxGravityDelay, and int.MaxValue makes sure that the calculation holds at
    /// the end of the range.
    /// </summary>
    [Theory]
    [InlineData(1, 0.65f)]
    [InlineData(2, 1.0f)]
    [InlineData(4, 1.7f)]
    [InlineData(100000, MovementController.MaxGravityDelay)]
    [InlineData(int.MaxValue, MovementController.MaxGravityDelay)]
    public void Holding_suspends_gravity_until_the_delayed_switch_on_in_real_time(int progress, float delay)
    {
        // Stored before the launch, since the delay that starts there depends on it.
        Prefs.SetInt(PrefKeys.Progress, progress);
        Assert.Equal(delay, MovementController.GravityDelay(progress), 5);
        var c = Character.Create();
        _host.Steps(1);
        // The finger goes down before the launch, so the flight begins in the holding state and
        // gravity waits.
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        FlightHost.RaiseFlying(true);
        c.Body.velocity = new Vector3(0f, 5f, 10f);
        Time.timeScale = 0.5f; // the delay runs in real time, whatever the time scale

        // The two checks lie 0.05 s before and after the delay, about three frames either way,
        // which leaves room for rounding to whole frames.
        _host.Seconds(delay - 0.05f);
        Assert.False(c.Movement.useGravity);
        Assert.Equal(5f, c.Body.velocity.Y, 4);

        _host.Seconds(0.1f);
        Assert.True(c.Movement.useGravity);
        _host.Seconds(4f);
        Assert.Equal(-3f, c.Body.velocity.Y, 1); // holding: towards -3

        _host.Finger.Release();
        _host.Seconds(4f);
        Assert.Equal(-10f, c.Body.velocity.Y, 1); // released: towards -10
    }

    /// <summary>
    /// The rows fit t = dt * (16 - parts) / 2, not below 0, with the speed moving from 5 towards
    /// -10, or -3 when held. For 4 parts t is 0.12 and 5 - 15 * 0.12 = 3.2; for 14 held parts 5 - 8
    /// * 0.02 = 4.84.
    /// </summary>
    [Theory]
    // part count, whether the finger is held (after the switch-on), vertical speed after one step from 5
    [InlineData(14, false, 4.7f)]   // t = dt
    [InlineData(4, false, 3.2f)]    // t = 6 dt: a light plane sinks faster
    [InlineData(0, false, 2.6f)]
    [InlineData(16, false, 5f)]     // factor 0: no change
    [InlineData(20, false, 5f)]     // negative factor, clamped to 0
    [InlineData(14, true, 4.84f)]   // holding: towards -3
    public void Flight_gravity_pulls_the_vertical_speed_by_a_factor_of_the_part_count(int parts, bool held, float expected)
    {
        PlayerController.trashCount = parts;
        var c = Launch();
        if (held)
        {
            // Switched on by hand, so the held row need not wait for the delay.
            c.Movement.useGravity = true;
            _host.Finger.Press(FlightHost.ScreenAt(0f));
        }
        c.Body.velocity = new Vector3(0f, 5f, 10f);
        _host.Steps(1);
        Assert.Equal(expected, c.Body.velocity.Y, 3);
        Assert.Equal(10f, c.Body.velocity.Z, 3);
    }

    [Fact]
    public void Falling_takes_0_6_per_step_until_below_minus_20_and_poses_the_model_nose_down()
    {
        var c = Launch(canFly: false);
        c.Body.velocity = new Vector3(0f, 0f, 10f);

        // 33 steps of 0.6 reach -19.8, which is not yet below -20, so one more step is taken to
        // -20.4. After that the speed stays, which means it can pass the limit by up to one step.
        _host.Steps(33);
        Assert.Equal(-19.8f, c.Body.velocity.Y, 3);
        _host.Steps(1);
        Assert.Equal(-20.4f, c.Body.velocity.Y, 3);
        _host.Steps(6);
        Assert.Equal(-20.4f, c.Body.velocity.Y, 3);
        Assert.Equal(10f, c.Body.velocity.Z, 3);

        Assert.Equal(30f, c.Sway.rotateOffsetX, 5); // Falling(-30)
        Assert.Equal(-1f, c.Sway.procents, 5);      // Change(1, false, 1)
        Assert.False(c.Sway.isMoved);
    }

    [Fact]
    public void Falling_entered_with_the_finger_down_keeps_the_tap_and_waits_for_the_switch_on()
    {
        var c = Character.Create();
        _host.Steps(1);
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        // This frame lets the controller record the tap before the fall begins.
        _host.Steps(1);
        FlightHost.RaiseFlying(false);
        _host.Finger.Release(); // the fall does not read the finger
        c.Body.velocity = new Vector3(0f, 0f, 10f);
        c.Sway.rotateOffsetX = 0f;

        // The waits of 0.6 s and 0.7 s in total enclose the 0.65 s delay that belongs to progress
        // 1.
        _host.Seconds(0.6f);
        Assert.True(MovementController.IsTap);
        Assert.Equal(0f, c.Body.velocity.Y, 4);
        Assert.Equal(0f, c.Sway.rotateOffsetX, 4); // no Falling(-30) while gravity is suspended

        _host.Seconds(0.1f);
        Assert.True(c.Movement.useGravity);
        // Gravity may already have acted for a few steps since the switch-on, so the speed is
        // sampled here and the next two steps are measured from it: 2 * 0.6 = 1.2.
        float vy = c.Body.velocity.Y;
        _host.Steps(2);
        Assert.Equal(vy - 1.2f, c.Body.velocity.Y, 3);
        Assert.Equal(30f, c.Sway.rotateOffsetX, 4);
    }

    [Fact]
    public void After_the_landing_nothing_is_moved_any_more()
    {
        var c = Launch();
        // The state is set directly, so this checks the None state itself and not the landing
        // event.
        c.Movement.state = States.None;
        c.Body.velocity = new Vector3(1f, 2f, 3f);
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        _host.Finger.MoveTo(FlightHost.ScreenAt(1f));
        _host.Steps(1);
        RunningTests.AssertVector(new Vector3(1f, 2f, 3f), c.Body.velocity);
        // A speed of 1 over two steps of 0.02 s.
        Assert.Equal(0.04f, c.X, 3); // only its own velocity moved it
    }

    [Fact]
    public void A_zero_full_deflection_length_keeps_the_plane_finite_and_is_logged_once()
    {
        // maxSwipe is the length the offset is divided by, so 0 could otherwise put NaN or
        // infinity into the position.
        var c = Launch(configure: m => m.maxSwipe = 0f);
        _host.Finger.Press(FlightHost.ScreenAt(0f));
        _host.Steps(1);
        _host.Finger.MoveTo(FlightHost.ScreenAt(0.5f));
        _host.Steps(3);
        Assert.True(float.IsFinite(c.X));
        Assert.Equal(0f, c.Movement.procents);
        // Three frames ran with the swipe held, so a message per frame would be counted here.
        Assert.Equal(1, _host.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("maxSwipe")));
    }

    [Fact]
    public void The_launch_starts_the_two_flight_loops()
    {
        // The clips must be registered before the launch, because that is when the loops are
        // started.
        FlightHost.ProvideSounds("Fly", "1");
        Launch();
        // Single also fails if a loop was started twice.
        var fly = Assert.Single(AudioController.GetStreams("Fly"));
        var hum = Assert.Single(AudioController.GetStreams("1"));
        Assert.True(fly.isPlaying && fly.loop);
        Assert.True(hum.isPlaying && hum.loop);
        Assert.True(fly.volume > hum.volume);
    }
}
