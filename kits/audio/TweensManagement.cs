using Scrapwing.Tweening;

namespace Prototype.AudioCore;

/// <summary>The running sound sequences of each group: pausing, resuming and killing them.</summary>
public static class TweensManagement
{
    /// <summary>The group's paused list when <paramref name="paused"/>, else its running list; created empty on first request.</summary>
    public static List<Sequence> GetTweenContainer(StreamGroup group, bool paused = false) =>
        AudioController.GetContainer(group, paused ? AudioController.pausedTweens : AudioController.tweens);

    /// <summary><see cref="ReleaseTweens(StreamGroup)"/> for every group.</summary>
    public static void ReleaseTweens()
    {
        foreach (var group in AudioController.AvailableGroups) ReleaseTweens(group);
    }

    /// <summary>
    /// Kills every running sequence of the group with completion (a sound sequence then unlocks its source and
    /// leaves the list by itself), then empties the running list.
    /// </summary>
    public static void ReleaseTweens(StreamGroup group)
    {
        var running = GetTweenContainer(group);
        foreach (var sequence in running.ToArray()) sequence.Kill(true);
        running.Clear();
    }

    /// <summary><see cref="PauseTweens(bool, StreamGroup)"/> for every group.</summary>
    public static void PauseTweens(bool pause)
    {
        foreach (var group in AudioController.AvailableGroups) PauseTweens(pause, group);
    }

    /// <summary>Pausing: remembers the group's playing sequences and pauses them. Resuming: plays the remembered ones and forgets them.</summary>
    public static void PauseTweens(bool pause, StreamGroup group)
    {
        var paused = GetTweenContainer(group, true);
        if (pause)
        {
            paused.AddRange(GetPlayingTweens(group));
            foreach (var sequence in paused) sequence.Pause();
        }
        else
        {
            foreach (var sequence in paused) sequence.Play();
            paused.Clear();
        }
    }

    /// <summary>The sequences of the group's running list that are playing, in list order.</summary>
    public static List<Sequence> GetPlayingTweens(StreamGroup group)
    {
        var result = new List<Sequence>();
        foreach (var sequence in GetTweenContainer(group))
            if (sequence.IsPlaying) result.Add(sequence);
        return result;
    }
}
