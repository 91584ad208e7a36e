using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>
/// The rules of a stream group: whether it is heard, how loud its sounds play, its source lists, and pausing,
/// stopping and re-levelling its sources. A music-like group follows the music switch and volume, every other
/// group the sounds switch and volume.
/// </summary>
public static class StreamGroupManagement
{
    /// <summary>True for the groups governed by the music switch and volume.</summary>
    public static bool IsMusicLike(StreamGroup group) => AudioController.musicLikeStreams.Contains(group);

    /// <summary>The music switch for a music-like group, else the sounds switch.</summary>
    public static bool IsGroupEnabled(StreamGroup group) =>
        IsMusicLike(group) ? AudioSettings.IsMusicEnabled() : AudioSettings.IsSoundsEnabled();

    /// <summary>
    /// The volume a sound of the group plays at: the group's setting times <paramref name="volume_override"/>, or
    /// times the group's default level when the override is negative (the setting alone without a default).
    /// </summary>
    public static float GetStreamsVolume(StreamGroup group, float volume_override = -1.0f)
    {
        float level = IsMusicLike(group) ? AudioSettings.GetMusicVol() : AudioSettings.GetSoundsVol();
        if (volume_override >= 0f) return level * volume_override;
        if (AudioController.groupVolume.TryGetValue(group, out float groupLevel)) return level * groupLevel;
        return level;
    }

    /// <summary>Appends the group's playing live sources to <paramref name="receiver"/>.</summary>
    public static void GetPlayingSources(StreamGroup group, ref List<AudioSource> receiver) =>
        AudioSourceManagement.GetPlayingStreams(GetStreamContainer(group), ref receiver);

    /// <summary>The group's paused list when <paramref name="paused"/>, else its source list; created empty on first request.</summary>
    public static List<AudioSource> GetStreamContainer(StreamGroup group, bool paused = false) =>
        AudioController.GetContainer(group, paused ? AudioController.pausedStreams : AudioController.streams);

    /// <summary>Seconds until the last playing sound of the group that does not loop has ended; 0 when there is none.</summary>
    public static float GetSoundsEndTime(StreamGroup group)
    {
        var container = GetStreamContainer(group);
        float longest = 0f;
        foreach (var src in container)
        {
            if (!src.Alive() || src.clip is null || src.loop || !AudioController.IsPlaying(src)) continue;
            longest = Math.Max(longest, src.clip.length - src.time);
        }
        return longest;
    }

    public static void ReleaseSources(StreamGroup group) => ReleaseOwnSources(group);

    /// <summary>Stops every source of the group and clears its clip; the sources stay in the group.</summary>
    public static void ReleaseOwnSources(StreamGroup group) =>
        AudioSourceManagement.StopStreams(GetStreamContainer(group));

    /// <summary>Sets the group's default level, then re-levels its sources with it.</summary>
    public static void SetGroupVolume(float volume, StreamGroup group)
    {
        AudioController.groupVolume[group] = volume;
        SetStreamsVolume(volume, group);
    }

    /// <summary>Sets every source of the group to <see cref="GetStreamsVolume"/> for <paramref name="volume"/>.</summary>
    public static void SetStreamsVolume(float volume, StreamGroup group) =>
        AudioSourceManagement.SetVolume(GetStreamContainer(group), GetStreamsVolume(group, volume));

    /// <summary>
    /// Pausing: remembers the group's playing sources (added to those remembered before) and pauses them all.
    /// Resuming: plays every remembered source again and forgets them.
    /// </summary>
    public static void PauseStreams(bool pause, StreamGroup group)
    {
        var paused = GetStreamContainer(group, true);
        if (pause)
        {
            AudioSourceManagement.GetPlayingStreams(GetStreamContainer(group), ref paused);
            AudioSourceManagement.PauseStreams(paused, true);
        }
        else
        {
            AudioSourceManagement.PauseStreams(paused, false);
        }
    }
}
