using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A coin floating on the flight path: the plane flying through it collects it once (the placing
/// <see cref="FlightPickups"/> finds it within reach of the plane, counts it, plays its sound and its pop and takes the
/// coin away); it spins while it waits.
/// </summary>
public sealed class FlightPickup : Behaviour
{
    /// <summary>The field that placed it and counts it.</summary>
    public FlightPickups? owner;

    /// <summary>Turns per second about its upright axis.</summary>
    public float spin = 0.6f;

    /// <summary>What shows it, on a child (hidden once it is collected).</summary>
    public MeshRenderer? look;

    /// <summary>Whether it lies on the flight path (placed and not yet passed), collected or not.</summary>
    public bool placed;

    /// <summary>Whether it is waiting to be collected (set when placed, cleared when collected).</summary>
    public bool waiting;

    private float _angle;

    protected override void OnUpdate()
    {
        if (!placed) return;
        if (look is null) return;
        // The look turns, not the collider's object, so its volume stays put in the physics world.
        _angle = (_angle + spin * 360f * Time.deltaTime) % 360f;
        look.transform.localRotation = Mathf.Euler(0f, _angle, 0f);
    }
}
