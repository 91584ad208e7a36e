using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The plane's trail: off until the launch, then shown while the finger is down, off for good at the landing.
/// </summary>
public class Trailcontroller : FingerShownEffect
{
    private TrailRenderer? _trailRenderer;

    protected override void OnCreate()
    {
        _trailRenderer = GetComponent<TrailRenderer>();
        if (_trailRenderer is null) Log.Error($"{name}: Trailcontroller needs a trail renderer on the same object");
    }

    protected override void SetShown(bool on)
    {
        if (_trailRenderer is not null) _trailRenderer.enabled = on;
    }
}
