using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// What the player hears after the touchdown, once the landing has released every sound: the thump of the plane
/// hitting the ground, the crowd cheering a landing on the pads or groaning at one on the bare ground (the same
/// flag the crowd's faces follow), and then a calm music bed that fades in under the result or fail panel and plays
/// until the next run's music takes over. All delays run in real time, like the panels themselves.
/// </summary>
public sealed class LandingSounds : Behaviour
{
    public const string Touchdown = "Landing", Cheer = "Cheer", Groan = "Groan", Bed = "Music";

    /// <summary>Seconds from the touchdown to the crowd's answer.</summary>
    public float crowdDelay = 0.3f;

    /// <summary>Seconds from the touchdown until the music bed starts, and how long it takes to fade in.</summary>
    public float bedDelay = 1.6f, bedFade = 1.5f;

    /// <summary>Level of the bed, as a fraction of the music group's volume.</summary>
    public float bedVolume = 0.6f;

    protected override void OnEnable() => PlayerController.OnDropedPlane += Landed;

    protected override void OnDisable() => PlayerController.OnDropedPlane -= Landed;

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>The touchdown: runs after the landing's release of all sound groups.</summary>
    public void Landed()
    {
        AudioController.PlaySound(Touchdown, StreamGroup.FX, 1f, false, 1f);
        bool failed = PlayerController.isFailed;
        Tween.DelayedCall(crowdDelay, () => AudioController.PlaySound(failed ? Groan : Cheer, StreamGroup.FX, 0.8f, false, 1f), true)
            .SetTarget(this);
        Tween.DelayedCall(bedDelay, StartBed, true).SetTarget(this);
    }

    private void StartBed()
    {
        AudioSource? source = null;
        if (AudioController.PlaySound(Bed, ref source, StreamGroup.Music, bedVolume * GroupVolume(), true, 1f) <= 0f) return;
        if (!source.Alive()) return;
        float level = source!.volume;
        source.volume = 0f;
        source!.TweenVolume(level, bedFade).SetUpdate(true).SetTarget(this);
    }

    private static float GroupVolume() =>
        AudioController.groupVolume.TryGetValue(StreamGroup.Music, out float v) ? v : 1f;
}
