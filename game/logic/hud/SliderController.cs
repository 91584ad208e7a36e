/*
 * Looks up the slider on its own object at creation, then tweens it once, with itself as the
 * target so destruction can kill the tween.
 */
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>Animates its slider to 0.35 at the start of the scene.</summary>
public class SliderController : Behaviour
{
    private Slider? _slider;

    protected override void OnCreate() => _slider = GetComponent<Slider>();

    protected override void OnStart() => Change(0.35f);

    protected override void OnDestroy() => Tweener.Kill(this);

    public void Change(float newValue)
    {
        if (_slider is null) return;
        var slider = _slider;
        // The half-second delay comes before the one-second move, so the value settles about 1.5
        // seconds after the call.
        Tween.To(() => slider.value, v => slider.value = v, newValue, 1f).SetDelay(0.5f).SetTarget(this);
    }
}
