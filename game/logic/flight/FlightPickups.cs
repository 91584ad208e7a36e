using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Coins along the flight path: from the launch of a plane that can fly, one is placed a few seconds ahead of the
/// plane every 55 to 85 units, where the plane is heading (its height and its drift) and a little to either side, so one is within
/// the swipe's reach every few seconds; the plane flying through one collects it (its sound, its pop). The coins come
/// from a small pool that is moved ahead as the plane passes them, and their places from a random source of their
/// own, seeded from the game's without drawing from it, so the run plays the same whether or not they are collected.
/// What they give joins the flight's reward (<see cref="UIRewardController"/>) and is stored with it.
/// </summary>
public sealed class FlightPickups : Behaviour
{
    /// <summary>The coins collected in this run and the coins they give (saturating).</summary>
    public static int Collected, Coins;

    /// <summary>The plane (the runner's root).</summary>
    public Transform? plane;

    /// <summary>The pool of coins: hidden and parked far under the ground until placed.</summary>
    public readonly List<FlightPickup> pool = new();

    /// <summary>The pop made where a coin is collected (a burst emitted on demand).</summary>
    public ParticleSystem? pop;
    public int popCount = 24;

    public int coinsPerPickup = 2;

    /// <summary>How near the plane's centre a coin's centre must come to be collected (the coin and the fuselage).</summary>
    public float catchRadius = 2.6f;
    public float lead = 160f, minGap = 55f, maxGap = 85f, reach = 4.5f, lowest = 3f;
    /// <summary>The sound of a collected coin (in lower case, as the sound library keys its clips: no new text per play).</summary>
    public string sound = "pickup";

    /// <summary>The coins' own random source (splitmix64), seeded at each launch.</summary>
    private ulong _random;
    private bool _flying;
    private float _nextZ;

    /// <summary>Seconds of flight before the first coin: the plane's heading is measured over them.</summary>
    public float settle = 0.6f;

    private float _flown;
    private Vector3 _last;
    private Vector3 _velocity;

    protected override void OnCreate()
    {
        Collected = 0;
        Coins = 0;
    }

    protected override void OnEnable()
    {
        PlayerController.OnFlying += Begin;
        PlayerController.OnDropedPlane += End;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= Begin;
        PlayerController.OnDropedPlane -= End;
    }

    /// <summary>The launch: a plane that can fly gets coins ahead of it.</summary>
    public void Begin()
    {
        if (!PlayerController.canFly || !plane.Alive()) return;
        _random = (ulong)Rng.Fork(0x50C1u);
        _flying = true;
        _last = plane!.position;
        _velocity = Vector3.Zero;
        _flown = 0f;
        _nextZ = float.NaN;
    }

    /// <summary>Where a coin waits while it is not placed: far under the ground, out of every flight's reach.</summary>
    public static readonly Vector3 Parked = new(0f, -10000f, 0f);

    protected override void OnStart()
    {
        foreach (var p in pool) Park(p);
    }

    /// <summary>The landing: the coins still waiting go.</summary>
    public void End()
    {
        _flying = false;
        foreach (var p in pool) Park(p);
    }

    private static void Park(FlightPickup p)
    {
        p.waiting = false;
        p.placed = false;
        p.transform.position = Parked;
        SetShown(p, false);
    }

    /// <summary>Counts <paramref name="pickup"/> (once: it no longer waits), plays its sound and pop, hides it.</summary>
    public void Collect(FlightPickup pickup)
    {
        Collected++;
        Coins = PrefKeys.AddSaturating(Coins, coinsPerPickup);
        AudioController.PlaySound(sound, StreamGroup.FX, 0.8f, false, 1f);
        SoundCaptions.Raise(SoundCue.Coin);
        if (pop is not null)
        {
            pop.transform.position = pickup.transform.position;
            pop.Emit(popCount);
        }
        SetShown(pickup, false);
    }

    protected override void OnUpdate()
    {
        if (!_flying || !plane.Alive() || Time.deltaTime <= 0f) return;
        var p = plane!.position;
        _velocity = Vector3.Lerp(_velocity, (p - _last) / Time.deltaTime, 0.2f);
        _last = p;

        // Coins the plane reaches are collected; coins left behind go back to the pool.
        float reach2 = catchRadius * catchRadius;
        foreach (var c in pool)
        {
            if (!c.placed) continue;
            var at = c.transform.position;
            if (c.waiting && Vector3.DistanceSquared(at, p) <= reach2)
            {
                c.waiting = false;
                Collect(c);
            }
            else if (at.Z < p.Z - 20f) Park(c);
        }

        _flown += Time.deltaTime;
        if (_flown < settle) return;
        if (float.IsNaN(_nextZ)) _nextZ = p.Z + minGap;
        if (p.Z + lead < _nextZ) return;
        var free = Free();
        if (free is null) return;
        // Where the plane is heading: its height and its drift sideways when it gets there.
        float time = (_nextZ - p.Z) / MathF.Max(_velocity.Z, 1f);
        float y = p.Y + _velocity.Y * time;
        float x = p.X + _velocity.X * time + (Next01() * 2f - 1f) * reach;
        free.transform.position = new Vector3(x, MathF.Max(lowest, y), _nextZ);
        free.owner = this;
        free.waiting = true;
        free.placed = true;
        SetShown(free, true);
        _nextZ += minGap + Next01() * (maxGap - minGap);
    }

    /// <summary>A uniform value from 0 to 1 from the coins' own source.</summary>
    private float Next01()
    {
        ulong z = _random += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) / (float)(1UL << 24);
    }

    private FlightPickup? Free()
    {
        foreach (var c in pool)
            if (!c.placed) return c;
        return null;
    }

    private static void SetShown(FlightPickup pickup, bool shown)
    {
        if (pickup.look is not null) pickup.look.enabled = shown;
    }
}
