using Scrapwing.Engine;
using Scrapwing.Services.Haptics;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Raises <see cref="SoundCaptions.OnSoundCue"/> at the moments the game plays its important sounds, from the channels
/// those sounds follow: a part picked up from a scrap piece (the pickup sound; flight pickups raise their own cue), a
/// hit (the jolt every hazard asks the haptics device for, with its impact sound), the touchdown and the crowd's cheer
/// or groan 0.3 s later (<see cref="LandingSounds"/>), and a new record when the result panel opens.
/// </summary>
public sealed class SoundCueSources : Behaviour
{
    /// <summary>Seconds from the touchdown to the crowd's answer (the crowd sound's own delay).</summary>
    public float crowdDelay = 0.3f;

    protected override void OnEnable()
    {
        Trash._OnTrashCollected += Collected;
        HapticsDevice.Requested += Requested;
        PlayerController.OnDropedPlane += Landed;
        PlayerController.OnShowResult += Result;
    }

    protected override void OnDisable()
    {
        Trash._OnTrashCollected -= Collected;
        HapticsDevice.Requested -= Requested;
        PlayerController.OnDropedPlane -= Landed;
        PlayerController.OnShowResult -= Result;
    }

    protected override void OnDestroy() => Tweener.Kill(this);

    private void Collected(PLaneParts kind, PlaneColors color)
    {
        if (kind != PLaneParts.None) SoundCaptions.Raise(SoundCue.Pickup);
    }

    private void Requested(HapticRequest request)
    {
        if (HitFlash.IsHit(request)) SoundCaptions.Raise(SoundCue.Impact);
    }

    private void Landed()
    {
        SoundCaptions.Raise(SoundCue.Landing);
        bool failed = PlayerController.isFailed;
        Tween.DelayedCall(crowdDelay, () => SoundCaptions.Raise(failed ? SoundCue.Groan : SoundCue.Cheer), true).SetTarget(this);
    }

    private void Result(float delay, int distance)
    {
        Tween.DelayedCall(delay, () =>
        {
            if (Prefs.GetInt(PrefKeys.IsRecord, PrefKeys.DefaultIsRecord) == 1) SoundCaptions.Raise(SoundCue.NewRecord);
        }, true).SetTarget(this);
    }
}
