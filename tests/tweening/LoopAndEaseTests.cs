/*
 * Checks the ease functions by themselves, then how eases and loops shape the value a tween
 * writes. The ease tests call Eases.Evaluate directly with a time from 0 to 1. The loop tests step
 * a tween of duration 1 in chosen frames and compare the box with hand-computed values, mostly
 * under a linear ease so that the value shows the position in the loop directly.
 */
namespace Scrapwing.Tweening.Tests;

public class LoopAndEaseTests : TweenFixture
{
    /// <summary>
    /// Builds one row per value of the enum, so an ease added later is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseRunsFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
        // Times outside 0 to 1 are clamped, and these two checks allow no tolerance.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        // Between the ends only finiteness is required, since some eases leave the range 0 to 1 on
        // purpose.
        for (float t = 0.05f; t < 1f; t += 0.05f) Assert.True(float.IsFinite(Eases.Evaluate(ease, t)));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void EaseValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackAndElasticEasesOvershoot()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Eases.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void ACurveReplacesTheEase()
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 10, 1).SetEase(t => t * t * t);
        // The curve gets time 0.5 and returns 0.125, which is scaled by the change of 10.
        Frame(0.5f);
        Assert.Equal(1.25f, box.Value, 4);
    }

    [Fact]
    public void RestartLoopsPlayFromTheStartAndCompleteOnce()
    {
        var box = new Box();
        int starts = 0, completions = 0;
        Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).SetLoops(3)
            .OnStart(() => starts++).OnComplete(() => completions++);
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Frame(0.25f);
            seen.Add(box.Value);
        }
        // At the inner loop boundaries, after 1 and 2 seconds, the value is already the next
        // loop's 0 and not 1. Only the last loop shows its end value.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.Equal(1, starts);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForth()
    {
        var box = new Box();
        var tween = Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            Frame(0.5f);
            seen.Add(box.Value);
        }
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f], seen);
        Assert.True(tween.IsPlaying);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void FiniteYoyoEndsAtTheStartAndOneBigStepLandsThere()
    {
        var box = new Box();
        var tween = Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        // A step of 1.5 passes the whole first loop and half of the second, so a single update has
        // to cope with crossing a loop boundary.
        Frame(1.5f);
        Assert.Equal(0.25f, box.Value, 4); // on the way back: eased at time 0.5
        Frame(10);
        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void IncrementalLoopsAddTheChangeEachLoop()
    {
        var box = new Box { Value = 1 };
        Tween.To(box.Get, box.Set, 3, 1).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // Each loop adds 3 - 1 = 2. After one and a half loops the value is 1 + 2 + 1 = 4, and
        // after three it is 1 + 3 * 2 = 7.
        Frame(1.5f);
        Assert.Equal(4f, box.Value, 4);
        Frame(2);
        Assert.Equal(7f, box.Value, 4);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentLoop()
    {
        var box = new Box();
        int completions = 0;
        var tween = Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);
        Frame(1.5f);
        // An endless tween has no final value to jump to, so completion uses the end of the loop
        // that is running at 1.5.
        tween.Kill(true);
        Assert.Equal(0f, box.Value); // the second (backward) loop ends at the start
        Assert.Equal(1, completions);
    }
}
