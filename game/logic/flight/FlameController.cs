using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The plane's flames: off until the launch, then on while the finger is down, off for good at the landing.
/// Plays the particle systems of its object and its active children.
/// </summary>
public class FlameController : FingerShownEffect
{
    private ParticleSystem[] _particles = [];

    protected override void OnCreate() => _particles = GetComponentsInChildren<ParticleSystem>();

    protected override void SetShown(bool on)
    {
        foreach (var p in _particles)
        {
            if (on) p.Play(false);
            else p.Stop(false);
        }
    }
}
