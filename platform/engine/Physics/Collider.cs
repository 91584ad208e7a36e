using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Scrapwing.Engine;

/// <summary>
/// A collision volume on a scene object. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it (one compound body); without one it is static and follows its transform when code moves it.
/// A disabled collider (or one on an inactive object) takes no part: it reports no trigger entries, stops nothing and
/// is hit by no ray. Its size follows the transform's world scale.
/// <para>Trigger rules (see <see cref="isTrigger"/>): an entry is reported when a pair starts to overlap, at least one of
/// the two is a trigger and at least one sits on a rigid body (dynamic or kinematic). Two colliders of the same
/// rigid body never report each other; two static colliders never report each other (also when both are triggers).
/// Two triggers report each other when one of them is on a rigid body.</para>
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    internal ColliderShape? Shape;
    /// <summary>The rigid body the shape was last attached to (null: static).</summary>
    internal Rigidbody? Owner;
    /// <summary>This collider's own static body while no rigid body carries it.</summary>
    internal RigidBody? StaticBody;
    /// <summary>The simulation body the shape sits in now (null while detached).</summary>
    internal RigidBody? AttachedTo;
    internal bool AttachedAsTrigger;
    internal bool Registered;
    /// <summary>Registered at creation, before its on-enable: checked until that comes.</summary>
    internal bool RegisteredEarly;
    internal bool NeedsResolve;
    /// <summary>Its place in the registration order (see <see cref="ColliderChanges"/>).</summary>
    internal int Serial;
    /// <summary>Queued in <see cref="ColliderChanges"/> for the next sync.</summary>
    internal bool Pending;
    /// <summary>Counted in its transform's <see cref="Transform.ColliderCount"/>.</summary>
    internal bool Counted;
    /// <summary>In <see cref="PhysicsWorld.Carried"/>.</summary>
    internal bool InCarried;
    internal bool GeometryDirty = true;
    /// <summary>The shape was handed on from a static trigger that went away (see the physics world's spares).</summary>
    internal bool ShapeHandedOn;
    internal int SeenVersion = int.MinValue;
    /// <summary>The trigger detection this collider's shape was placed or rebuilt before (see <see cref="Triggers.NextDetection"/>).</summary>
    internal int MovedFor = -1;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal Vector3 BuiltScale;
    /// <summary>The turn of the inner shape in the body's frame, as its shape was last built with.</summary>
    internal Quaternion BuiltShapeTurn = Quaternion.Identity;

    /// <summary>
    /// A trigger reports entries (on trigger entry, to the components of both objects) and stops nothing.
    /// It may be switched at any time; an overlap that already exists is then reported as a new entry.
    /// Rays and pointer presses pass through triggers.
    /// </summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            RequestResolve();
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkGeometryDirty(); }
    }

    /// <summary>The rigid body this collider belongs to: the nearest one on its object or above it; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => IsDestroyed ? null : PhysicsWorld.FindOwner(this);

    /// <summary>Enabled on an active object (it may wait for the next step to find its body).</summary>
    internal bool IsLive => Registered && !IsDestroyed;

    /// <summary>Live and in the simulation now.</summary>
    internal bool TakesPart => Registered && !IsDestroyed && AttachedTo is not null;

    /// <summary>The shape this collider starts with, in its own local frame.</summary>
    internal abstract RigidBodyShape CreateInnerShape();

    /// <summary>
    /// Sizes <paramref name="inner"/> for the absolute world scale <paramref name="scale"/> and gives the turn of the
    /// inner shape inside the collider's frame (a capsule lying along x or z).
    /// </summary>
    internal abstract void Fit(RigidBodyShape inner, Vector3 scale, out Quaternion axis);

    internal void MarkGeometryDirty()
    {
        GeometryDirty = true;
        RequestResolve();
    }

    /// <summary>Has the next sync work out where this collider belongs and how it sits there.</summary>
    internal void RequestResolve()
    {
        NeedsResolve = true;
        ColliderChanges.Enqueue(this);
    }

    /// <summary>
    /// Takes part from creation on, so that components created in the same tree (after it) can already cast rays
    /// against it in their own on-creation.
    /// </summary>
    protected internal override void OnCreate()
    {
        if (!enabled || Registered) return;
        PhysicsWorld.AddCollider(this);
        RegisteredEarly = true;
    }

    protected internal override void OnEnable() => PhysicsWorld.AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.RemoveCollider(this);

    internal static float Positive(float v) => float.IsFinite(v) && v > 1e-4f ? v : 1e-4f;
}
