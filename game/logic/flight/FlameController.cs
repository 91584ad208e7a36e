using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The plane's flames: off until the launch, then on while the finger is down, off for good at the landing.
/// Plays the particle systems of its object and its active children.
/// </summary>
public class FlameController : Behaviour
{
    private ParticleSystem[] _particles = [];
    public bool isVisible;
    public bool isFly;

    protected override void OnCreate() => _particles = GetComponentsInChildren<ParticleSystem>();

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
            TurnOn();
        }
        else if (!MovementController.IsTap && isVisible)
        {
            isVisible = false;
            TurnOff();
        }
    }

    /// <summary>The landing: the flames go off; the flags are left as they are.</summary>
    public void Disable() => TurnOff();

    private void TurnOn()
    {
        foreach (var p in _particles) p.Play(false);
    }

    private void TurnOff()
    {
        foreach (var p in _particles) p.Stop(false);
    }
}
