using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>The parts slider of the run: fills by 0.072 per assembled part and hides itself at the launch.</summary>
public class UISliderController : Behaviour
{
    /// <summary>Fill per assembled part: fourteen parts fill a 0-to-1 slider.</summary>
    public const float PerPart = 0.072f;

    /// <summary>Declared for the scene; not read.</summary>
    public List<float> values = new();

    private Slider? _slider;

    /// <summary>The fill tween last started.</summary>
    public Tween? twn;

    protected override void OnCreate() => _slider = GetComponent<Slider>();

    protected override void OnStart() => Change(0);

    protected override void OnEnable()
    {
        PlayerController.OnChangeSlider += Change;
        PlayerController.OnFlying += Hide;
    }

    protected override void OnDisable()
    {
        PlayerController.OnChangeSlider -= Change;
        PlayerController.OnFlying -= Hide;
    }

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>Stops a running fill where it is and fills to <paramref name="value"/> parts after half a second.</summary>
    public void Change(int value)
    {
        if (_slider is null) return;
        TweenHelper.TweenKill(twn);
        var slider = _slider;
        twn = Tween.To(() => slider.value, v => slider.value = v, value * PerPart, 1f).SetDelay(0.5f).SetTarget(this);
    }

    public void Hide() => gameObject.SetActive(false);
}
