using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// The slingshot of "RunScene" holds the runner through its whole pull-back and release, wherever the player steers
/// it meanwhile (the running controls stay live during the sequence).
/// </summary>
public sealed class SlingshotHoldTests
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_pouch_holds_a_runner_steered_to_the_side_until_the_release(float side)
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var player = s.Runner.Player;
        var runner = s.Runner.Root.transform;
        host.TapToStart();
        Assert.True(host.RunUntil(() => player.IsStoped, 30f), "the runner never reached the final point");

        bool released = false, finishBeforeRelease = false;
        float worstLead = float.NegativeInfinity, mostAside = 0f, leadAtRelease = float.NaN;
        Transform? holder = null;
        void OnRelease()
        {
            released = true;
            leadAtRelease = runner.position.Z - holder!.position.Z;
        }
        SlingshotController.OnImpulse += OnRelease;
        try
        {
            // Finger down, then dragged steadily to the side all through the sequence.
            var finger = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
            host.Finger.Press(finger);
            Assert.True(host.RunUntil(() => released, 4f, eachFrame: () =>
            {
                finger.X = Math.Clamp(finger.X + side * 6f, 2f, Screen.width - 2f);
                host.Finger.MoveTo(finger);
                holder ??= SlingshotController.Instance?.ObjectHolder;
                if (holder is null) return;
                worstLead = MathF.Max(worstLead, runner.position.Z - holder.position.Z);
                mostAside = MathF.Max(mostAside, side * runner.position.X);
                if (s.Runner.Movement.speed > 20f) finishBeforeRelease = true;
            }), "the slingshot never let the runner go");
        }
        finally
        {
            SlingshotController.OnImpulse -= OnRelease;
        }

        Assert.True(mostAside > 0.9f, $"the runner was steered only {mostAside:0.00} to the side");
        // The runner stands in the pouch, just ahead of the holder, the whole time.
        Assert.InRange(worstLead, 0f, 1.2f);
        Assert.InRange(leadAtRelease, 0f, 1.2f);
        Assert.False(finishBeforeRelease, "the runner reached the finish line before the release");
        Assert.True(host.RunUntil(() => player.IsFlying, 5f), "the ramp never launched the runner");
        Assert.Empty(host.Errors);
    }
}
