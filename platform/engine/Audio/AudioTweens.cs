using Scrapwing.Tweening;

namespace Scrapwing.Engine;

/// <summary>Tweens of audio sources, targeted at the source so destroying it or killing its tweens stops them.</summary>
public static class AudioTweens
{
    /// <summary>Tweens the source's volume from its value when the tween starts to <paramref name="end"/>.</summary>
    public static ValueTween<float> TweenVolume(this AudioSource source, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Tween.To(() => source.volume, v => source.volume = v, end, duration).SetTarget(source);
    }
}
