/*
 * Checks the helpers that kill, pause, play and restart tweens only when the tween's state allows
 * it, and that accept null. The tests advance the tweener by hand, without engine frames, so the
 * elapsed time is known at each check. All tweens write to one shared field, whose value shows
 * whether a helper had an effect.
 */
using Scrapwing.Kits.Tests.Fixture;
using Scrapwing.Tweening;

namespace Scrapwing.Kits.Tests.Utils;

public class TweenHelperTests : KitTestBase
{
    private float _value;

    /// <summary>
    /// Linear easing makes the value easy to foretell: from 0, half the duration gives 5. The tween
    /// starts from whatever the field holds at the time.
    /// </summary>
    private ValueTween<float> NewTween(float duration = 1f) =>
        Tween.To(() => _value, v => _value = v, 10f, duration).SetEase(Ease.Linear);

    private static void Step(float dt = 0.1f) => Tweener.Update(dt, dt);

    [Fact]
    public void Kill_ignores_null_dead_and_completed_tweens_and_kills_a_paused_live_one()
    {
        TweenHelper.TweenKill(null);

        var killed = NewTween();
        killed.Kill();
        TweenHelper.TweenKill(killed);
        Assert.False(killed.IsAlive);

        int completions = 0;
        var completed = NewTween(0.1f).OnComplete(() => completions++);
        Step(0.2f);
        Assert.False(completed.IsAlive);
        TweenHelper.TweenKill(completed);
        // Completion has already run the callback, and killing the dead tween must not run it
        // again.
        Assert.Equal(1, completions);

        // The completed tween left 10 here; without the reset the last check could not tell a
        // killed tween from one that jumped to its end.
        _value = 0f;
        var paused = NewTween();
        Step();
        paused.Pause();
        TweenHelper.TweenKill(paused);
        Assert.False(paused.IsAlive);
        float where = _value;
        Step();
        Assert.Equal(where, _value); // killed without jumping to its end
        Assert.NotEqual(10f, _value);
    }

    [Fact]
    public void Pause_and_play_act_only_on_the_state_they_change()
    {
        var tween = NewTween();
        Step();
        TweenHelper.TweenPause(tween);
        Assert.True(tween.IsPaused);
        TweenHelper.TweenPause(tween); // already paused: nothing
        Assert.True(tween.IsPaused);
        float held = _value;
        Step();
        Assert.Equal(held, _value);

        TweenHelper.TweenPlay(tween);
        Assert.True(tween.IsPlaying);
        Step();
        Assert.True(_value > held);

        var sequence = Tween.Sequence().Append(NewTween());
        Step();
        TweenHelper.SequencePause(sequence);
        TweenHelper.SequencePause(sequence); // pausing again is harmless
        Assert.True(sequence.IsPaused);
        TweenHelper.SequencePlay(sequence);
        Assert.True(sequence.IsPlaying);
        TweenHelper.SequenceKill(sequence);
        Assert.False(sequence.IsAlive);
        // From here on the helpers get a dead sequence and then null, and must do nothing without
        // throwing.
        TweenHelper.SequenceKill(sequence);
        TweenHelper.SequencePause(null);
        TweenHelper.SequencePlay(null);
    }

    [Fact]
    public void Restart_happens_only_for_a_playing_tween_and_runs_the_delay_again()
    {
        var tween = NewTween().SetDelay(0.5f);
        // One second less the delay of 0.5 leaves half of the duration, hence 5.
        Step(1f);                      // delay spent, half way
        Assert.Equal(5f, _value, 3);

        tween.Pause();
        Assert.False(TweenHelper.TryTweenRestart(tween));
        TweenHelper.TweenRestart(tween);
        Assert.Equal(5f, _value, 3);   // a paused tween is not restarted
        Assert.True(tween.IsPaused);

        tween.Play();
        Assert.True(TweenHelper.TryTweenRestart(tween));
        Assert.Equal(0f, _value, 3);   // back to its start value
        // 0.4 is shorter than the delay of 0.5; had the restart skipped the delay, the value would
        // already be 4.
        Step(0.4f);
        Assert.Equal(0f, _value, 3);   // still in the delay again

        Assert.False(TweenHelper.TryTweenRestart(null));
        tween.Kill();
        Assert.False(TweenHelper.TryTweenRestart(tween));
    }

    [Fact]
    public void A_completed_tween_kept_alive_is_not_restarted()
    {
        // Without automatic killing the tween stays alive after its end but no longer plays, so
        // being alive is not enough for a restart.
        var tween = NewTween(0.1f).SetAutoKill(false);
        Step(0.2f);
        Assert.True(tween.IsAlive && tween.IsComplete);
        Assert.False(TweenHelper.TryTweenRestart(tween));
        Assert.Equal(10f, _value);
    }
}
