using System.Numerics;

namespace Scrapwing.Engine;

public enum ParticleSystemSimulationSpace { Local, World }

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>What a particle system does with its object once it has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }

public enum ParticleSystemShapeType { Cone, Sphere, Hemisphere, Box, Point }

public enum ParticleRenderMode { Billboard, Cube }

public enum ParticleBlendMode { Alpha, Additive }

/// <summary>A value that is a constant or drawn evenly between two limits for every particle.</summary>
public readonly record struct MinMaxFloat(float min, float max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }
    public static implicit operator MinMaxFloat(float constant) => new(constant);
    public float constant => max;
    public float Evaluate(float random01) => min + (max - min) * random01;
}

/// <summary>A colour that is a constant or drawn between two colours for every particle.</summary>
public readonly record struct MinMaxColor(Vector4 min, Vector4 max)
{
    public MinMaxColor(Vector4 constant) : this(constant, constant) { }
    public static implicit operator MinMaxColor(Vector4 constant) => new(constant);
    public Vector4 Evaluate(float random01) => Vector4.Lerp(min, max, random01);
}

/// <summary>Colours along 0..1 with linear blending between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float time, Vector4 color)[] _keys;

    public ColorGradient(params (float time, Vector4 color)[] keys)
    {
        _keys = keys.Length == 0 ? [(0f, Vector4.One)] : keys.OrderBy(static k => k.time).ToArray();
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Vector4 start, Vector4 end) : this((0f, start), (1f, end)) { }

    public Vector4 Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                float f = span > 1e-6f ? (t - k[i - 1].time) / span : 1f;
                return Vector4.Lerp(k[i - 1].color, k[i].color, f);
            }
        }
        return k[^1].color;
    }
}

/// <summary>Emission of <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle, repeated <paramref name="cycles"/> times every <paramref name="repeatInterval"/>.</summary>
public readonly record struct ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f);

/// <summary>The main settings of a particle system.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;
    /// <summary>Start a new cycle when one ends; otherwise stop emitting.</summary>
    public bool loop = true;
    public float startDelay;
    public MinMaxFloat startLifetime = 5f;
    public MinMaxFloat startSpeed = 5f;
    public MinMaxFloat startSize = 1f;
    /// <summary>Start rotation in degrees (billboards turn about the view axis, cubes about their own axes).</summary>
    public MinMaxFloat startRotation = 0f;
    public MinMaxColor startColor = Vector4.One;
    /// <summary>Multiplier of the world gravity (9.81 down) acting on the particles.</summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    /// <summary>Advance in unscaled time (keeps running while the game is paused).</summary>
    public bool useUnscaledTime;
    /// <summary>Start playing when the object becomes active.</summary>
    public bool playOnAwake = true;
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;
}

public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public MinMaxFloat rateOverTime = 10f;
    private ParticleBurst[] _bursts = [];

    public int burstCount => _bursts.Length;
    public ParticleBurst GetBurst(int index) => _bursts[index];
    public void SetBursts(params ParticleBurst[] bursts) => _bursts = (ParticleBurst[])bursts.Clone();
    public void AddBurst(ParticleBurst burst) => _bursts = [.. _bursts, burst];
    internal ReadOnlySpan<ParticleBurst> Bursts => _bursts;
}

/// <summary>Where particles start and which way they fly. The cone opens along the object's forward (+Z) axis.</summary>
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;
    public float radius = 1f;
    public Vector3 boxSize = Vector3.One;
}

/// <summary>Size multiplier over a particle's life (0 at birth, 1 at death).</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end;
    /// <summary>When set, replaces the linear start-to-end ramp.</summary>
    public Func<float, float>? curve;

    public float Evaluate(float t) => curve?.Invoke(t) ?? Mathf.LerpUnclamped(start, end, t);
}

/// <summary>Colour multiplier over a particle's life.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;
    public ColorGradient color = new(Vector4.One, new Vector4(1, 1, 1, 0));
}

/// <summary>How the window draws the particles.</summary>
public sealed class ParticleRendererModule
{
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;
    /// <summary>Picture of a billboard particle; a soft round dot when null.</summary>
    public Texture2D? texture;
}

/// <summary>One live particle. Positions are world or local, by the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float rotation;
    public Vector4 startColor;

    public readonly float NormalizedAge => lifetime > 0f ? Mathf.Clamp01(age / lifetime) : 1f;
}
