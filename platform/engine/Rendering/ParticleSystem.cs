using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Emits and moves small particles. The simulation runs in the engine every frame (in scaled time unless
/// <see cref="ParticleMainModule.useUnscaledTime"/>), so headless runs behave as in the window; the window draws the
/// live particles as camera-facing quads or small cubes.
///
/// A cycle lasts <see cref="ParticleMainModule.duration"/> seconds: particles come from the rate over time and from the
/// bursts at their times in the cycle. A looping system starts the next cycle; otherwise it stops emitting, and it stops
/// playing once its last particle has died (then the stop action runs). <see cref="Stop"/> ends the emission and lets
/// live particles finish; deactivating the object clears them.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);
    private static uint _seedCounter;

    internal int RegistryIndex = -1;
    private Particle[] _particles = ParticleBuffers.Rent(ParticleBuffers.Smallest);
    private int _count;
    private bool _playing, _emitting, _paused, _stopping;
    private float _cycleTime, _delayLeft, _rateCarry;
    private bool _cycleFresh;
    private uint _random;

    public ParticleMainModule main { get; } = new();
    public ParticleEmissionModule emission { get; } = new();
    public ParticleShapeModule shape { get; } = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public ParticleColorOverLifetimeModule colorOverLifetime { get; } = new();
    public ParticleRendererModule renderer { get; } = new();

    public ParticleSystem()
    {
        _random = Hash(++_seedCounter);
    }

    /// <summary>Playing and not paused or stopped (a one-shot system that has finished emitting plays until its last particle dies).</summary>
    public bool isPlaying => _playing && !_paused && !_stopping;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    /// <summary>Stopped: never played, finished, or told to stop (live particles may still be finishing, see <see cref="IsAlive"/>).</summary>
    public bool isStopped => (!_playing || _stopping) && !_paused;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    /// <summary>The live particles (read by the window; positions by <see cref="ParticleMainModule.simulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or resumes) playing, with the particle systems below it unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static p => p.PlayOne());
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> also removes live particles.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        ForEach(withChildren, p =>
        {
            p._emitting = false;
            p._paused = false;
            if (p._playing) p._stopping = true;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) p._count = 0;
            if (p._count == 0) p.Finish();
        });
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, static p => { if (p._playing) p._paused = true; });

    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p._count = 0);

    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    private void PlayOne()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _stopping = false;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _cycleFresh = true;
        _rateCarry = 0f;
        _delayLeft = Math.Max(0f, main.startDelay);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        foreach (var child in gameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(child, this)) action(child);
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (main.playOnAwake && !_playing) PlayOne();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        _count = 0;
        _playing = _emitting = _paused = _stopping = false;
    }

    protected internal override void OnDestroy()
    {
        // The buffer goes to a system made later; this one keeps none, so nothing it is still asked can touch it.
        _count = 0;
        ParticleBuffers.Return(_particles);
        _particles = [];
    }

    private void Grow()
    {
        var bigger = ParticleBuffers.Rent(Math.Max(ParticleBuffers.Smallest, _particles.Length * 2));
        Array.Copy(_particles, bigger, _count);
        if (_particles.Length > 0) ParticleBuffers.Return(_particles);
        _particles = bigger;
    }

    protected internal override void OnUpdate()
    {
        if (!_playing && _count == 0) return;
        if (_paused) return;
        float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * Math.Max(0f, main.simulationSpeed);
        if (dt <= 0f) return;
        Advance(dt);
    }

    /// <summary>Moves the system on by <paramref name="dt"/> seconds (the frame step does this by itself).</summary>
    public void Simulate(float dt)
    {
        if (dt > 0f && !_paused) Advance(dt);
    }

    private void Advance(float dt)
    {
        // Age and move the live particles first, so particles born in this step start from their birth place.
        var gravity = Gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }

        if (_playing && _emitting) RunEmission(dt);
        if (_playing && !_emitting && _count == 0) Finish();
    }

    private void RunEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = Math.Max(1e-3f, main.duration);
        while (dt > 0f && _emitting)
        {
            float step = Math.Min(dt, duration - _cycleTime);
            float from = _cycleFresh ? -1f : _cycleTime;
            float to = _cycleTime + step;
            _cycleFresh = false;
            if (emission.enabled)
            {
                _rateCarry += Math.Max(0f, emission.rateOverTime.Evaluate(NextFloat())) * step;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                for (int i = 0; i < n; i++) EmitOne();
                foreach (var b in emission.Bursts)
                {
                    int cycles = Math.Max(1, b.cycles);
                    for (int c = 0; c < cycles; c++)
                    {
                        float at = b.time + c * Math.Max(0f, b.repeatInterval);
                        if (at > from && at <= to && at < duration + 1e-6f)
                            for (int k = 0; k < b.count; k++) EmitOne();
                    }
                }
            }
            dt -= step;
            _cycleTime = to;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (main.loop)
                {
                    _cycleTime = 0f;
                    _cycleFresh = true;
                }
                else
                {
                    _cycleTime = duration;
                    _emitting = false;
                }
            }
        }
    }

    private void Finish()
    {
        bool wasPlaying = _playing;
        _playing = false;
        _emitting = false;
        _stopping = false;
        if (!wasPlaying) return;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Destroy: EngineObject.Destroy(gameObject); break;
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
        }
    }

    private void EmitOne()
    {
        if (_count >= Math.Max(0, main.maxParticles)) return;
        if (_count == _particles.Length) Grow();
        ShapePoint(out var localPos, out var localDir);
        var p = new Particle
        {
            lifetime = Math.Max(1e-3f, main.startLifetime.Evaluate(NextFloat())),
            startSize = main.startSize.Evaluate(NextFloat()),
            rotation = main.startRotation.Evaluate(NextFloat()),
            startColor = main.startColor.Evaluate(NextFloat()),
        };
        float speed = main.startSpeed.Evaluate(NextFloat());
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = transform.TransformPoint(localPos);
            p.velocity = transform.TransformDirection(localDir) * speed;
        }
        else
        {
            p.position = localPos;
            p.velocity = localDir * speed;
        }
        _particles[_count++] = p;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        if (!shape.enabled)
        {
            pos = Vector3.Zero;
            dir = Mathf.Forward;
            return;
        }
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                dir = RandomDirection();
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere && dir.Z < 0) dir.Z = -dir.Z;
                pos = dir * shape.radius * MathF.Cbrt(NextFloat());
                return;
            }
            case ParticleSystemShapeType.Box:
                pos = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * shape.boxSize;
                dir = Mathf.Forward;
                return;
            case ParticleSystemShapeType.Point:
                pos = Vector3.Zero;
                dir = RandomDirection();
                return;
            default:
            {
                // A cone opening along +Z from a disc of the given radius.
                float a = NextFloat() * MathF.Tau;
                float r = MathF.Sqrt(NextFloat());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                pos = disc * shape.radius;
                float spread = MathF.Tan(Mathf.Clamp(shape.angle, 0f, 89f) * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return;
            }
        }
    }

    /// <summary>Size of a particle now, after the size-over-life multiplier.</summary>
    public float SizeOf(in Particle p) => sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.Evaluate(p.NormalizedAge) : p.startSize;

    /// <summary>Colour of a particle now, after the colour-over-life multiplier.</summary>
    public Vector4 ColorOf(in Particle p) => colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(p.NormalizedAge) : p.startColor;

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    // Each system has its own random sequence, so particles never shift the game's own random numbers.
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint Hash(uint n)
    {
        n ^= 0x9E3779B9u;
        n *= 0x85EBCA6Bu;
        n ^= n >> 13;
        n *= 0xC2B2AE35u;
        n ^= n >> 16;
        return n == 0 ? 1u : n;
    }

    internal static void ResetSeeds() => _seedCounter = 0;
}
