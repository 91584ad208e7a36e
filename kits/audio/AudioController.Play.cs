using System.Globalization;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Prototype.AudioCore;

public static partial class AudioController
{
    internal const string NullNameMessage = "Play sound called with null argument";
    internal const string ClipNotFoundMessage = "Не знайдено звука";

    /// <summary>Plays the named sound; returns its clip's length in seconds, or 0 when nothing was played.</summary>
    public static float PlaySound(string? snd_name, StreamGroup group = StreamGroup.FX, float volume = 1.0f, bool loop = false, float pitch = 1.0f)
    {
        AudioSource? src = null;
        return PlaySound(snd_name, ref src, group, volume, loop, pitch);
    }

    /// <summary>As the plain form; <paramref name="_src"/> gets the source used (unchanged when nothing was played).</summary>
    public static float PlaySound(string? snd_name, ref AudioSource? _src, StreamGroup group = StreamGroup.FX, float volume = -1.0f, bool loop = false, float pitch = 1.0f)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            Log.Info(NullNameMessage);
            return 0f;
        }
        return PlaySound(LanguageAudio.GetSoundByName(snd_name), ref _src, group, volume, loop, pitch);
    }

    /// <summary>Plays the given clip; a negative <paramref name="volume"/> means the group's default level.</summary>
    public static float PlaySound(AudioClip? clip, StreamGroup group = StreamGroup.FX, float volume = -1.0f, bool loop = false, float pitch = 1.0f)
    {
        AudioSource? src = null;
        return PlaySound(clip, ref src, group, volume, loop, pitch);
    }

    /// <summary>Plays the given clip; <paramref name="_src"/> gets the source used (unchanged when nothing was played).</summary>
    public static float PlaySound(AudioClip? clip, ref AudioSource? _src, StreamGroup group = StreamGroup.FX, float volume = -1.0f, bool loop = false, float pitch = 1.0f)
    {
        if (clip is null)
        {
            Log.Error(ClipNotFoundMessage);
            return 0f;
        }
        var src = AudioSourceManagement.GetStream(group);
        if (src is null) return 0f;
        _src = src;
        return AudioSourceManagement.SetAndPlayStream(src, clip, group, volume, loop, pitch);
    }

    /// <summary>
    /// Plays the named sounds one after another on one source, <paramref name="interval"/> seconds apart; an entry
    /// "||" followed by a number of seconds is a pause. Returns the time from the start to the end of the last clip.
    /// Every clip plays at the group's default level (<paramref name="volume"/> is not applied).
    /// </summary>
    public static float PlaySound(string?[] snd_name, float interval = 0f, StreamGroup group = StreamGroup.FX, float volume = 1.0f)
    {
        Sequence? stack = null;
        AudioSource? src = null;
        return PlaySound(snd_name, ref stack, ref src, interval, group, volume);
    }

    /// <summary>
    /// As the plain form; returns the sequence and the source. The sequence runs in real time, as the sources do,
    /// starts at the tweening library's next update and holds the source until it completes, right after the last
    /// clip has started.
    /// </summary>
#pragma warning disable IDE0060 // The volume is part of the kit's public signature; the sequence plays at the group's level.
    public static float PlaySound(string?[] snd_name, ref Sequence? _stack, ref AudioSource? _src, float interval = 0f, StreamGroup group = StreamGroup.FX, float volume = 1.0f)
#pragma warning restore IDE0060
    {
        var sequence = Tween.Sequence().SetUpdate(true);
        _stack = sequence;
        var running = TweensManagement.GetTweenContainer(group);
        running.Add(sequence);

        var src = AudioSourceManagement.GetStream(group);
        _src = src;
        AudioSourceManagement.LockStream(src, true);
        sequence.OnComplete(() =>
        {
            running.Remove(sequence);
            AudioSourceManagement.LockStream(src, false);
        });

        float at = 0f;
        foreach (var name in snd_name ?? [])
        {
            if (name is not null && name.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                if (float.TryParse(name.AsSpan(PAUSE.Length), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float pause)
                    && float.IsFinite(pause))
                    at += pause;
                continue;
            }
            var clip = LanguageAudio.GetSoundByName(name);
            sequence.InsertCallback(at, () => AudioSourceManagement.SetAndPlayStream(src, clip, group, -1f, false, 1f));
            if (clip is null) Log.Info("Sound " + name + " is null");
            else at += clip.length + interval;
        }
        return Math.Max(0f, at - interval);
    }

    /// <summary>Plays the named music, looping, on the music group.</summary>
    public static float PlayMusic(string? snd_name, float volume = -1.0f) =>
        PlaySound(snd_name, StreamGroup.Music, volume, true, 1.0f);

    /// <summary>Plays the named voice line on the voice group.</summary>
    public static float PlayVoice(string? snd_name, float volume = -1.0f, bool loop = false, float pitch = 1.0f) =>
        PlaySound(snd_name, StreamGroup.Voice, volume, loop, pitch);

    /// <summary>
    /// Fades the music source (or <paramref name="src"/>) out over <paramref name="duration"/> seconds, switches it
    /// to the named clip, and fades it back to its level over the same time, in real time. The source keeps its
    /// loop flag; a name not in the library leaves it silent after the fade-out.
    /// </summary>
    public static void CrossFadeMusic(string? snd_name, float duration = 0.5f, AudioSource? src = null)
    {
        if (!src.Alive()) src = AudioSourceManagement.GetStream(StreamGroup.Music);
        if (src is null) return;
        var source = src;
        var clip = LanguageAudio.GetSoundByName(snd_name);
        var sequence = Tween.Sequence().SetUpdate(true);
        var running = TweensManagement.GetTweenContainer(StreamGroup.Music);
        running.Add(sequence);
        float level = source.volume;
        sequence.Append(source.TweenVolume(0f, duration))
            .AppendCallback(() =>
            {
                source.clip = clip;
                source.Play();
            })
            .Append(source.TweenVolume(level, duration))
            .AppendCallback(() => running.Remove(sequence));
    }
}
