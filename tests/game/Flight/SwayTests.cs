/*
 * Checks how FlyAnimation turns and shifts the model that hangs below the player object. Change
 * and Back set the targets and the rate, and each later step closes a fixed share of the remaining
 * gap, so the tests can predict exact values after a known number of steps. Model builds the
 * parent and child and hands out the parent for the test that rotates it.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class SwayTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    private static FlyAnimation Model(out Transform parent)
    {
        var root = new GameObject("Player");
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        parent = root.transform;
        return model.AddComponent<FlyAnimation>();
    }

    [Theory]
    // value, moved, expected deflection stored, yaw target, local x target
    [InlineData(0.5f, true, -0.5f, 5f, 0.5f)]
    [InlineData(-0.5f, true, 0.5f, -5f, -0.5f)]
    [InlineData(0f, false, 0f, 0f, -0.5f)]
    public void Change_sets_the_deflection_and_the_side_of_the_local_shift(float value, bool moved, float procents, float yaw, float localX)
    {
        var sway = Model(out _);
        sway.rotateOffsetZ = 20f;
        // A rate of 3 with a duration of 1 gives the share of 0.06 per step, as one step lasts
        // 0.02 s.
        sway.positionOffsetSpeed = 3f;
        _host.Steps(1);

        sway.Falling(0f);
        sway.Change(value, moved, 1f);
        Assert.Equal(procents, sway.procents, 5);
        Assert.Equal(localX, sway.newPosition.X, 5);
        Assert.Equal(moved, sway.isMoved);

        _host.Steps(1);
        // Each angle moves dt × rate × duration = 0.06 of the way to its target.
        Assert.Equal(0f, sway.currentAngle.X, 4);
        Assert.Equal(yaw * 0.06f, sway.currentAngle.Y, 4);
        // Roll runs against the value: 0.5 aims at -10 degrees and the first step reaches -0.6.
        Assert.Equal(-20f * value * 0.06f, sway.currentAngle.Z, 4);
        // Without movement the target of -0.5 is stored but not approached. With a target of 0.5
        // the first step reaches 0.03.
        Assert.Equal(moved ? localX * 0.06f : 0f, sway.transform.localPosition.X, 4);
    }

    [Fact]
    public void Back_returns_to_neutral_at_its_share_of_the_rate()
    {
        var sway = Model(out _);
        sway.positionOffsetSpeed = 3f;
        _host.Steps(1);
        sway.Change(1f, true, 1f);
        // Fifty steps leave 0.94^50, about 4.5 percent, of the gap, so the yaw is nearly at its
        // target.
        _host.Steps(50);
        float yaw = sway.currentAngle.Y;
        Assert.True(yaw > 5f);

        sway.Falling(-10f);
        sway.Back(0f, true, 0.3f);
        Assert.Equal(0f, sway.newPosition.X, 5);
        _host.Steps(1);
        // 0.02 × 3 × 0.3 = 0.018 of the yaw is lost in one step.
        Assert.Equal(yaw * (1f - 0.018f), sway.currentAngle.Y, 3);
    }

    [Fact]
    public void The_tuning_switches_stop_writing_the_angles_and_the_local_position()
    {
        var sway = Model(out _);
        _host.Steps(1);
        sway.Change(1f, true, 1f);
        sway.offLocalRotate = true;
        sway.offLocalMove = true;
        sway.transform.localRotation = Mathf.Euler(0f, 40f, 0f);
        sway.transform.localPosition = new Vector3(0.2f, 0f, 0f);
        _host.Steps(5);
        Assert.Equal(40f, sway.transform.eulerAngles.Y, 3);
        Assert.Equal(0.2f, sway.transform.localPosition.X, 5);
    }

    [Fact]
    public void Until_the_launch_the_model_keeps_its_world_angles_whatever_the_character_does()
    {
        var sway = Model(out var parent);
        _host.Steps(1);
        // A child would normally turn along to 30 degrees, so the component has to counter the
        // parent's rotation.
        parent.rotation = Mathf.Euler(0f, 30f, 0f);
        _host.Steps(3);
        // DeltaAngle takes the shortest way round, so 359.9999 counts as almost 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, sway.transform.eulerAngles.Y), 3);
    }
}
