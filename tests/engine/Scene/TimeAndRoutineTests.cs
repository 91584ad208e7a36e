/*
 * Checks what depends on engine time: routine waits, the number of physics steps per frame,
 * pointer edges and repeating calls. Frames of chosen length are fed to the engine and the time
 * scale is changed between them, so scaled and real time drift apart by known amounts. Waiter's
 * routine leaves a mark after each kind of wait, which shows when it resumed.
 */
using System.Collections;

namespace Scrapwing.Engine.Tests.Scene;

public class TimeAndRoutineTests : EngineTestBase
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();
        public IEnumerator Body()
        {
            Marks.Add($"begin@{Time.time:0.00}");
            yield return new WaitSeconds(0.5f);
            Marks.Add($"scaled@{Time.unscaledTime:0.00}");
            yield return new WaitRealSeconds(0.5f);
            Marks.Add($"real@{Time.unscaledTime:0.00}");
            yield return WaitPhysicsStep.Instance;
            Marks.Add($"step@{Time.InPhysicsStep}");
            yield return WaitEndOfFrame.Instance;
            Marks.Add("end");
        }
    }

    [Fact]
    public void Routine_waits_follow_scaled_real_step_and_end_of_frame_time()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Body());
        // No frame has run yet, so StartRoutine itself must run the body up to its first yield.
        Assert.Equal(new[] { "begin@0.00" }, w.Marks);

        Time.timeScale = 0f;
        for (int i = 0; i < 60; i++) Frame(0.02f);
        Assert.Single(w.Marks); // scaled wait stands still at time scale 0

        Time.timeScale = 1f;
        for (int i = 0; i < 26; i++) Frame(0.02f);
        // 1.2 s passed while paused, so the 0.5 s wait ends at 1.70, or at 1.72 if float rounding
        // costs a frame. The prefix accepts both, and the 26th frame provides that slack.
        Assert.StartsWith("scaled@1.7", w.Marks[1]);

        Time.timeScale = 0f; // the real-time wait goes on
        for (int i = 0; i < 26; i++) Frame(0.02f);
        Assert.StartsWith("real@2.2", w.Marks[2]);

        Time.timeScale = 1f;
        // One frame covers the last two waits: 0.02 s gives one physics step, and the end of the
        // same frame follows. "step@False" shows that the routine resumes once the step is over,
        // not within it.
        Frame(0.02f);
        Assert.Equal("step@False", w.Marks[3]);
        Assert.Equal("end", w.Marks[4]);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Body());
        w.gameObject.SetActive(false);
        w.gameObject.SetActive(true);
        for (int i = 0; i < 100; i++) Frame(0.02f);
        // Deactivation ends the routine for good. The 2 s that follow would be ample for the 0.5 s
        // wait if activating the object resumed it.
        Assert.Single(w.Marks);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_with_catch_up_capped()
    {
        // Only differences from this count are checked, so the test does not rely on the counter
        // starting at zero.
        long before = EngineLoop.PhysicsSteps;
        Frame(0.05f); // 2 steps, 0.01 carried
        Frame(0.01f); // 1 more
        Assert.Equal(3, EngineLoop.PhysicsSteps - before);
        Frame(1.0f);  // a stall counts as 0.1 s at most: 5 steps
        Assert.Equal(8, EngineLoop.PhysicsSteps - before);
        Time.timeScale = 0f;
        Frame(0.05f);
        Assert.Equal(8, EngineLoop.PhysicsSteps - before);
        // Time scale 0 zeroes the scaled delta and stops the steps, while the unscaled delta still
        // reports the frame's 0.05 s.
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 4);
    }

    [Fact]
    public void Scripted_press_and_release_between_polls_are_both_seen()
    {
        var input = new ScriptedInput();
        Input.AddSource(input);
        input.Tap(new System.Numerics.Vector2(10, 20));
        Frame();
        // Both edges show in the same frame although the pointer is already up again, and they
        // last for that one frame only.
        Assert.True(Input.GetPointerDown());
        Assert.True(Input.GetPointerUp());
        Assert.False(Input.GetPointer());
        Frame();
        Assert.False(Input.GetPointerDown());
    }
}

public class RepeatingCallTests : EngineTestBase
{
    private sealed class Ticker : Behaviour { public int Calls; }

    [Fact]
    public void Repeating_calls_keep_their_schedule_across_uneven_frames()
    {
        var t = new GameObject("t").AddComponent<Ticker>();
        t.InvokeRepeating(() => t.Calls++, 0f, 0.05f);
        // One second of 1/60 s frames: 20 periods of 0.05 s, not fewer because of frame rounding.
        for (int i = 0; i < 60; i++) Frame(1f / 60f);
        // Calls fall due at 0, 0.05, 0.10 and so on up to 1.00, which makes 21; the last lies
        // right on the end and may be missed. Counting each period from the frame that made the
        // call could stretch three frames to four, giving only about 15.
        Assert.InRange(t.Calls, 20, 21);
    }
}
