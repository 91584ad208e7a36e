using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>Hides the coin panel while the plane flies and brings it back with the result panel.</summary>
public class CoinsController : Behaviour
{
    public GameObject panel;

    protected override void OnEnable()
    {
        PlayerController.OnFlying += Hide;
        PlayerController.OnShowResult += Show;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= Hide;
        PlayerController.OnShowResult -= Show;
    }

    protected override void OnDestroy() => Tweener.Kill(this);

    public void Hide() => panel.SetActive(false);

    /// <summary>Shows the panel <paramref name="delay"/> seconds of real time from now.</summary>
    public void Show(float delay, int distance) =>
        Tween.DelayedCall(delay, () => panel.SetActive(true), true).SetTarget(this);
}
