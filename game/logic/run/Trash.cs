using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game;

/// <summary>
/// A scrap piece on the road. A coloured piece shows its part and is collected with a puff of particles; an empty
/// piece (part None) is a hazard that bursts apart with a heavy haptic and an impact sound.
/// </summary>
public partial class Trash : Behaviour
{
    public const string TagPlayer = "Player";

    /// <summary>The piece carries a one-design part (reported as OneDesign).</summary>
    public bool isOneDesign;

    /// <summary>Colour of the part shown and reported.</summary>
    public PlaneColors color = PlaneColors.None;

    /// <summary>Kind of part; None makes the piece a hazard.</summary>
    public new PLaneParts name = PLaneParts.None;

    /// <summary>Centre from which the burst pushes the fragments when no character is given.</summary>
    public GameObject COM;

    /// <summary>Visual part templates by kind: entry K-1 for kind K.</summary>
    public List<Template> parts = new();

    /// <summary>Parent under which the part visual is created.</summary>
    public Transform wraper;

    /// <summary>Strength factor of the burst.</summary>
    public float ForcePower = 30f;

    /// <summary>The fragments that fly apart in a burst; each has a rigid body.</summary>
    public List<Transform> _child = new();

    /// <summary>The visual switched on for a one-design piece.</summary>
    public GameObject oneDesign;

    /// <summary>Effect created where a normal piece is collected.</summary>
    public Template particle;

    private SpriteRenderer? shadow;
    private Collider? _collider;
    private Road? road;

    /// <summary>The segment that created this piece.</summary>
    public Road? Road => road;

    protected override void OnCreate()
    {
        shadow = GetComponentInChildren<SpriteRenderer>();
        _collider = GetComponent<Collider>();
        if (shadow is not null)
            shadow.color = name != PLaneParts.None ? new Vector4(0f, 1f, 0f, 1f) : new Vector4(1f, 0f, 0f, 1f);
    }

    protected override void OnStart()
    {
        if (color == PlaneColors.None) return;
        if (isOneDesign)
        {
            oneDesign.SetActive(true);
            return;
        }
        var visual = TemplateStock.Take(parts[(int)name - 1], wraper);
        visual.GetComponentInChildren<TrashPartController>()?.Init(color);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.T)) Drop(null);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag(TagPlayer)) return;
        if (_collider is not null) _collider.enabled = false;

        _OnTrashCollected?.Invoke(isOneDesign ? PLaneParts.OneDesign : name, color);

        if (name != PLaneParts.None)
        {
            EffectPool.Play(particle, transform.position);
            Destroy(gameObject);
        }
        else
        {
            HapticsDevice.Haptic(HapticTypes.HeavyImpact);
            PlayImpact();
            Drop(other.transform);
        }
    }

    /// <summary>"Impact" (FX, 0.5), unless it is still playing.</summary>
    internal static void PlayImpact()
    {
        if (!AudioController.IsSoundPlaying("Impact"))
            AudioController.PlaySound("Impact", StreamGroup.FX, 0.5f, false, 1f);
    }

    /// <summary>Bursts the piece: every fragment is pushed away from the character (or from <see cref="COM"/>).</summary>
    public void Drop(Transform? player)
    {
        if (shadow is not null) shadow.enabled = false;
        var origin = player.Alive() ? player!.position : COM.transform.position;
        foreach (var fragment in _child)
        {
            var body = fragment.GetComponent<Rigidbody>();
            if (body is null) continue;
            if (!body.useGravity)
            {
                body.useGravity = true;
                body.isKinematic = false;
            }
            body.AddForce((fragment.position - origin) * ForcePower, ForceMode.Force);
        }
        Destroy(gameObject, 2f);
    }

    /// <summary>Stores the segment that created the piece.</summary>
    public void SetRoadParent(Road newRoad) => road = newRoad;

    internal static void ResetChannels() => _OnTrashCollected = null;
}
