/*
 * Exercises the PlayerMovement component on a FlightHost that the test class owns and disposes.
 * Create builds the player object, wires three sliders with their labels and binds the first
 * slider to ChangeX. The tests then assign values, run steps or raise the landing and flying
 * events and read the results back. PlayerMovement.speed is static and outlives a single
 * component, so tests give it a known value before checking a change.
 */
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (PlayerMovement Movement, Rigidbody Body) Create()
        => FlightHost.Build(() =>
        {
            var go = new GameObject("Player");
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var m = go.AddComponent<PlayerMovement>();
            // Set inside the Build callback, because the sliders are expected to show these values
            // as soon as Create returns, with no step run.
            m._flySettings = new FlySettings { minLenghtSwipe = 0.75f, minLenghtSwipeY = 0.25f };
            m.speedRun = 1.5f;
            (m.Slider, m.txt) = Widget("1");
            (m.Slider2, m.txt2) = Widget("2");
            (m.Slider3, m.txt3) = Widget("3");
            m.Slider.onValueChanged.AddListener(m.ChangeX);
            return (m, rb);
        });

    private static (Slider, Text) Widget(string n)
    {
        var s = new GameObject("Slider" + n).AddComponent<Slider>();
        // The range has to hold the pitch values the tests assign, from -3.7 to 12.9.
        s.minValue = -20f;
        s.maxValue = 20f;
        return (s, new GameObject("Label" + n).AddComponent<Text>());
    }

    [Fact]
    public void Creation_resets_the_shared_speed_and_shows_the_three_values_with_two_decimals()
    {
        // Any value other than 10 will do: it lets the assertion prove that creation wrote the
        // static field.
        PlayerMovement.speed = 28f;
        var (m, _) = Create();
        Assert.Equal(10f, PlayerMovement.speed);
        Assert.Equal(0.75f, m.Slider!.value);
        Assert.Equal("0.75", m.txt!.text);
        Assert.Equal("0.25", m.txt2!.text);
        Assert.Equal("1.50", m.txt3!.text);
    }

    /// <summary>
    /// The label drops the fraction while rorateX keeps it: -3.7 shows as -3, not -4, and -0.4
    /// shows as 0 without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-3.7f, "-3")]
    [InlineData(-0.4f, "0")]
    public void ChangeX_sets_the_pitch_value_and_shows_it_truncated_towards_zero(float value, string shown)
    {
        var (m, _) = Create();
        m.Slider!.value = value; // the scene binding calls ChangeX
        Assert.Equal(value, m._flySettings.rorateX, 4);
        Assert.Equal(shown, m.txt!.text);
    }

    [Fact]
    public void The_landing_stops_the_character_and_switches_the_component_off_for_the_scene()
    {
        var (m, body) = Create();
        _host.Steps(1);
        body.velocity = new Vector3(1f, 2f, 28f);
        _host.Steps(1);
        Assert.Equal(28f, m.vel.Z, 3);

        FlightHost.RaiseLanding();
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(0f, PlayerMovement.speed);
        Assert.False(m.enabled);

        // A nonzero value makes a second reaction visible, since a landing handler that still
        // listened would write 0 again.
        PlayerMovement.speed = 5f;
        FlightHost.RaiseLanding(); // no longer subscribed
        Assert.Equal(5f, PlayerMovement.speed);
    }

    [Fact]
    public void Beside_the_movement_controller_each_flight_loop_is_started_twice()
    {
        FlightHost.ProvideSounds("Fly", "1");
        Create();
        Character.Create();
        _host.Steps(1);
        FlightHost.RaiseFlying(true);
        Assert.Equal(2, AudioController.GetStreams("Fly").Count);
        Assert.Equal(2, AudioController.GetStreams("1").Count);
    }
}
