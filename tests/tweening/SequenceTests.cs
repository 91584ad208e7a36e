/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them as a
 * single tween. Each test builds the sequence first, since additions are refused once it has been
 * updated, then steps it with Frame and compares box values or a log of callback names. The log
 * order matters as much as its content, because one large update must give the same order as many
 * small ones. Later tests cover loops, nesting, and kills or restarts, including those made from
 * inside the sequence's own callbacks.
 */
namespace Scrapwing.Tweening.Tests;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void AppendedTweensRunInTurnAndReadTheirStartWhenReached()
    {
        var box = new Box();
        var seq = Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tween.To(box.Get, box.Set, 3, 1).SetEase(Ease.Linear));
        Assert.Equal(2.5f, seq.Duration);
        Assert.Equal(1, Tweener.ActiveCount); // nested tweens are not run on their own

        Frame(0.5f);
        Assert.Equal(0.5f, box.Value, 5);
        // Time is now 1.5, the very end of the interval. The second tween begins here from the
        // value 1 and has not moved yet.
        Frame(1f);
        Assert.Equal(1f, box.Value, 5); // in the interval
        Frame(0.5f);
        Assert.Equal(2f, box.Value, 5); // second tween started from 1
        Frame(0.5f);
        Assert.Equal(3f, box.Value);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void JoinAndInsertRunTogether()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        // Join starts its tween together with the one appended before it, at 0, and Insert uses
        // the given time. The ends are at 1, 2 and 1.5, and the latest one sets the duration.
        var seq = Tween.Sequence()
            .Append(Tween.To(a.Get, a.Set, 1, 1).SetEase(Ease.Linear))
            .Join(Tween.To(b.Get, b.Set, 1, 2).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.To(c.Get, c.Set, 1, 1).SetEase(Ease.Linear));
        Assert.Equal(2f, seq.Duration);
        // At time 1 the first tween is done, the second is half through its duration of 2, and the
        // third has run 0.5 of 1.
        Frame(1f);
        Assert.Equal((1f, 0.5f, 0.5f), (a.Value, b.Value, c.Value));
    }

    [Fact]
    public void CallbacksFireInTimeOrderInterleavedWithTweenEnds()
    {
        var log = new List<string>();
        // Items are added out of time order on purpose, so the log can only come out right if the
        // sequence orders them by time.
        var seq = Tween.Sequence()
            .InsertCallback(1.5f, () => log.Add("cb 1.5"))
            .Insert(0, Tween.Virtual(0, 1, 2, _ => { }).OnComplete(() => log.Add("tween end 2")))
            .InsertCallback(0.5f, () => log.Add("cb 0.5"))
            .Insert(0.25f, Tween.Virtual(0, 1, 0.5f, _ => { }).OnStart(() => log.Add("short start 0.25")).OnComplete(() => log.Add("short end 0.75")))
            .AppendCallback(() => log.Add("cb end"))
            .OnComplete(() => log.Add("complete"));

        Frame(0.25f);
        Assert.Equal(["short start 0.25"], log);
        Frame(0.2f);
        Assert.Equal(["short start 0.25"], log); // 0.45: nothing crossed
        // Three events share time 2: the long tween's end, the appended callback and the
        // sequence's own completion. They must come in that order.
        Frame(5f); // one big update crossing everything
        Assert.Equal(["short start 0.25", "cb 0.5", "short end 0.75", "cb 1.5", "tween end 2", "cb end", "complete"], log);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void ACallbackFiresInTheUpdateThatCrossesItsTime()
    {
        int fired = 0;
        Tween.Sequence().InsertCallback(0.5f, () => fired++).AppendInterval(1);
        Frame(0.25f);
        Assert.Equal(0, fired);
        // The time lands exactly on 0.5, which already counts as crossed. The later frames run
        // past the end at 1 and must not fire the callback again.
        Frame(0.25f);
        Assert.Equal(1, fired);
        Frames(4, 0.25f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void ACallbackOnlySequenceCompletesRightAfterItsLastCallback()
    {
        var log = new List<string>();
        var seq = Tween.Sequence()
            .InsertCallback(0, () => log.Add("a"))
            .InsertCallback(1.75f, () => log.Add("b"))
            .OnComplete(() => log.Add("done"));
        // A callback lengthens the timeline just as a tween does: the last one, at 1.75, sets the
        // duration.
        Assert.Equal(1.75f, seq.Duration);

        Frame(0.5f);
        Assert.Equal(["a"], log);
        Frame(1f);
        Assert.Equal(["a"], log);
        // Time reaches 1.75, so the last callback and the completion fall in the same update,
        // callback first.
        Frame(0.25f);
        Assert.Equal(["a", "b", "done"], log);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void AnEmptySequenceCompletesAtTheFirstUpdate()
    {
        int done = 0;
        var seq = Tween.Sequence().OnComplete(() => done++);
        // Even with nothing to wait for, completion is not run while the sequence is being built.
        // It waits for the first update.
        Assert.Equal(0, done);
        Frame(0.016f);
        Assert.Equal(1, done);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void FadeOutSwitchFadeInSequence()
    {
        // A volume fades to 0, a callback switches the clip, the volume fades back to the level it had.
        var volume = new Box { Value = 0.8f };
        var log = new List<string>();
        float level = volume.Value;
        // Three things meet at 0.5: the fade-out's end, the switch and the fade-in's start. The
        // switch has to see the value 0 already written, and the fade-in then reads that 0 as its
        // start.
        Tween.Sequence()
            .Append(Tween.To(volume.Get, volume.Set, 0, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("switch at " + volume.Value))
            .Append(Tween.To(volume.Get, volume.Set, level, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("done at " + volume.Value));

        Frame(0.25f);
        Assert.Equal(0.4f, volume.Value, 5);
        Frame(0.25f);
        Assert.Equal(["switch at 0"], log);
        Frame(0.25f);
        Assert.Equal(0.4f, volume.Value, 5);
        Frame(0.25f);
        Assert.Equal(["switch at 0", "done at 0.8"], log);
    }

    [Fact]
    public void KillWithCompletionSetsNestedEndsSkipsInsertedCallbacksAndRunsOnComplete()
    {
        var box = new Box();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1, 1).OnComplete(() => log.Add("nested end")))
            .InsertCallback(2, () => log.Add("inserted"))
            .Append(Tween.To(box.Get, box.Set, 5, 1))
            .OnComplete(() => log.Add("complete"));
        Frame(0.5f);
        // Killing at 0.5 jumps both tweens to their ends, with 5 written last. Neither the nested
        // OnComplete nor the callback at 2 is run, only the sequence's own OnComplete.
        seq.Kill(complete: true);
        Assert.Equal(5f, box.Value);
        Assert.Equal(["complete"], log);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void KilledBeforeItsFirstUpdateItDoesNothing()
    {
        int fired = 0;
        // A callback at time 0 waits for an update like the others, so killing the sequence before
        // one keeps it silent.
        var seq = Tween.Sequence().InsertCallback(0, () => fired++);
        seq.Kill();
        Frame(1);
        Assert.Equal(0, fired);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void ASequenceKilledInItsOwnCallbackStopsThere()
    {
        var log = new List<string>();
        // Declared first so that the callback can capture the variable. The callback runs only in
        // a later update, when the variable has been assigned.
        Sequence? seq = null;
        seq = Tween.Sequence()
            .InsertCallback(0.5f, () => { log.Add("a"); seq!.Kill(); })
            .InsertCallback(0.5f, () => log.Add("b"))
            .InsertCallback(1, () => log.Add("c"));
        // This single update would cross all three callbacks. The kill inside the first must stop
        // the one at the same time as well as the later one.
        Frame(2);
        Assert.Equal(["a"], log);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void RestartLoopsRewindNestedTweensAndReplayCallbacks()
    {
        var box = new Box { Value = 10 };
        int callbacks = 0, completions = 0;
        Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 20, 1).SetEase(Ease.Linear))
            .Append(Tween.To(box.Get, box.Set, 30, 1).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => callbacks++)
            .SetLoops(2)
            .OnComplete(() => completions++);
        // One loop lasts 2. At 1.5 the second tween is halfway from 20 to 30.
        Frame(1.5f);
        Assert.Equal(25f, box.Value, 4);
        Frame(1f); // 2.5: back at the start of the second loop, half-way in the first tween
        // The second loop starts again from the first tween's recorded start of 10, giving 10 +
        // 0.5 * 10 = 15, and not from the 30 the first loop ended on.
        Assert.Equal(15f, box.Value, 4);
        Assert.Equal(2, callbacks);
        Frame(5f);
        Assert.Equal(30f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoSequencePlaysBackward()
    {
        var box = new Box();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear))
            .Append(Tween.To(box.Get, box.Set, 2, 1).SetEase(Ease.Linear))
            .InsertCallback(1.5f, () => log.Add("cb at " + box.Value))
            .SetLoops(2, LoopType.Yoyo);
        // One step covers the whole forward loop, yet the callback logs 1.5 and not 2. Tweens are
        // therefore brought to a callback's own time before it runs.
        Frame(2f);
        Assert.Equal(2f, box.Value);
        Frame(0.75f); // backward: timeline at 1.25
        Assert.Equal(1.25f, box.Value, 4);
        Assert.Equal(["cb at 1.5", "cb at 1.5"], log); // crossed forward and backward
        // Total time is 3.5, so the backward loop stands at 4 - 3.5 = 0.5, inside the first tween.
        Frame(0.75f); // timeline at 0.5
        Assert.Equal(0.5f, box.Value, 4);
        Frame(1f);
        Assert.Equal(0f, box.Value);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void DelayPauseAndRealTime()
    {
        int fired = 0;
        // SetUpdate(true) puts the sequence on real time, which is the second argument of Update.
        // The first argument stays 0 throughout, so scaled time cannot be what moves it.
        var seq = Tween.Sequence().InsertCallback(0, () => fired++).AppendInterval(1).SetDelay(0.5f).SetUpdate(true);
        Tweener.Update(0, 0.25f);
        Assert.Equal(0, fired);
        seq.Pause();
        // A full second passes while paused and must not count towards the delay, of which 0.25 is
        // still left.
        Tweener.Update(0, 1f);
        Assert.Equal(0, fired);
        Assert.False(seq.IsPlaying);
        seq.Play();
        Tweener.Update(0, 0.25f);
        Assert.Equal(1, fired);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void NestedTweenDelaysCountInsideTheTimeline()
    {
        var box = new Box();
        var seq = Tween.Sequence().Append(Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear).SetDelay(0.5f));
        // The nested delay of 0.5 is part of the timeline, ahead of the duration of 1. At time 1
        // the tween is therefore only half done.
        Assert.Equal(1.5f, seq.Duration);
        Frame(1f);
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void SequencesNest()
    {
        var box = new Box();
        var log = new List<string>();
        var inner = Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner"));
        Tween.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => log.Add("outer"));
        // The inner sequence starts at 0.5, so at time 1 its own clock shows 0.5.
        Frame(1f);
        Assert.Equal(0.5f, box.Value, 5);
        Frame(1f);
        // Both callbacks are due at 1.5. The inner sequence finishes its own before the outer one
        // goes on.
        Assert.Equal(["inner", "outer"], log);
    }

    [Fact]
    public void KillingANestedTweenOrItsTargetLeavesTheRestRunning()
    {
        var owner = new object();
        var a = new Box();
        var b = new Box();
        var nested = Tween.To(a.Get, a.Set, 1, 1).SetTarget(owner);
        var seq = Tween.Sequence().Append(nested).Join(Tween.To(b.Get, b.Set, 1, 1).SetEase(Ease.Linear));
        Frame(0.25f);
        Assert.True(Tweener.IsTweening(owner));
        // Kill by target also finds tweens inside a sequence. It counts 1 because the joined tween
        // has no target.
        Assert.Equal(1, Tweener.Kill(owner));
        // The writes so far are kept so that the next frame can prove the killed tween no longer
        // calls its setter, while the joined one moves on to 0.5.
        int writes = a.Writes;
        Frame(0.25f);
        Assert.Equal(writes, a.Writes);
        Assert.Equal(0.5f, b.Value, 5);
        Assert.True(seq.IsAlive);

        nested.Restart(); // control of a nested tween is the sequence's
        seq.Kill();
        Assert.False(nested.IsAlive);
    }

    [Fact]
    public void NestedTweensDieWithTheirSequence()
    {
        var nested = Tween.DelayedCall(1, () => { }, false);
        int kills = 0;
        nested.OnKill(() => kills++);
        var seq = Tween.Sequence().Append(nested);
        // The sequence ends at 1 and is killed on completion. The nested call goes with it, and
        // its OnKill must run exactly once.
        Frame(2);
        Assert.False(seq.IsAlive);
        Assert.False(nested.IsAlive);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void BadAdditionsAreRefused()
    {
        // Made first and left on its own, so that the frame further down starts it. Until then it
        // could still be added to a sequence.
        var started = Tween.Virtual(0, 1, 1, _ => { });
        var seq = Tween.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        var taken = Tween.Virtual(0, 1, 1, _ => { });
        seq.Append(taken);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(taken));
        var dead = Tween.Virtual(0, 1, 1, _ => { });
        dead.Kill();
        Assert.Throws<ArgumentException>(() => seq.Append(dead));
        // This update starts both the loose tween and the sequence. From here the tween is refused
        // as a bad argument, and the sequence refuses additions because of its own state.
        Frame(0.1f);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => seq.AppendCallback(() => { }));
    }

    [Fact]
    public void PrependShiftsTheTimeline()
    {
        var log = new List<string>();
        // Each prepend pushes what is already there to the right. The first callback moves from 0
        // to 0.5 and then to 1.5, while the prepended callback takes no time and sits at 0.
        var seq = Tween.Sequence()
            .AppendCallback(() => log.Add("was first"))
            .PrependInterval(0.5f)
            .Prepend(Tween.Virtual(0, 1, 1, _ => { }).OnComplete(() => log.Add("prepended")))
            .PrependCallback(() => log.Add("very first"));
        Assert.Equal(1.5f, seq.Duration);
        Frame(0.1f);
        Assert.Equal(["very first"], log);
        // Time reaches 1.5: the prepended tween ended at 1, before the interval, and the shifted
        // callback is due now.
        Frame(1.4f);
        Assert.Equal(["very first", "prepended", "was first"], log);
    }

    [Fact]
    public void AnEasedSequenceBendsItsTimeline()
    {
        int fired = 0;
        Tween.Sequence().InsertCallback(0.75f, () => fired++).AppendInterval(1).SetEase(Ease.OutQuad);
        // Without the ease the timeline would stand at 0.5, short of the callback at 0.75.
        Frame(0.5f); // eased timeline at 0.75
        Assert.Equal(1, fired);
    }

    [Fact]
    public void RestartPutsNestedValuesBackAndReplaysCallbacks()
    {
        var box = new Box();
        int fired = 0;
        var seq = Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1, 1).SetEase(Ease.Linear))
            .Append(Tween.To(box.Get, box.Set, 2, 1).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => fired++);
        Frame(1.5f);
        Assert.Equal(1.5f, box.Value, 5);
        seq.Restart();
        // Both tweens write to the same box, so the rewind must leave the first tween's start of 0
        // in it, not the second tween's start of 1, and without waiting for an update.
        Assert.Equal(0f, box.Value);
        Frame(0.5f);
        Assert.Equal(0.5f, box.Value, 5);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void CompletingASequenceFromItsOwnCallbackFinishesAfterTheCallback()
    {
        var box = new Box();
        var log = new List<string>();
        Sequence? seq = null;
        seq = Tween.Sequence()
            .InsertCallback(0.25f, () => { log.Add("first"); seq!.Kill(complete: true); log.Add("after kill"); })
            .InsertCallback(0.25f, () => log.Add("same time"))
            .Append(Tween.To(box.Get, box.Set, 3, 1))
            .OnComplete(() => log.Add("complete"));
        // A kill with completion from inside a callback is carried out only after that callback
        // returns, hence "after kill" before "complete". The other callback at 0.25 is skipped,
        // and the box still gets its end value of 3.
        Frame(0.5f);
        Assert.Equal(["first", "after kill", "complete"], log);
        Assert.Equal(3f, box.Value);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void KillingEverySequenceWithCompletionWhileTheirCompletionsEditTheList()
    {
        // Each sequence removes itself from a shared list when it completes; killing them all with completion
        // over a copy of the list leaves it empty and completes each once.
        var running = new List<Sequence>();
        int completions = 0;
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each completion callback captures its own sequence
            // and removes that one from the list.
            Sequence? s = null;
            s = Tween.Sequence().InsertCallback(5, () => { }).OnComplete(() => { running.Remove(s!); completions++; });
            running.Add(s);
        }
        Frame(0.1f);
        // Completion removes items from the list during this loop, and changing a List while it is
        // being enumerated throws, so the loop walks an array copy.
        foreach (var s in running.ToArray()) s.Kill(complete: true);
        Assert.Empty(running);
        Assert.Equal(3, completions);
        Assert.Equal(0, Tweener.ActiveCount);
    }
}
