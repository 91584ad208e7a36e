using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>What a ray hit. The references are set only when the cast reported a hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal of the surface at <see cref="point"/>, pointing out of the volume.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    public Collider collider { get; }

    /// <summary>The collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The rigid body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
