using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Keeps a part of the interface see-through during the run on the road and fades it in when the flight starts
/// (the distance readouts, which read 0 until then).
/// </summary>
public class RevealOnFlight : Behaviour
{
    public float fadeDuration = 0.3f;

    private CanvasGroup? _group;

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _group.alpha = 0f;
        _group.blocksRaycasts = false;
    }

    protected override void OnEnable() => PlayerController.OnFlying += Reveal;

    protected override void OnDisable() => PlayerController.OnFlying -= Reveal;

    protected override void OnDestroy() => Tweener.Kill(this);

    public void Reveal()
    {
        if (_group is null) return;
        _group.TweenFade(1f, fadeDuration).SetTarget(this);
    }
}
