/*
 * Checks how a tween moves between waiting, playing, paused, complete and dead, and what each way
 * of ending it leaves behind. A test builds a tween over a Box, steps time with Frame or Frames,
 * then reads the tween's flags, the box's value and counters raised by its callbacks. The bulk
 * calls at the end go through Tweener's static members, so the number of live tweens there is
 * state common to the whole class.
 */
namespace Scrapwing.Tweening.Tests;

public class LifecycleTests : TweenFixture
{
    [Fact]
    public void FlagsFollowTheTweensLife()
    {
        var box = new Box();
        var tween = Tween.To(box.Get, box.Set, 1, 1).SetDelay(0.5f);
        Assert.True(tween.IsAlive);
        Assert.True(tween.IsPlaying); // waiting for its delay counts as playing

        tween.Pause();
        Assert.True(tween.IsAlive);
        Assert.False(tween.IsPlaying);
        Frame(1);
        Assert.Equal(0, box.Writes); // the delay does not run while paused

        tween.Play();
        Assert.True(tween.IsPlaying);
        // Two frames of 0.75 make 1.5, exactly the 0.5 delay plus the duration of 1. Had the
        // paused frame used up any delay, the tween would have ended early.
        Frames(2, 0.75f);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsAlive); // auto-kill on completion
    }

    [Fact]
    public void WithoutAutoKillACompletedTweenStaysAliveAndCanRestart()
    {
        var box = new Box();
        int starts = 0;
        var tween = Tween.To(box.Get, box.Set, 1, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++);
        // The third frame runs after the tween has completed at 0.5. It must neither advance the
        // tween nor drop it, so the tween still counts as active.
        Frames(3, 0.25f);
        Assert.True(tween.IsAlive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, Tweener.ActiveCount);

        tween.Play(); // play does not replay a completed tween
        Frame(0.25f);
        Assert.True(tween.IsComplete);

        tween.Restart();
        Assert.Equal(0f, box.Value); // back to the start value at once
        Assert.True(tween.IsPlaying);
        // Half of the 0.5 duration gives 0.5 with a linear ease. The second start is counted
        // because a restart runs OnStart again.
        Frame(0.25f);
        Assert.Equal(0.5f, box.Value, 5);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void RestartRunsTheDelayAgainUnlessAskedNotTo()
    {
        var box = new Box();
        var tween = Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        // The first frame is spent on the delay and the second covers half of the duration.
        Frames(2, 0.5f);
        Assert.Equal(0.5f, box.Value, 5);

        tween.Restart();
        Frame(0.25f);
        Assert.Equal(0f, box.Value); // still in the delay; the start value read first is kept
        // This restart comes halfway through the repeated delay and drops the rest of it, so the
        // next 0.25 goes straight into the value.
        tween.Restart(includeDelay: false);
        Frame(0.25f);
        Assert.Equal(0.25f, box.Value, 5);
    }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillWithOrWithoutCompletion(bool complete, float expectedValue, int expectedCompletions)
    {
        var box = new Box();
        int completions = 0, kills = 0;
        var tween = Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear)
            .OnComplete(() => completions++).OnKill(() => kills++);
        Frame(0.25f);
        tween.Kill(complete);
        Frame(0.25f);
        // Killing a dead tween must do nothing: OnKill stays at one call, and with completion
        // OnComplete is not run a second time.
        tween.Kill(complete);

        Assert.False(tween.IsAlive);
        Assert.Equal(expectedValue, box.Value, 5);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void KillWithCompletionBeforeTheStartReadsTheStartAndSetsTheEnd()
    {
        var box = new Box { Value = 5 };
        int completions = 0;
        var tween = Tween.To(box.Get, box.Set, 9, 1).SetDelay(2).OnComplete(() => completions++);
        // No update has run yet, so the getter has not been called by a frame. Completion has to
        // read 5 as the start itself before it writes 9.
        tween.Kill(true);
        Assert.Equal(9f, box.Value);
        Assert.Equal(1, completions);
        Assert.Equal(5f, ((ValueTween<float>)tween).StartValue);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndKillsWithAutoKill()
    {
        var box = new Box();
        int completions = 0;
        var tween = Tween.To(box.Get, box.Set, 2, 1).OnComplete(() => completions++);
        Frame(0.1f);
        tween.Complete();
        tween.Complete();
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void KillAllAndKillByTargetOrId()
    {
        var owner = new object();
        var a = Tween.To(() => 0f, _ => { }, 1, 1).SetTarget(owner);
        var b = Tween.To(() => 0f, _ => { }, 1, 1).SetTarget(owner).SetDelay(3);
        var c = Tween.To(() => 0f, _ => { }, 1, 1).SetId("hud");
        var d = Tween.DelayedCall(1, () => { }, true);
        // A step of 0.1 finishes none of the four: the shortest needs 1, and the second is still
        // inside its delay of 3.
        Frame(0.1f);

        Assert.True(Tweener.IsTweening(owner));
        // The count of 2 includes the tween that is still waiting for its delay, so a target's
        // tweens are found before they start.
        Assert.Equal(2, Tweener.Kill(owner));
        Assert.False(a.IsAlive || b.IsAlive);
        Assert.False(Tweener.IsTweening(owner));
        Assert.Equal(1, Tweener.KillById("hud"));
        Assert.False(c.IsAlive);
        Assert.True(d.IsAlive);

        int completed = 0;
        // Created after the only frame, so it has never been updated. KillAll with completion must
        // still run its callback.
        Tween.DelayedCall(5, () => completed++, false); // still pending: killed as well
        Tweener.KillAll(complete: true);
        Assert.Equal(1, completed);
        Assert.False(d.IsAlive);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void ResetDropsEverythingWithoutCallbacks()
    {
        int calls = 0;
        var tween = Tween.To(() => 0f, _ => calls++, 1, 1).OnKill(() => calls++).OnComplete(() => calls++);
        var seq = Tween.Sequence().AppendCallback(() => calls++);
        Frame(0.1f);
        // The frame above has already called the setter, so the counter goes back to zero and only
        // calls made by Reset or the following frame would show.
        calls = 0;
        Tweener.Reset();
        Frame(0.1f);
        Assert.Equal(0, calls);
        Assert.False(tween.IsAlive);
        Assert.False(seq.IsAlive);
        Assert.Equal(0, Tweener.ActiveCount);
    }
}
