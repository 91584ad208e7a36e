using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The plane's trail: off until the launch, then shown while the finger is down, off for good at the landing.
/// </summary>
public class Trailcontroller : Behaviour
{
    private TrailRenderer? _trailRenderer;
    public bool isVisible;
    public bool isFly;

    protected override void OnCreate()
    {
        _trailRenderer = GetComponent<TrailRenderer>();
        if (_trailRenderer is null) Log.Error($"{name}: Trailcontroller needs a trail renderer on the same object");
    }

    protected override void OnEnable()
    {
        PlayerController.OnFlying += Fly;
        PlayerController.OnDropedPlane += Disable;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= Fly;
        PlayerController.OnDropedPlane -= Disable;
    }

    public void Fly() => isFly = true;

    protected override void OnPhysicsStep()
    {
        if (!isFly) return;
        if (MovementController.IsTap && !isVisible)
        {
            isVisible = true;
            SetShown(true);
        }
        else if (!MovementController.IsTap && isVisible)
        {
            isVisible = false;
            SetShown(false);
        }
    }

    /// <summary>The landing: the trail goes off; the flags are left as they are.</summary>
    public void Disable() => SetShown(false);

    private void SetShown(bool on)
    {
        if (_trailRenderer is not null) _trailRenderer.enabled = on;
    }
}
