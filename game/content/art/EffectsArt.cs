using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// The particle effects and the trail: the confetti burst where a part is picked up, the dust puff of a hazard, the
/// flames behind the plane while the finger is held, the wing-tip trail. Each call sets up a component on an object
/// the caller made.
/// </summary>
public static class EffectsArt
{
    /// <summary>A burst of little cubes in the part's colour and white, removing its object when done.</summary>
    public static ParticleSystem PickupBurst(GameObject go, Vector4 colour)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.5f;
        main.loop = false;
        main.startLifetime = new MinMaxFloat(0.35f, 0.75f);
        main.startSpeed = new MinMaxFloat(2.5f, 6f);
        main.startSize = new MinMaxFloat(0.1f, 0.22f);
        main.startRotation = new MinMaxFloat(0f, 90f);
        main.startColor = new MinMaxColor(colour, Palette.Lighter(colour, 0.75f));
        main.gravityModifier = 0.8f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.stopAction = ParticleSystemStopAction.Destroy;
        main.maxParticles = 40;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 20));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.35f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.1f;
        ps.renderer.renderMode = ParticleRenderMode.Cube;
        return ps;
    }

    /// <summary>A puff of dust with a few sparks where a hazard is hit; removes its object when done.</summary>
    public static ParticleSystem HitPuff(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.5f;
        main.loop = false;
        main.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        main.startSpeed = new MinMaxFloat(1.2f, 3.2f);
        main.startSize = new MinMaxFloat(0.35f, 0.7f);
        main.startColor = new MinMaxColor(Palette.Hex(0xC9C2B5), Palette.Hex(0xFFF2D6));
        main.gravityModifier = -0.05f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.stopAction = ParticleSystemStopAction.Destroy;
        main.maxParticles = 30;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 12));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.4f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 0.7f;
        ps.sizeOverLifetime.end = 1.4f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new ColorGradient((0f, new Vector4(1, 1, 1, 0.9f)), (1f, new Vector4(1, 1, 1, 0f)));
        return ps;
    }

    /// <summary>
    /// A jet of flame along the object's forward axis (turn the object to point backwards), off until played.
    /// </summary>
    public static ParticleSystem Flame(GameObject go, float size = 0.32f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 1f;
        main.loop = true;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxFloat(0.14f, 0.26f);
        main.startSpeed = new MinMaxFloat(3.5f, 5.5f);
        main.startSize = new MinMaxFloat(size * 0.9f, size * 1.3f);
        main.startColor = new MinMaxColor(Palette.Hex(0xFFF176), Palette.Hex(0xFFC02E));
        main.simulationSpace = ParticleSystemSimulationSpace.Local;
        main.maxParticles = 60;
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 9f;
        ps.shape.radius = 0.07f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.15f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new ColorGradient(
            (0f, new Vector4(1, 1, 1, 1)), (0.4f, new Vector4(1f, 0.6f, 0.25f, 1f)), (1f, new Vector4(0.95f, 0.2f, 0.1f, 0f)));
        // Blended, not added: over the bright ground an added flame would wash out to nothing.
        return ps;
    }

    /// <summary>
    /// A white streak left behind the object, off until enabled. Thin and short: the flight camera looks down on the
    /// plane from a few units behind it, so a streak from a wing tip runs out of the picture through a lower corner
    /// within about 2.5 units behind the tip; one that still had width and colour there (a longer, wider one) showed
    /// as a thick white band across the corner. This one has faded to a faint thread by the picture's edge.
    /// </summary>
    public static TrailRenderer Trail(GameObject go)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.16f;
        trail.startWidth = 0.14f;
        trail.endWidth = 0f;
        trail.startColor = new Vector4(1, 1, 1, 0.95f);
        trail.endColor = new Vector4(1, 1, 1, 0f);
        trail.minVertexDistance = 0.3f;
        trail.enabled = false;
        return trail;
    }
}
