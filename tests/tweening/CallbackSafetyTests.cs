/*
 * Checks that the tween update survives user code that kills, restarts or creates tweens, or
 * throws, while the update is running. Tests attach tweens to a `Box`, which holds a value and
 * counts its writes, advance time with `Frame` or `Frames`, then look at `Tweener.ActiveCount` and
 * `Errors`. Several tests rely on tweens being updated in the order they were created.
 */
namespace Scrapwing.Tweening.Tests;

public class CallbackSafetyTests : TweenFixture
{
    [Fact]
    public void KillingItselfOrOthersInsideCallbacksIsSafe()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        // Declared ahead because the lambdas capture the variables, not their values; both are
        // assigned before the first frame runs a callback.
        Tween? victim = null;
        Tween? self = null;
        self = Tween.To(a.Get, a.Set, 1, 1).OnUpdate(() => self!.Kill());
        Tween.To(b.Get, b.Set, 1, 1).OnUpdate(() => victim!.Kill());
        victim = Tween.To(c.Get, c.Set, 1, 1);

        Frames(3, 0.1f);
        // `OnUpdate` follows the write, so the first tween writes once before it kills itself. The
        // second runs all three frames, kills a dead tween in the last two without error, and is
        // the only one left.
        Assert.Equal(1, a.Writes);
        Assert.Equal(0, c.Writes); // killed before its turn in the first update
        Assert.Equal(3, b.Writes);
        Assert.Equal(1, Tweener.ActiveCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void KillWithCompletionFromItsOwnUpdateCompletesOnce()
    {
        var box = new Box();
        int completions = 0;
        Tween? tween = null;
        // At 0.1 of 1 second the kill itself must write the end value 4 and run `OnComplete`; the
        // update it interrupted must not complete the tween again.
        tween = Tween.To(box.Get, box.Set, 4, 1).OnUpdate(() => tween!.Kill(true)).OnComplete(() => completions++);
        Frame(0.1f);
        Assert.False(tween.IsAlive);
        Assert.Equal(4f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RestartFromItsOwnCompletionLoopsByHand()
    {
        var box = new Box();
        int completions = 0;
        Tween? tween = null;
        tween = Tween.To(box.Get, box.Set, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++completions < 3) tween!.Restart();
        });
        // One run takes 0.5 seconds, or two frames, so six frames hold three runs. The first two
        // completions restart the tween and the third lets it end.
        Frames(6, 0.25f);
        Assert.Equal(3, completions);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void TweensCreatedInsideCallbacksStartAtTheNextUpdate()
    {
        var box = new Box();
        Tween? created = null;
        Tween.DelayedCall(0, () => created = Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear), false);
        Frame(0.25f);
        Assert.NotNull(created);
        Assert.Equal(0, box.Writes);
        Assert.Equal(1, Tweener.ActiveCount);
        Frame(0.25f);
        // The new tween's time begins with the second frame, giving 0.25; counting the frame that
        // created it would give 0.5.
        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void ThrowingUserCodeIsReportedAndTheLibraryGoesOn()
    {
        var box = new Box();
        int updates = 0;
        Tween.To(box.Get, _ => throw new InvalidOperationException("setter"), 1, 1);
        Tween.To(() => throw new InvalidOperationException("getter"), box.Set, 7, 1).SetEase(Ease.Linear);
        Tween.DelayedCall(0, () => throw new InvalidOperationException("callback"), false);
        var survivor = Tween.Virtual(0, 1, 1, _ => { }).OnUpdate(() => { updates++; throw new InvalidOperationException("update"); });
        Tween.To(() => 0f, _ => { }, 1, 1).SetEase(_ => throw new InvalidOperationException("curve"));

        // The two half-second frames add up to the full duration of one second, so all tweens must
        // finish in spite of their exceptions and `ActiveCount` falls to 0.
        Frame(0.5f);
        Frame(0.5f);
        Assert.Equal(7f, box.Value); // a failing getter starts from the end value
        // Two calls show that an exception in `OnUpdate` does not stop the tween.
        Assert.Equal(2, updates);
        Assert.False(survivor.IsAlive);
        Assert.Contains(Errors, e => e.Message == "setter");
        Assert.Contains(Errors, e => e.Message == "getter");
        Assert.Contains(Errors, e => e.Message == "callback");
        Assert.Contains(Errors, e => e.Message == "update");
        Assert.Contains(Errors, e => e.Message == "curve");
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void AFailingErrorHandlerDoesNotBreakTheUpdate()
    {
        Tweener.ErrorHandler = _ => throw new InvalidOperationException("handler");
        int ran = 0;
        Tween.DelayedCall(0, () => throw new InvalidOperationException(), false);
        Tween.DelayedCall(0, () => ran++, false);
        // The first call fails, then the handler fails too; the second call must still run in the
        // same frame.
        Frame(0.1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void UpdateCalledFromACallbackIsIgnored()
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).OnUpdate(() => Tweener.Update(0.5f, 0.5f));
        Frame(0.25f);
        // Had the inner update counted, the value would have passed 0.25. The refusal is reported
        // as one error.
        Assert.Equal(0.25f, box.Value, 5);
        Assert.Single(Errors);
    }

    [Fact]
    public void KillAllFromACallbackStopsEveryTween()
    {
        var box = new Box();
        int completions = 0;
        // Created first, so it runs before the other tween has had a turn. That tween still jumps
        // to 5 and completes, though only 0.1 of its 10 seconds has passed.
        Tween.DelayedCall(0, () => Tweener.KillAll(complete: true), false);
        Tween.To(box.Get, box.Set, 5, 10).OnComplete(() => completions++);
        Frame(0.1f);
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweener.ActiveCount);
    }
}
