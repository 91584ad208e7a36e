/*
 * Checks when tweens start, which clock drives them and how the time of a frame is spent.
 * Tweener.Update takes a scaled and a real delta; tests that need the two clocks to differ call it
 * directly, the others use Frame. New tweens do nothing until the next update, then read their
 * start value and use that update's time. The default ease is static state on Tweener, which Reset
 * puts back.
 */
namespace Scrapwing.Tweening.Tests;

public class TimingTests : TweenFixture
{
    [Fact]
    public void NewTweenWaitsForNextUpdateThenStartsAndAdvancesByItsDelta()
    {
        var box = new Box { Value = 2 };
        var tween = Tween.To(box.Get, box.Set, 6, 1).SetEase(Ease.Linear);
        box.Value = 4; // the start value is read when the tween starts, not when it is created

        Assert.Equal(0, box.Writes);
        Assert.Equal(1, Tweener.ActiveCount);

        // The start is read as 4, so a quarter of the way to 6 is 4 + 0.25 * 2 = 4.5. Using the 2
        // from creation would give 3.
        Frame(0.25f);
        Assert.Equal(4.5f, box.Value, 5);
        Assert.Equal(4f, ((ValueTween<float>)tween).StartValue);
        Assert.Equal(0.25f, tween.Elapsed, 5);

        Frames(3, 0.25f);
        Assert.Equal(6f, box.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void DelayCountsInTheTweensOwnTimeBaseAndReadsTheStartValueAfterIt()
    {
        var scaled = new Box();
        var real = new Box();
        Tween.To(scaled.Get, scaled.Set, 1, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        Tween.To(real.Get, real.Set, 1, 1).SetEase(Ease.Linear).SetDelay(0.5f).SetUpdate(true);

        // Time scale 0: scaled time stands still, real time runs.
        for (int i = 0; i < 3; i++) Tweener.Update(0, 0.25f);
        Assert.Equal(0, scaled.Writes);
        Assert.Equal(0.25f, real.Value, 5);

        scaled.Value = 0.5f; // changed during the delay: picked up at the start
        // One scaled step pays for the delay of 0.5 and leaves 0.25 for the tween. The real delta
        // is 0, so the other tween holds its value.
        Tweener.Update(0.75f, 0);
        Assert.Equal(0.5f + 0.5f * 0.25f, scaled.Value, 5);
        Assert.Equal(0.25f, real.Value, 5);
    }

    [Fact]
    public void LeftOverDelayTimeAdvancesTheTween()
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).SetDelay(0.25f);
        Frame(0.5f);
        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndAppliesToNewTweens()
    {
        Assert.Equal(Ease.OutQuad, Tweener.DefaultEase);
        var a = new Box();
        var b = new Box();
        Tween.To(a.Get, a.Set, 1, 1);
        // The default is taken when a tween is created. The first keeps OutQuad and reaches 0.75
        // at half time, while the second is linear and reaches 0.5.
        Tweener.DefaultEase = Ease.Linear;
        Tween.To(b.Get, b.Set, 1, 1);
        Frame(0.5f);
        Assert.Equal(0.75f, a.Value, 5);
        Assert.Equal(0.5f, b.Value, 5);
        Tweener.Reset();
        Assert.Equal(Ease.OutQuad, Tweener.DefaultEase);
    }

    [Fact]
    public void ZeroDurationCompletesInItsFirstUpdateEvenWithTimeScaleZero()
    {
        var box = new Box();
        int completed = 0;
        Tween.To(box.Get, box.Set, 3, 0).OnComplete(() => completed++);
        // Both deltas are 0, so the tween must finish because its duration is 0 and not because
        // time has passed.
        Tweener.Update(0, 0);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void DelayedCallsRunInScaledOrRealTime()
    {
        var log = new List<string>();
        // The last argument chooses the clock: true follows the real delta, false the scaled one.
        // A delay of 0 still waits for the first update.
        Tween.DelayedCall(0, () => log.Add("zero"), true);
        Tween.DelayedCall(0.5f, () => log.Add("scaled"), false);
        Tween.DelayedCall(0.5f, () => log.Add("real"), true);
        Assert.Empty(log); // never inside the creating call

        Tweener.Update(0, 0.25f);
        Assert.Equal(["zero"], log);
        Tweener.Update(0, 0.25f);
        Assert.Equal(["zero", "real"], log);
        Tweener.Update(0.5f, 0);
        Assert.Equal(["zero", "real", "scaled"], log);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void FrameTimesThatDoNotAddUpExactlyStillReachTheEnd()
    {
        // Three frames of 0.1f sum to slightly less than 0.3f.
        int fired = 0, inserted = 0;
        var box = new Box();
        Tween.DelayedCall(0.3f, () => fired++, false);
        var tween = Tween.To(box.Get, box.Set, 1, 0.3f);
        // The interval makes the sequence 1.3 long, so this callback falls in the middle of a
        // timeline. The delayed call and the tween test the same moment as an end.
        Tween.Sequence().InsertCallback(0.3f, () => inserted++).AppendInterval(1);
        Frames(3, 0.1f);
        Assert.Equal(1, fired);
        Assert.Equal(1, inserted);
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void BadDeltasCountAsZero()
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear);
        // Each bad delta must leave the elapsed time at 0. A NaN added to it would stay there and
        // spoil later frames, so the ordinary step below has to give exactly its own 0.5.
        Tweener.Update(float.NaN, float.NaN);
        Tweener.Update(-1, -1);
        Tweener.Update(float.PositiveInfinity, float.PositiveInfinity);
        Assert.Equal(0f, box.Value);
        Frame(0.5f);
        Assert.Equal(0.5f, box.Value, 5);
    }
}
