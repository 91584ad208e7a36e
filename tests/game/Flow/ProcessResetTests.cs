/*
 * Checks that one call to ProcessState.ResetAll restores static game values and empties static
 * event channels. The test first moves each value away from its default and subscribes a dummy
 * handler, then resets and compares. Handlers reads the channels by reflection, since an event's
 * subscribers can't be read from outside its class.
 */
using System.Reflection;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Flow;

/// <summary>The one process reset puts the game's own process-wide values and channels back, with no list of its own.</summary>
public sealed class ProcessResetTests : IDisposable
{
    private readonly RunTestHost _host = new();

    [Fact]
    public void The_process_reset_alone_brings_back_the_values_of_a_fresh_process_in_run_flight_and_results()
    {
        PlayerMovement.speed = 28f;
        CustomGravity.globalGravity = -20f;
        MovementController.IsTap = true;
        PlayerController.trashCount = 9;
        PlayerController.canFly = true;
        PlayerController.isFailed = false;
        FlyScoreController.OnChangeScore += Hear;
        PlayerController._OnTrashCountChanged += Hear;

        // Nothing else is called between the changes and the checks, so the host's own clean-up
        // can't hide a value that the reset misses.
        ProcessState.ResetAll();

        Assert.Equal(PlayerMovement.DefaultSpeed, PlayerMovement.speed);
        Assert.Equal(CustomGravity.DefaultGlobalGravity, CustomGravity.globalGravity);
        Assert.False(MovementController.IsTap);
        Assert.Equal((0, false, true), (PlayerController.trashCount, PlayerController.canFly, PlayerController.isFailed));
        Assert.Null(Handlers<FlyScoreController>(nameof(FlyScoreController.OnChangeScore)));
        Assert.Null(Handlers<PlayerController>(nameof(PlayerController._OnTrashCountChanged)));
    }

    private static void Hear(int _) { }

    /// <summary>
    /// A delegate field is null once it has no subscribers. A misspelt channel name throws here
    /// instead of passing as an empty channel.
    /// </summary>
    private static object? Handlers<TOwner>(string channel) =>
        typeof(TOwner).GetField(channel, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(null);

    public void Dispose() => _host.Dispose();
}
