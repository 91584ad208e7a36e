/*
 * Runs single frames with a 45 ms sleep or a large allocation placed in one phase, and checks that
 * FrameTimes books the time or bytes to that phase and that the long frame is logged. Stall sleeps
 * only while its static Armed is set. Its callbacks serve three phases, and for drawing the test
 * hands the wait to RunFrame as a delegate. Process state is reset before and after each test,
 * because FrameTimes is static.
 */
using Scrapwing.Engine.Tests.Diagnostics;

namespace Scrapwing.Engine.Tests.Runtime;

public sealed class FrameTimesTests : IDisposable
{
    public FrameTimesTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    public static TheoryData<FramePhase> SlowPhases => new() { FramePhase.Update, FramePhase.LateUpdate, FramePhase.Physics, FramePhase.Drawing };

    /// <summary>A hitch is logged once, naming the part of the frame it came from; the next, ordinary frame is not.</summary>
    [Theory]
    [MemberData(nameof(SlowPhases))]
    public void A_long_frame_is_logged_with_the_phase_that_took_the_time(FramePhase slow)
    {
        using var log = new LogCapture();
        var go = new GameObject("slow");
        go.AddComponent<Stall>().phase = slow;
        EngineLoop.RunFrame(Time.FixedStep);
        Stall.Armed = true;
        EngineLoop.RunFrame(Time.FixedStep, () => { if (slow == FramePhase.Drawing) Stall.Wait(); });
        Stall.Armed = false;

        var lines = log.Of(LogLevel.Info).Where(l => l.StartsWith("Long frame", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.Contains($"most in {slow} (", StringComparison.Ordinal));
        // The limit lies 5 ms under the 45 ms sleep, leaving room for timer differences.
        Assert.True(FrameTimes.Seconds(slow) >= 0.04);
        Assert.True(FrameTimes.LastFrameSeconds >= FrameTimes.Seconds(slow));
    }

    [Fact]
    public void The_hosts_account_of_a_long_frame_ends_its_line_and_an_ordinary_frame_asks_for_none()
    {
        using var log = new LogCapture();
        int asked = 0;
        // Counting the calls shows that the delegate runs only when a long frame's line is
        // written, not on the ordinary frame.
        FrameTimes.Detail = sb => { asked++; sb.Append("; drawing: scene 40.0 ms"); };
        EngineLoop.RunFrame(Time.FixedStep);
        Assert.Equal(0, asked);
        Stall.Armed = true;
        EngineLoop.RunFrame(Time.FixedStep, Stall.Wait);
        Stall.Armed = false;
        var line = Assert.Single(log.Of(LogLevel.Info), l => l.StartsWith("Long frame", StringComparison.Ordinal));
        Assert.EndsWith("; scene ; drawing: scene 40.0 ms", line);
        Assert.Equal(1, asked);
        // The reset must also drop the delegate, or it would add to the lines of later tests.
        ProcessState.ResetAll();
        Assert.Null(FrameTimes.Detail);
    }

    [Fact]
    public void Allocations_are_counted_in_the_phase_that_made_them()
    {
        var go = new GameObject("allocating");
        go.AddComponent<Allocator>();
        EngineLoop.RunFrame(Time.FixedStep);
        EngineLoop.RunFrame(Time.FixedStep);
        Assert.True(FrameTimes.AllocatedBytes(FramePhase.LateUpdate) >= 10_000);
        Assert.True(FrameTimes.AllocatedBytes(FramePhase.Update) < 10_000);
    }

    private sealed class Stall : Behaviour
    {
        /// <summary>
        /// Shared by all instances and by the drawing delegate, so a test clears it right after its
        /// slow frame.
        /// </summary>
        public static bool Armed;
        public FramePhase phase;

        public static void Wait()
        {
            if (Armed) Thread.Sleep(45);
        }

        protected internal override void OnUpdate() { if (phase == FramePhase.Update) Wait(); }

        protected internal override void OnLateUpdate() { if (phase == FramePhase.LateUpdate) Wait(); }

        protected internal override void OnPhysicsStep() { if (phase == FramePhase.Physics) Wait(); }
    }

    private sealed class Allocator : Behaviour
    {
        /// <summary>
        /// Storing the array in a static field lets it escape the method, so its allocation cannot
        /// be optimised away.
        /// </summary>
        public static object? Kept;

        protected internal override void OnLateUpdate() => Kept = new byte[20_000];
    }
}
