/*
 * Buys a plane before the launch, lets the built-in player finish one run, then works the pay out
 * again from the distance on the run line and compares it with the reward and the saved coins.
 */
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App.Tests;

/// <summary>The run line's reward is what the run paid, whatever else moved the coins on the start panel.</summary>
public class RunLineRewardTests
{
    [Fact]
    public void A_hangar_purchase_before_the_launch_leaves_the_run_lines_reward_to_the_run()
    {
        using var host = new SoakHost(seed: 1);
        var s = host.Session;
        Prefs.SetInt(PrefKeys.Coin, 30);
        Assert.True(s.Step());
        Assert.Equal(PurchaseOutcome.Bought, Hangar.Buy(PlaneColors.Blue, out string message));
        // The purchase took 25 of the 30 coins, a change that must not show in the reward.
        Assert.Equal(5, Prefs.GetInt(PrefKeys.Coin, 0));

        while (s.CompletedRuns < 1)
            Assert.True(s.Step(), "the game quit before the run was played");

        var run = AppProcess.RunLines(s.LastRunLine!)[0];
        int distance = int.Parse(run["distance"]);
        // Whole tens only: 257 pays 25, and below 10 pays 0, which the next assertion rejects.
        int paid = run["canFly"] == "True" ? Math.Max(0, distance / 10) : 0;
        Assert.True(paid > 0, s.LastRunLine);
        Assert.Equal(paid, int.Parse(run["reward"]));
        Assert.Equal(5 + paid, int.Parse(run["coins"]));
        Assert.Equal(5 + paid, Prefs.GetInt(PrefKeys.Coin, 0));
        Assert.Empty(host.Errors);
    }
}
