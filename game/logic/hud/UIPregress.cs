using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The distance of the current flight as a label such as "57M".</summary>
public class UIPregress : Behaviour
{
    private Text? _text;

    protected override void OnCreate() => _text = GetComponentInChildren<Text>(true);

    protected override void OnUpdate()
    {
        if (_text is not null) _text.text = DistanceLabel.Of(PlayerController.distanceOfFly);
    }
}
