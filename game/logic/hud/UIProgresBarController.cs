using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>The progress bar: creeps toward the distance flown at <see cref="FillSpeed"/> per second of game time.</summary>
public class UIProgresBarController : Behaviour
{
    public float FillSpeed = 0.5f;

    private Slider? _slider;

    /// <summary>The tween last started by <see cref="Change"/>.</summary>
    public Tween? twn;

    protected override void OnCreate() => _slider = GetComponent<Slider>();

    protected override void OnUpdate()
    {
        if (_slider is null) return;
        if (_slider.value < PlayerController.distanceOfFly) _slider.value += FillSpeed * Time.deltaTime;
    }

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>Tweens the bar to <paramref name="value"/> after half a second (nothing calls it).</summary>
    public void Change(int value)
    {
        if (_slider is null) return;
        TweenHelper.TweenKill(twn);
        var slider = _slider;
        twn = Tween.To(() => slider.value, v => slider.value = v, value, 1f).SetDelay(0.5f).SetTarget(this);
    }
}
