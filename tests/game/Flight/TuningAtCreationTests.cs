/*
 * Checks which tuning values a new Character takes from Prefs, and that its movement component
 * reacts once to a launch after being switched off and on. Preferences must be written before
 * Character.Create, because the values are asserted right after creation, with no step in between.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class TuningAtCreationTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // stored mode, whether tuning values are stored, then the expected speed, kof, backSpeed, positionOffset, positionOffsetSpeed
    [InlineData(0, true, 10f, 2f, 0.3f, 0.5f, 0.1f)]
    [InlineData(1, true, 7f, 3f, 0.6f, 1.2f, 4f)]
    [InlineData(2, true, 7f, 3f, 0.6f, 1.2f, 4f)]
    [InlineData(1, false, 0f, 0f, 0f, 0f, 0f)]
    public void Movement_and_sway_read_the_stored_tuning_in_modes_1_and_2(
        int mode, bool stored, float speed, float kof, float backSpeed, float offset, float offsetSpeed)
    {
        Prefs.SetInt(PrefKeys.UseValues, mode);
        // Mode 0 ignores stored values and keeps the defaults. Mode 1 without stored values yields
        // 0 for all five, with no fallback to the defaults.
        if (stored)
        {
            Prefs.SetFloat(PrefKeys.SpeedRunnerSlider, 7f);
            Prefs.SetFloat(PrefKeys.SensitiveTouchSlider, 3f);
            Prefs.SetFloat(PrefKeys.BackSpeed, 0.6f);
            Prefs.SetFloat(PrefKeys.LimitsSlider, 1.2f);
            Prefs.SetFloat(PrefKeys.LocalFlySpeedSlider, 4f);
        }

        var c = Character.Create();

        // The static instances must point at this test's components, not at any from an earlier
        // character.
        Assert.Same(c.Movement, MovementController.Instance);
        Assert.Same(c.Sway, FlyAnimation.Instance);
        Assert.Equal(States.Running, c.Movement.state);
        Assert.Equal(speed, c.Movement.speed);
        Assert.Equal(kof, c.Movement.kof);
        Assert.Equal(backSpeed, c.Movement.backSpeed);
        Assert.Equal(offset, c.Sway.positionOffset);
        Assert.Equal(offsetSpeed, c.Sway.positionOffsetSpeed);
    }

    [Fact]
    public void A_component_enabled_disabled_and_enabled_again_reacts_to_the_launch_once()
    {
        var c = Character.Create();
        c.Movement.enabled = false;
        c.Movement.enabled = true;
        // Baseline for the launch, which adds one delayed call; a subscription left over from the
        // toggling would add two.
        int delayedCalls = Scrapwing.Tweening.Tweener.ActiveCount;
        FlightHost.RaiseFlying(true);
        Assert.Equal(delayedCalls + 1, Scrapwing.Tweening.Tweener.ActiveCount);

        c.Movement.enabled = false;
        // Set explicitly, so that an unchanged state after the launch shows the disabled component
        // did not react.
        c.Movement.state = States.Running;
        FlightHost.RaiseFlying(true);
        Assert.Equal(States.Running, c.Movement.state);
    }
}
