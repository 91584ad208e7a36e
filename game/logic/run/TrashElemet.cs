using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game;

/// <summary>
/// A loose element of a hazard group (a stack of boxes): it flies away when the character touches it, and the first
/// touch of any element of the group knocks one part off.
/// </summary>
public partial class TrashElemet : Behaviour
{
    /// <summary>The group the element belongs to.</summary>
    public GameObject parent;

    /// <summary>Effect created where the element is hit.</summary>
    public Template particle;

    private int ParentID;
    private Collider? _collider;
    private Rigidbody? _rigidbody;

    protected override void OnCreate()
    {
        _collider = GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
        ParentID = parent.GetInstanceID();
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag(Trash.TagPlayer)) return;
        if (_collider is not null) _collider.enabled = false;
        OnTrashCollected?.Invoke(ParentID);
        HapticsDevice.Haptic(HapticTypes.HeavyImpact);
        Trash.PlayImpact();
        Drop(other.transform);
        EffectPool.Play(particle, transform.position);
    }

    /// <summary>Pushes the element away from the character, horizontally and one unit upward, and removes it 2 s later.</summary>
    public void Drop(Transform? player)
    {
        if (player.Alive() && _rigidbody is not null)
        {
            var p = transform.position;
            var from = player!.position;
            var direction = p - new Vector3(from.X, p.Y - 1f, from.Z);
            if (!_rigidbody.useGravity)
            {
                _rigidbody.useGravity = true;
                _rigidbody.isKinematic = false;
            }
            _rigidbody.AddForce(direction * 2f, ForceMode.Force);
        }
        Destroy(gameObject, 2f);
    }

    internal static void ResetChannels() => OnTrashCollected = null;
}
