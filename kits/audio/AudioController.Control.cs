using Scrapwing.Engine;

namespace Prototype.AudioCore;

public static partial class AudioController
{
    /// <summary>Stops (and clears) every source of every group whose clip is named <paramref name="snd_name"/> exactly.</summary>
    public static void StopSound(string snd_name)
    {
        foreach (var group in AvailableGroups) StopSound(snd_name, group);
    }

    /// <summary>The same within one group.</summary>
    public static void StopSound(string snd_name, StreamGroup group) =>
        AudioSourceManagement.StopStreams(GetStreams(snd_name, group));

    /// <summary>True when a source of any group whose clip is named <paramref name="snd_name"/> exactly is playing (paused counts).</summary>
    public static bool IsSoundPlaying(string snd_name)
    {
        foreach (var group in AvailableGroups)
            if (IsSoundPlaying(snd_name, group)) return true;
        return false;
    }

    /// <summary>The same within one group.</summary>
    public static bool IsSoundPlaying(string snd_name, StreamGroup group) =>
        IsSoundPlaying(snd_name, GetStreams(snd_name, group));

    /// <summary>True when any source of <paramref name="lst"/> is playing; the name is not compared again.</summary>
#pragma warning disable IDE0060 // The name is part of the kit's public signature; callers pass it beside the list.
    public static bool IsSoundPlaying(string snd_name, List<AudioSource>? lst)
#pragma warning restore IDE0060
    {
        if (lst is null) return false;
        foreach (var src in lst)
            if (IsPlaying(src)) return true;
        return false;
    }

    /// <summary>The sources of all groups, group by group, whose clip is named <paramref name="snd_name"/> (exact, case-sensitive).</summary>
    public static List<AudioSource> GetStreams(string snd_name)
    {
        var result = new List<AudioSource>();
        foreach (var group in AvailableGroups) result.AddRange(GetStreams(snd_name, group));
        return result;
    }

    /// <summary>The same within one group's sources (its paused list not included).</summary>
    public static List<AudioSource> GetStreams(string clip_name, StreamGroup group) =>
        AudioSourceManagement.GetStreams(clip_name, StreamGroupManagement.GetStreamContainer(group));

    /// <summary>
    /// Between phases: completes and forgets every sound sequence and fade (the music's too), stops and clears every
    /// source (but the music's when <paramref name="leave_music"/>), and unlocks all sources.
    /// </summary>
    public static void Release(bool leave_music = false)
    {
        TweensManagement.ReleaseTweens();
        foreach (var group in AvailableGroups)
        {
            if (group == StreamGroup.Music && leave_music) continue;
            StreamGroupManagement.ReleaseOwnSources(group);
        }
        lockedStreams.Clear();
    }

    /// <summary>Mutes (<paramref name="param"/> false) or unmutes the live sources of the music-like groups, or of the others.</summary>
    public static void EnableStreams(bool param, bool is_music)
    {
        foreach (var group in AvailableGroups)
        {
            if (StreamGroupManagement.IsMusicLike(group) != is_music) continue;
            AudioSourceManagement.EnableStreams(StreamGroupManagement.GetStreamContainer(group), param);
        }
    }

    public static void EnableSounds(bool param) => EnableStreams(param, false);

    public static void EnableMusic(bool param) => EnableStreams(param, true);

    /// <summary>Re-levels the sources of the music-like groups, or of the others, at the groups' volume for <paramref name="volume"/>.</summary>
    public static void SetStreamsVolume(float volume, bool is_music)
    {
        foreach (var group in AvailableGroups)
        {
            if (StreamGroupManagement.IsMusicLike(group) != is_music) continue;
            StreamGroupManagement.SetStreamsVolume(volume, group);
        }
    }

    public static void SetSoundsVolume(float volume) => SetStreamsVolume(volume, false);

    public static void SetMusicVolume(float volume) => SetStreamsVolume(volume, true);

    /// <summary>Pauses or resumes every sound sequence and every playing source, then raises <see cref="OnPause"/>.</summary>
    public static void Pause(bool pause)
    {
        TweensManagement.PauseTweens(pause);
        foreach (var group in AvailableGroups) StreamGroupManagement.PauseStreams(pause, group);
        OnPause?.Invoke(pause);
    }
}
