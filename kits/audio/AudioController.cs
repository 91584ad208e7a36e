using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Prototype.AudioCore;

/// <summary>
/// The audio service the whole game calls: play sounds by name or by clip on a stream group, timed sequences of
/// sounds, music and voice lines, a music cross-fade, stop and is-playing by clip name, mute and re-level, pause
/// and resume everything, and release all sources between phases. This file holds the tables the whole audio core
/// works on; they live for the whole process, and so do the sources (created on demand, reused, never destroyed).
/// </summary>
public static partial class AudioController
{
    /// <summary>A sequence entry that starts with this is a pause: the rest is its length in seconds.</summary>
    public const string PAUSE = "||";

    /// <summary>Raised by <see cref="Pause"/> with the new state, after every group was paused or resumed.</summary>
    public static Action<bool>? OnPause;

    /// <summary>Groups that own one source: a new sound replaces the one playing.</summary>
    public static readonly List<StreamGroup> singleStream = [];

    /// <summary>Groups governed by the music switch and volume; all others follow the sounds switch and volume.</summary>
    public static readonly List<StreamGroup> musicLikeStreams = [];

    /// <summary>The level a group's sounds play at when started without a level of their own.</summary>
    public static readonly Dictionary<StreamGroup, float> groupVolume = new();

    /// <summary>The sources of each group, in creation order.</summary>
    public static readonly Dictionary<StreamGroup, List<AudioSource>> streams = new();

    /// <summary>Kept for callers of their own; no operation uses it.</summary>
    public static readonly Dictionary<StreamGroup, List<AudioSource>> userStreams = new();

    /// <summary>Sources paused by a group pause, to be resumed.</summary>
    public static readonly Dictionary<StreamGroup, List<AudioSource>> pausedStreams = new();

    /// <summary>The object that carries every source.</summary>
    public static GameObject? srcParrent;

    /// <summary>Running sound sequences and fades of each group.</summary>
    public static readonly Dictionary<StreamGroup, List<Sequence>> tweens = new();

    /// <summary>Sequences paused by a group pause.</summary>
    public static readonly Dictionary<StreamGroup, List<Sequence>> pausedTweens = new();

    /// <summary>Sources reserved by a running sound sequence; never handed out.</summary>
    public static readonly List<AudioSource> lockedStreams = [];

    private static StreamGroup[]? availableGroups;

    /// <summary>Every group in ascending order (<c>FX</c>, <c>Voice</c>, <c>Music</c>); operations on all groups walk it.</summary>
    public static StreamGroup[] AvailableGroups => availableGroups ??= Enum.GetValues<StreamGroup>();

    /// <summary>The group's list in <paramref name="map"/>, created empty and stored on first request, never replaced.</summary>
    public static List<T> GetContainer<T>(StreamGroup group, Dictionary<StreamGroup, List<T>> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!map.TryGetValue(group, out var list))
        {
            list = [];
            map[group] = list;
        }
        return list;
    }

    /// <summary>True when the source plays, or stands anywhere but at the start (so a paused source counts as playing).</summary>
    public static bool IsPlaying(AudioSource? src) => src.Alive() && (src!.isPlaying || src.time != 0f);

    /// <summary>True while a sound sequence holds the source.</summary>
    public static bool IsLocked(AudioSource? src) => src is not null && lockedStreams.Contains(src);

    /// <summary>True when the group has a paused list holding the source (no list is created).</summary>
    public static bool IsPaused(AudioSource? src, StreamGroup group) =>
        src is not null && pausedStreams.TryGetValue(group, out var list) && list.Contains(src);

    /// <summary>
    /// Makes <paramref name="src_parrent"/> the parent of the sources created from now on (without one, a new object
    /// "AudioSources" that survives scene loads), then gives every group that has none its first source.
    /// </summary>
    public static void InitStreams(GameObject? src_parrent = null)
    {
        srcParrent = src_parrent;
        if (!srcParrent.Alive())
        {
            srcParrent = new GameObject("AudioSources");
            SceneManager.KeepAcrossLoads(srcParrent);
        }
        foreach (var group in AvailableGroups) AudioSourceManagement.GetStream(group);
    }

    static AudioController() => SetDefaultGroups();

    /// <summary>The group tables as a fresh process has them: one source for voice and music, music-like music, the default levels.</summary>
    private static void SetDefaultGroups()
    {
        singleStream.Clear();
        singleStream.AddRange([StreamGroup.Voice, StreamGroup.Music]);
        musicLikeStreams.Clear();
        musicLikeStreams.Add(StreamGroup.Music);
        groupVolume.Clear();
        groupVolume[StreamGroup.FX] = 0.8f;
        groupVolume[StreamGroup.Voice] = 1.0f;
        groupVolume[StreamGroup.Music] = 0.8f;
    }

    /// <summary>Back to the state of a fresh process: the tables, the settings cache and the sound library (the process reset).</summary>
    internal static void Reset()
    {
        OnPause = null;
        SetDefaultGroups();
        streams.Clear();
        userStreams.Clear();
        pausedStreams.Clear();
        srcParrent = null;
        tweens.Clear();
        pausedTweens.Clear();
        lockedStreams.Clear();
        availableGroups = null;
        AudioSettings.Reset();
        LanguageAudio.Reset();
    }
}
