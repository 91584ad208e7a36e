using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Keeps a piece's collider out of the way while its body is kinematic (riding on the plane, floating over the road,
/// stacked), so it never shoves the runner, and makes it solid a moment after the body is let loose, so the piece
/// bounces and comes to rest on the ground instead of sinking through it. Until then the collider is a trigger (it
/// still reports touching the ground), or switched off where a second trigger on the object would be reported again.
/// </summary>
public sealed class SolidWhenLoose : Behaviour
{
    public Rigidbody? body;
    public Collider? shape;

    /// <summary>Seconds after the body is let loose before the collider turns solid (time to clear the runner).</summary>
    public float delay = 0.15f;

    private float _loose;

    /// <summary>Sets up <paramref name="collider"/> on a kinematic <paramref name="rigidbody"/> (call while building):
    /// a trigger, or switched off when <paramref name="hidden"/>.</summary>
    public static SolidWhenLoose Attach(Rigidbody rigidbody, Collider collider, bool hidden = false)
    {
        collider.isTrigger = true;
        if (hidden) collider.enabled = false;
        var loose = rigidbody.gameObject.AddComponent<SolidWhenLoose>();
        loose.body = rigidbody;
        loose.shape = collider;
        return loose;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || shape is null || body.IsDestroyed || shape.IsDestroyed) return;
        if (body.isKinematic) return;
        _loose += Time.deltaTime;
        if (_loose < delay) return;
        shape.isTrigger = false;
        shape.enabled = true;
        enabled = false;
    }
}
