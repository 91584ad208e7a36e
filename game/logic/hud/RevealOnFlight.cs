using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Keeps a part of the interface see-through during the run on the road and fades it in when the flight starts
/// (the distance readouts, which read 0 until then), or at the landing when <see cref="atLanding"/> is set (the big
/// distance label, which would otherwise sit over the landing pads' painted distances for the whole flight).
/// </summary>
public class RevealOnFlight : Behaviour
{
    public float fadeDuration = 0.3f;

    /// <summary>Fade in at the landing instead of at the launch.</summary>
    public bool atLanding;

    private CanvasGroup? _group;

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _group.alpha = 0f;
        _group.blocksRaycasts = false;
    }

    protected override void OnEnable()
    {
        PlayerController.OnFlying += RevealAtLaunch;
        PlayerController.OnDropedPlane += RevealAtLanding;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= RevealAtLaunch;
        PlayerController.OnDropedPlane -= RevealAtLanding;
    }

    private void RevealAtLaunch()
    {
        if (!atLanding) Reveal();
    }

    private void RevealAtLanding()
    {
        if (atLanding) Reveal();
    }

    protected override void OnDestroy() => Tweener.Kill(this);

    public void Reveal()
    {
        if (_group is null) return;
        _group.TweenFade(1f, fadeDuration).SetTarget(this);
    }
}
