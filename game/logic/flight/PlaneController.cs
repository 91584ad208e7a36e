using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Debug launch: the space key gives the body an impulse along its forward axis and switches its gravity on.</summary>
public class PlaneController : Behaviour
{
    public const float ImpulseStrength = 11f;

    private Rigidbody? _rigidbody;

    protected override void OnCreate() => _rigidbody = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Space) || _rigidbody is null) return;
        Log.Info("Impulse");
        _rigidbody.AddForce(transform.forward * ImpulseStrength, ForceMode.Impulse);
        _rigidbody.useGravity = true;
    }
}
