using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The plane's hull: its collider switches on at the launch; ground contact is reported on <see cref="OnDropedPlane"/>.</summary>
public partial class HullController : Behaviour
{
    private Collider? _collider;

    protected override void OnCreate() => _collider = GetComponent<Collider>();

    protected override void OnEnable() => PlayerController.OnFlying += Fly;

    protected override void OnDisable() => PlayerController.OnFlying -= Fly;

    public void Fly()
    {
        if (_collider is not null) _collider.enabled = true;
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.CompareTag("Earth")) OnDropedPlane?.Invoke();
    }
}
