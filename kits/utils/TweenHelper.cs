using Scrapwing.Tweening;

/// <summary>
/// Guarded control of tweens and sequences: each call does nothing when the tween is missing, already dead
/// (killed by a call, or by the library after completing), or already in the requested state.
/// </summary>
public static class TweenHelper
{
    /// <summary>Kills a live sequence without completing it.</summary>
    public static void SequenceKill(Sequence? sequence)
    {
        if (sequence != null && sequence.IsAlive) sequence.Kill(false);
    }

    /// <summary>Pauses a live sequence, whether or not it is playing.</summary>
    public static void SequencePause(Sequence? sequence)
    {
        if (sequence != null && sequence.IsAlive) sequence.Pause();
    }

    /// <summary>Resumes a live sequence that is not playing.</summary>
    public static void SequencePlay(Sequence? sequence)
    {
        if (sequence != null && sequence.IsAlive && !sequence.IsPlaying) sequence.Play();
    }

    /// <summary>Kills a live tween without completing it.</summary>
    public static void TweenKill(Tween? tween)
    {
        if (tween != null && tween.IsAlive) tween.Kill(false);
    }

    /// <summary>Pauses a live tween that is playing.</summary>
    public static void TweenPause(Tween? tween)
    {
        if (tween != null && tween.IsAlive && tween.IsPlaying) tween.Pause();
    }

    /// <summary>Resumes a live tween that is not playing.</summary>
    public static void TweenPlay(Tween? tween)
    {
        if (tween != null && tween.IsAlive && !tween.IsPlaying) tween.Play();
    }

    /// <summary>Restarts a live, playing tween from its beginning, start delay included.</summary>
    public static void TweenRestart(Tween? tween) => TryTweenRestart(tween);

    /// <summary>As <see cref="TweenRestart"/>; true when the tween was restarted.</summary>
    public static bool TryTweenRestart(Tween? tween)
    {
        if (tween == null || !tween.IsAlive || !tween.IsPlaying) return false;
        tween.Restart(true);
        return true;
    }
}
