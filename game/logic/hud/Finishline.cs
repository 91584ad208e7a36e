using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>The distance of the current flight as a label such as "57M"; it slides down when the plane lands.</summary>
public class Finishline : Behaviour
{
    private Text? _text;

    protected override void OnCreate() => _text = GetComponentInChildren<Text>(true);

    protected override void OnUpdate()
    {
        if (_text is not null) _text.text = DistanceLabel.Of(PlayerController.distanceOfFly);
    }

    protected override void OnEnable() => PlayerController.OnDropedPlane += Move;

    protected override void OnDisable() => PlayerController.OnDropedPlane -= Move;

    protected override void OnDestroy() => Tweener.Kill(this);

    public void Move() => transform.TweenLocalMoveY(-375f, 1f).SetTarget(this);
}
