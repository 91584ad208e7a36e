using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The celebration on the result screen: plays every particle system of the list together.</summary>
public class ParticlesController : Behaviour
{
    public List<ParticleSystem> particles = new();

    protected override void OnEnable() => ResultController.OnCreateParticles += Play;

    protected override void OnDisable() => ResultController.OnCreateParticles -= Play;

    public void Play()
    {
        foreach (var p in particles) p.Play();
    }
}
