using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>A short-lived effect object: removes itself 2 seconds (real time) after its first frame.</summary>
public class PopUpFX : Behaviour
{
    protected override void OnStart() => Tween.DelayedCall(2f, () => Destroy(gameObject), true).SetTarget(this);

    protected override void OnDestroy() => Tweener.Kill(this);
}
