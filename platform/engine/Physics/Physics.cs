using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Scrapwing.Engine;

/// <summary>
/// World-wide physics settings and queries.
/// <para>Rays: a ray hits the enabled, non-trigger colliders whose object's layer is in the mask, and never an object
/// on <see cref="IgnoreRaycastLayer"/>, whatever the mask. Trigger volumes are not hit. A collider that contains the
/// ray's origin is not hit either; the ray goes on to what lies beyond. Transforms moved by code since the last step
/// are brought up to date before a cast.</para>
/// </summary>
public static class Physics
{
    /// <summary>The layer of objects that rays never hit.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Mask of every layer but <see cref="IgnoreRaycastLayer"/>: the default of every cast.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of every dynamic body that uses gravity, in world units per second squared.</summary>
    public static Vector3 gravity { get; set; } = DefaultGravity;

    private static int _mask;
    private static readonly DynamicTree.RayCastFilterPre Pre = static proxy => proxy is ColliderShape cs && RayMayHit(cs.Collider, _mask);
    private static readonly DynamicTree.RayCastFilterPost Post = static result => result.Normal.LengthSquared() > 0f;

    /// <summary>Casts a ray and reports the nearest hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin)) return false;
        var world = PhysicsWorld.Current;
        if (world is null) return false;
        PhysicsWorld.SyncTransforms();

        var dir = direction / length;
        _mask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, Pre, Post, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, Pre, Post, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape cs) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, cs.Collider);
        return true;
    }

    /// <summary>Whether a ray hits anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Casts along <paramref name="ray"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Pushes transforms moved by code to their bodies now instead of at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncTransforms();

    private static bool RayMayHit(Collider c, int mask)
    {
        if (c.isTrigger || !c.IsLive) return false;
        int layer = c.gameObject.layer;
        if (layer == IgnoreRaycastLayer || (uint)layer > 31u) return false;
        return (mask & (1 << layer)) != 0;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
