using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>
/// Creates the audio core's sources, picks the source the next sound of a group plays on, starts clips, and
/// pauses, stops, mutes or re-levels lists of sources.
/// </summary>
public static class AudioSourceManagement
{
    /// <summary>A new source on the sources' parent (set up first when there is none), not playing on creation.</summary>
    public static AudioSource CreateStream()
    {
        if (!AudioController.srcParrent.Alive()) AudioController.InitStreams();
        var src = AudioController.srcParrent!.AddComponent<AudioSource>();
        src.playOnCreate = false;
        return src;
    }

    /// <summary>
    /// The source the next sound of <paramref name="group"/> plays on. A single-stream group hands out its one
    /// source even while it plays (the new sound cuts the old one); other groups take a source that is neither
    /// playing nor paused, and grow by one when there is none. Locked sources are never handed out; with the one
    /// source of a single-stream group locked, an error is logged and none returned.
    /// </summary>
    public static AudioSource? GetStream(StreamGroup group)
    {
        // Without a parent, set the sources up first: every group then gets exactly one first source, this one too.
        if (!AudioController.srcParrent.Alive()) AudioController.InitStreams();

        var container = StreamGroupManagement.GetStreamContainer(group);
        bool isSingle = AudioController.singleStream.Contains(group);

        // A source whose object was destroyed can never play again; forget it so the group gets a new one.
        container.RemoveAll(static s => !s.Alive());

        AudioSource? taken = null;
        foreach (var src in container)
        {
            if (AudioController.IsLocked(src)) continue;
            if (!isSingle && (AudioController.IsPlaying(src) || AudioController.IsPaused(src, group))) continue;
            taken = src;
            break;
        }

        if (taken is null && (!isSingle || container.Count == 0))
        {
            taken = CreateStream();
            container.Add(taken);
        }

        if (taken is null)
        {
            Log.Error("Couldn't play sound on group " + group + " (is_single = " + (isSingle ? "True" : "False") + "), but streams were locked or paused");
        }
        return taken;
    }

    /// <summary>The sources of <paramref name="container"/> whose clip is named <paramref name="snd_name"/> exactly (case-sensitive).</summary>
    public static List<AudioSource> GetStreams(string snd_name, List<AudioSource>? container)
    {
        var result = new List<AudioSource>();
        if (container is null) return result;
        foreach (var src in container)
            if (src.Alive() && src.clip is { } clip && string.Equals(clip.name, snd_name, StringComparison.Ordinal))
                result.Add(src);
        return result;
    }

    /// <summary>
    /// Starts <paramref name="clip"/> on <paramref name="src"/> with the group's switch (muted when off) and the
    /// group's volume for <paramref name="volume"/> (below 0: the group's default level). Returns the clip's own
    /// length in seconds, or 0 when either is missing.
    /// </summary>
    public static float SetAndPlayStream(AudioSource? src, AudioClip? clip, StreamGroup group, float volume = -1.0f, bool loop = false, float pitch = 1.0f)
    {
        if (!src.Alive() || clip is null) return 0f;
        src!.clip = clip;
        float length = clip.length;
        src.loop = loop;
        src.mute = !StreamGroupManagement.IsGroupEnabled(group);
        src.volume = StreamGroupManagement.GetStreamsVolume(group, volume);
        src.pitch = pitch;
        src.Play();
        return length;
    }

    /// <summary>Appends to <paramref name="receiver"/> every live, playing source of <paramref name="container"/>.</summary>
    public static void GetPlayingStreams(List<AudioSource>? container, ref List<AudioSource> receiver)
    {
        if (container is null) return;
        foreach (var src in container)
            if (src.Alive() && AudioController.IsPlaying(src)) receiver.Add(src);
    }

    /// <summary>Reserves (<paramref name="_lock"/> true) or frees one reservation of a source.</summary>
    public static void LockStream(AudioSource? src, bool _lock)
    {
        if (src is null) return;
        if (_lock)
        {
            if (!AudioController.lockedStreams.Contains(src)) AudioController.lockedStreams.Add(src);
        }
        else
        {
            AudioController.lockedStreams.Remove(src);
        }
    }

    /// <summary>Pauses or resumes each source in order; resuming then empties <paramref name="container"/>.</summary>
    public static void PauseStreams(List<AudioSource>? container, bool pause)
    {
        if (container is null) return;
        foreach (var src in container) PauseStream(src, pause);
        if (!pause) container.Clear();
    }

    /// <summary>
    /// Pauses the source, or starts it playing again from where it was paused. A source already playing again is left
    /// as it is, so a source remembered twice is not started over.
    /// </summary>
    public static void PauseStream(AudioSource? src, bool pause)
    {
        if (!src.Alive()) return;
        if (pause) src!.Pause();
        else if (!src!.isPlaying) src.Play();
    }

    /// <summary>Sets every source's volume.</summary>
    public static void SetVolume(List<AudioSource>? container, float volume)
    {
        if (container is null) return;
        foreach (var src in container)
            if (src.Alive()) src.volume = volume;
    }

    /// <summary>Unmutes (<paramref name="param"/> true) or mutes every live source.</summary>
    public static void EnableStreams(List<AudioSource>? container, bool param)
    {
        if (container is null) return;
        foreach (var src in container)
            if (src.Alive()) src.mute = !param;
    }

    /// <summary>Stops and clears every source.</summary>
    public static void StopStreams(List<AudioSource>? container)
    {
        if (container is null) return;
        foreach (var src in container) StopStream(src);
    }

    /// <summary>Stops the source and clears its clip, which frees it for reuse.</summary>
    public static void StopStream(AudioSource? src)
    {
        if (!src.Alive()) return;
        src!.Stop();
        src.clip = null;
    }
}
