using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scrapwing.Engine;

/// <summary>
/// The simulation behind the physics components: one world, the rigid bodies and colliders that take part, and the
/// order of one physics step (transforms moved by code pushed to bodies, simulation, dynamic bodies written back,
/// trigger entries found and reported).
/// </summary>
internal static class PhysicsWorld
{
    private static World? _world;
    private static Vector3 _worldGravity;

    internal static readonly List<Rigidbody> Bodies = new(64);
    internal static readonly List<Collider> Colliders = new(256);
    /// <summary>The colliders a rigid body carries (<see cref="Collider.Owner"/> set), in the order of <see cref="Colliders"/>.</summary>
    internal static readonly List<Collider> Carried = new(32);

    /// <summary>Grows at every reset, so components of an earlier world never touch the new one.</summary>
    internal static int Generation { get; private set; }
    /// <summary>Shapes built or moved into a body so far (a moving body should not add to it).</summary>
    internal static int ShapeBuilds;

    internal static World? Current => _world;

    private const int SpareTriggerBodiesKept = 256;
    private static readonly Stack<RigidBody> SpareTriggerBodies = new(SpareTriggerBodiesKept);
    private static readonly Stack<ColliderShape> SpareBoxes = new(SpareTriggerBodiesKept);
    private static readonly Stack<ColliderShape> SpareSpheres = new(SpareTriggerBodiesKept);
    private static readonly Stack<ColliderShape> SpareCapsules = new(SpareTriggerBodiesKept);

    private static World World
    {
        get
        {
            if (_world is not null) return _world;
            var w = new World
            {
                BroadPhaseFilter = TriggerContactFilter.Instance,
                Gravity = Physics.gravity,
            };
            w.DynamicTree.Filter = TriggerContactFilter.TreePairs;
            _worldGravity = Physics.gravity;
            _world = w;
            return w;
        }
    }

    internal static void AddBody(Rigidbody rb)
    {
        if (rb.Registered || rb.IsDestroyed) return;
        rb.Registered = true;
        Bodies.Add(rb);
        rb.CreateBody(World);
        // The colliders on its object and below it may belong to it now instead of a static body or a body above.
        MarkForResolve(rb.transform);
    }

    /// <summary>Has every collider on <paramref name="t"/>'s object and below it find its body again at the next sync.</summary>
    private static void MarkForResolve(Transform t)
    {
        var list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { Registered: true } c) c.RequestResolve();
        for (int i = 0; i < t.childCount; i++) MarkForResolve(t.GetChild(i));
    }

    internal static void RemoveBody(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        Bodies.Remove(rb);
        var b = rb.Body;
        if (b is not null && _world is not null)
        {
            var shapes = b.Shapes;
            for (int i = shapes.Count - 1; i >= 0; i--)
            {
                var s = shapes[i];
                b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                if (s is ColliderShape cs) Detached(cs.Collider);
            }
            _world.Remove(b);
        }
        // Its colliders were detached above and find their new body (a body above, or a static one) at the next sync.
        rb.ForgetBody();
    }

    internal static void AddCollider(Collider c)
    {
        if (c.Registered || c.IsDestroyed) return;
        _ = World;
        c.Registered = true;
        c.NeedsResolve = true;
        Colliders.Add(c);
        ColliderChanges.Registered(c);
    }

    internal static void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.RegisteredEarly = false;
        Colliders.Remove(c);
        ColliderChanges.Unregistered(c);
        if (_world is null) return;
        Detach(c);
        if (c.StaticBody is not null) DropStaticBody(c);
        KeepTriggerShape(c);
        SetOwner(c, null);
        Triggers.Forget(c);
    }

    /// <summary>The nearest rigid body that takes part, on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.Registered && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// Brings the simulation up to date with the scene: transforms moved by code reach their bodies, colliders find
    /// the body that carries them and follow changes of size, scale, placement and trigger flag.
    /// </summary>
    internal static void SyncTransforms()
    {
        if (_world is null) return;
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].PushTransform();

        if (ColliderChanges.Any)
        {
            var changed = ColliderChanges.Take();
            for (int i = 0; i < changed.Count; i++)
            {
                var c = changed[i];
                if (!c.Registered) continue;
                if (c.RegisteredEarly && !ConfirmEarly(c))
                {
                    RemoveCollider(c);
                    continue;
                }
                int v = c.transform.Version;
                if (c.NeedsResolve || v != c.SeenVersion)
                {
                    c.SeenVersion = v;
                    c.NeedsResolve = false;
                    Resolve(c);
                }
                // Still waiting for its on-enable: looked at again at the next sync.
                if (c.RegisteredEarly) ColliderChanges.Enqueue(c);
            }
            changed.Clear();
        }

        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i].MassDirty) Bodies[i].ApplyMass();
    }

    /// <summary>
    /// A collider registered at creation keeps its place once its on-enable came; if its object was switched off (or
    /// the collider disabled) before that, it never gets an on-disable, so it leaves here.
    /// </summary>
    private static bool ConfirmEarly(Collider c)
    {
        if (c.EnabledCalled)
        {
            c.RegisteredEarly = false;
            return true;
        }
        return !c.IsDestroyed && c.enabled && c.gameObject.activeInHierarchy;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal static void Step(float dt)
    {
        if (_world is null) return;
        SyncTransforms();
        if (_worldGravity != Physics.gravity)
        {
            _worldGravity = Physics.gravity;
            _world.Gravity = _worldGravity;
        }
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].BeforeStep(dt);
        PairTable.Fit(_world.DynamicTree);
        _world.Step(dt, false);
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].AfterStep();
        Triggers.Detect(_world);
        Triggers.DispatchEntries();
    }

    /// <summary>Where the collider's shape belongs and how it sits there; re-attaches it when anything changed.</summary>
    private static void Resolve(Collider c)
    {
        bool placed = false;
        var owner = FindOwner(c);
        var t = c.transform;
        JBody target;
        Vector3 offset;
        Quaternion turn;
        if (owner is not null)
        {
            target = owner.Body!;
            LocalPlacement(c, owner.transform, out offset, out turn);
            if (c.StaticBody is not null)
            {
                Detach(c);
                DropStaticBody(c);
            }
        }
        else
        {
            if (c.StaticBody is null)
            {
                c.StaticBody = c.isTrigger && SpareTriggerBodies.TryPop(out var spare) ? spare : World.CreateRigidBody();
                c.StaticBody.Tag = c;
                c.StaticBody.MotionType = MotionType.Static;
            }
            target = c.StaticBody;
            var pos = t.position;
            var rot = t.rotation;
            if ((Vector3)target.Position != pos)
            {
                target.Position = pos;
                placed = true;
            }
            if ((Quaternion)target.Orientation != rot)
            {
                target.Orientation = rot;
                placed = true;
            }
            offset = c.center * Abs(t.lossyScale);
            turn = Quaternion.Identity;
        }

        var scale = Abs(t.lossyScale);
        bool geometry = c.GeometryDirty || !Near(offset, c.BuiltOffset) || !Near(turn, c.BuiltRotation) || !Near(scale, c.BuiltScale);
        bool moveBody = c.AttachedTo != target;
        bool trigger = c.AttachedAsTrigger != c.isTrigger;
        SetOwner(c, owner);
        if (!geometry && !moveBody && !trigger)
        {
            // Only a shape that really moved has its trigger pairs tested again.
            if (placed) c.MovedFor = Triggers.NextDetection;
            return;
        }
        c.MovedFor = Triggers.NextDetection;

        ShapeBuilds++;
        Detach(c);
        if (c.ShapeHandedOn && (!c.isTrigger || owner is not null))
        {
            // Handed-on shapes serve static triggers only, which make no contact: anything else gets one of its own.
            c.Shape = null;
            c.ShapeHandedOn = false;
            geometry = true;
        }
        var shape = c.Shape ??= SpareTriggerShape(c, owner) ?? new ColliderShape(c, c.CreateInnerShape());
        if (geometry)
        {
            c.Fit(shape.OriginalShape, scale, out var axis);
            shape.Translation = offset;
            c.BuiltShapeTurn = Quaternion.Normalize(turn * axis);
            shape.Transformation = JMatrix.CreateFromQuaternion(c.BuiltShapeTurn);
            c.BuiltOffset = offset;
            c.BuiltRotation = turn;
            c.BuiltScale = scale;
            c.GeometryDirty = false;
        }
        c.AttachedAsTrigger = c.isTrigger;
        target.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.AttachedTo = target;
        c.NeedsResolve = false;
        if (owner is not null) owner.MassDirty = true;
    }

    /// <summary>
    /// Where the collider's centre and axes sit in the frame of its body (the owner's position and rotation, unscaled),
    /// composed from the local placements in between so that it does not drift as the body moves or turns.
    /// </summary>
    private static void LocalPlacement(Collider c, Transform ownerTransform, out Vector3 offset, out Quaternion turn)
    {
        var t = c.transform;
        if (t == ownerTransform)
        {
            offset = c.center * Abs(t.lossyScale);
            turn = Quaternion.Identity;
            return;
        }
        var point = c.center;
        turn = Quaternion.Identity;
        for (var x = t; x is not null && x != ownerTransform; x = x.parent)
        {
            point = x.localPosition + Vector3.Transform(point * x.localScale, x.localRotation);
            turn = x.localRotation * turn;
        }
        offset = point * ownerTransform.lossyScale;
        turn = Quaternion.Normalize(turn);
    }

    /// <summary>Takes the collider's shape out of the body it sits in (bodies resting on it wake up).</summary>
    private static void Detach(Collider c)
    {
        var b = c.AttachedTo;
        if (b is null || c.Shape is null) return;
        if (b.Tag is Rigidbody rb && rb.Body == b) rb.MassDirty = true;
        b.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        Detached(c);
    }

    private static void Detached(Collider c)
    {
        c.AttachedTo = null;
        c.RequestResolve();
    }

    /// <summary>
    /// The static body of a collider that no longer needs it leaves the world; a trigger's, left with no shape, is kept
    /// in it for the next trigger that needs one: a trigger takes part in no contact, so which body carries it changes
    /// nothing in the simulation, and a run that places pieces makes no body for them.
    /// </summary>
    private static void DropStaticBody(Collider c)
    {
        var b = c.StaticBody!;
        c.StaticBody = null;
        if (c.isTrigger && c.AttachedAsTrigger && b.Shapes.Count == 0 && SpareTriggerBodies.Count < SpareTriggerBodiesKept)
        {
            b.Tag = null;
            SpareTriggerBodies.Push(b);
        }
        else World.Remove(b);
    }

    /// <summary>
    /// The shape of a static trigger collider (no rigid body carries it) that went away is kept for the next static
    /// trigger of the same kind, which fits it to itself as it would a new one. A static trigger makes no contact, so
    /// the shape it has changes nothing in the simulation; one that turns solid or is carried by a body is given a
    /// shape of its own then.
    /// </summary>
    private static void KeepTriggerShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is null || !c.isTrigger || !c.AttachedAsTrigger || c.Owner is not null || shape.RigidBody is not null) return;
        c.Shape = null;
        c.ShapeHandedOn = false;
        // Enabled again, the collider fits the shape it then gets.
        c.GeometryDirty = true;
        if (SpareShapesOf(c) is { Count: < SpareTriggerBodiesKept } spare)
        {
            // A kept shape must not keep its old collider, and with it that collider's scene, alive.
            shape.Collider = null!;
            spare.Push(shape);
        }
    }

    private static Stack<ColliderShape>? SpareShapesOf(Collider c) => c switch
    {
        BoxCollider => SpareBoxes,
        SphereCollider => SpareSpheres,
        CapsuleCollider => SpareCapsules,
        _ => null,
    };

    private static ColliderShape? SpareTriggerShape(Collider c, Rigidbody? owner)
    {
        if (!c.isTrigger || owner is not null || SpareShapesOf(c) is not { } spare || !spare.TryPop(out var shape)) return null;
        shape.Collider = c;
        c.ShapeHandedOn = true;
        return shape;
    }

    /// <summary>Sets the rigid body that carries the collider and keeps <see cref="Carried"/> in step with it.</summary>
    private static void SetOwner(Collider c, Rigidbody? owner)
    {
        c.Owner = owner;
        if (owner is not null && !c.InCarried)
        {
            int at = Carried.Count;
            while (at > 0 && Carried[at - 1].Serial > c.Serial) at--;
            Carried.Insert(at, c);
            c.InCarried = true;
        }
        else if (owner is null && c.InCarried)
        {
            Carried.Remove(c);
            c.InCarried = false;
        }
    }

    internal static void Reset()
    {
        _world?.Dispose();
        _world = null;
        SpareTriggerBodies.Clear();
        SpareBoxes.Clear();
        SpareSpheres.Clear();
        SpareCapsules.Clear();
        Generation++;
        Bodies.Clear();
        ColliderChanges.Reset(Colliders);
        Colliders.Clear();
        foreach (var c in Carried) c.InCarried = false;
        Carried.Clear();
        Triggers.Reset();
        PointerPicker.Reset();
        Physics.gravity = Physics.DefaultGravity;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
