using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scrapwing.Engine;

/// <summary>
/// A simulated body. It carries every collider on its object and below it (down to the next rigid body) as one
/// compound body. A dynamic body is moved by the simulation and writes its placement back to its transform after
/// every physics step; a kinematic body follows its transform. A transform moved by code (directly, through a parent,
/// by a tween) is pushed to its body before the next step. The body exists while the component's object is active.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _pendingAcceleration;
    private Vector3 _startVelocity;
    private Vector3 _startAngularVelocity;
    private bool _hasMoveTarget;
    private Vector3 _moveTarget;

    private JBody? _body;
    private int _generation;
    internal bool Registered;
    internal int SeenVersion = int.MinValue;
    internal bool MassDirty;
    internal Vector3 PrePosition;
    internal Quaternion PreOrientation;
    internal bool PreActive;
    /// <summary>The trigger detection this body moved before (<see cref="Triggers.NextDetection"/> when it moved since the last one).</summary>
    internal int MovedFor = -1;

    /// <summary>The simulation body while this component takes part, else null.</summary>
    internal JBody? Body => _body is not null && _generation == PhysicsWorld.Generation ? _body : null;

    /// <summary>Mass in kilograms (default 1); values at or below zero are refused.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"{this}: mass {value} refused, keeping {_mass}");
                return;
            }
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + drag × step).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; ApplyDamping(); }
    }

    /// <summary>Angular drag (default 0.05), applied like <see cref="drag"/> to the spin.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; ApplyDamping(); }
    }

    /// <summary>A kinematic body ignores forces, gravity and velocity and follows its transform; it still pushes dynamic bodies and triggers entries.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            var b = Body;
            if (b is null) return;
            b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
                _pendingAcceleration = Vector3.Zero;
            }
            b.SetActivationState(true);
        }
    }

    /// <summary>Whether <see cref="Physics.gravity"/> acts on this body (dynamic bodies only).</summary>
    public bool useGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            var b = Body;
            if (b is null) return;
            b.AffectedByGravity = value;
            b.SetActivationState(true);
        }
    }

    /// <summary>World axes the simulation may not move or turn the body along; settable at any time, <see cref="RigidbodyConstraints.None"/> frees all.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            var b = Body;
            if (b is null) return;
            b.AllowedMotion = ToMotionAxes(_constraints);
            b.SetActivationState(true);
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Velocity in world units per second; frozen axes stay zero. Kinematic bodies read zero and ignore writes.
    /// A value written before the body takes part (before its object is active) is its starting velocity.
    /// </summary>
    public Vector3 velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : _startVelocity;
        set
        {
            if (!IsFinite(value)) return;
            var b = Body;
            if (b is null) { _startVelocity = value; return; }
            if (_isKinematic) return;
            b.Velocity = value;
            if (value != Vector3.Zero) Wake(b);
        }
    }

    /// <summary>Spin in radians per second about world axes (same rules as <see cref="velocity"/>).</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : _startAngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            var b = Body;
            if (b is null) { _startAngularVelocity = value; return; }
            if (_isKinematic) return;
            b.AngularVelocity = value;
            if (value != Vector3.Zero) Wake(b);
        }
    }

    /// <summary>World position of the body (its transform's); setting it teleports the body.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>World rotation of the body (its transform's); setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>
    /// Adds a force for the next physics step (<see cref="ForceMode.Force"/>, <see cref="ForceMode.Acceleration"/>)
    /// or changes the velocity at once (<see cref="ForceMode.Impulse"/>, <see cref="ForceMode.VelocityChange"/>).
    /// Kinematic bodies and bodies that take no part ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b is null || _isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: b.Velocity = (Vector3)b.Velocity + force / _mass; break;
            case ForceMode.VelocityChange: b.Velocity = (Vector3)b.Velocity + force; break;
        }
        Wake(b);
    }

    /// <summary><see cref="AddForce"/> with a vector given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, transform.rotation), mode);

    /// <summary>
    /// Moves the body to <paramref name="target"/>: a kinematic body travels there during the next physics step
    /// (pushing dynamic bodies on its way); a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        if (_isKinematic && Body is not null)
        {
            _moveTarget = target;
            _hasMoveTarget = true;
        }
        else
        {
            transform.position = target;
        }
    }

    /// <summary>Turns the body to <paramref name="target"/> (a teleport).</summary>
    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public bool IsSleeping() => Body is not { IsActive: true };

    protected internal override void OnEnable() => PhysicsWorld.AddBody(this);

    protected internal override void OnDisable() => PhysicsWorld.RemoveBody(this);

    internal void CreateBody(Jitter2.World world)
    {
        var b = world.CreateRigidBody();
        b.Tag = this;
        b.Position = transform.position;
        b.Orientation = transform.rotation;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = ToMotionAxes(_constraints);
        b.SetMassInertia(_mass);
        if (!_isKinematic)
        {
            b.Velocity = _startVelocity;
            b.AngularVelocity = _startAngularVelocity;
        }
        _startVelocity = _startAngularVelocity = Vector3.Zero;
        _body = b;
        _generation = PhysicsWorld.Generation;
        ApplyDamping();
        SeenVersion = transform.Version;
        PrePosition = b.Position;
        PreOrientation = b.Orientation;
        MovedFor = Triggers.NextDetection;
        _pendingAcceleration = Vector3.Zero;
        _hasMoveTarget = false;
    }

    internal void ForgetBody()
    {
        _body = null;
        _pendingAcceleration = Vector3.Zero;
        _hasMoveTarget = false;
    }

    /// <summary>Teleports the body to its transform when code moved the transform since the last write-back.</summary>
    internal void PushTransform()
    {
        var b = Body;
        if (b is null) return;
        int v = transform.Version;
        if (v == SeenVersion) return;
        SeenVersion = v;
        Place(b, transform.position, transform.rotation);
        MovedFor = Triggers.NextDetection;
        if (!_isKinematic) b.SetActivationState(true);
    }

    /// <summary>
    /// Teleports <paramref name="b"/>: the turn is written straight into the body's data and the position through its
    /// setter (for a body of triggers only, its equivalent without the pair bookkeeping), so the broad phase and the
    /// world inertia are brought up to date once instead of once for each.
    /// </summary>
    internal static void Place(JBody b, Vector3 position, Quaternion rotation)
    {
        ref var data = ref b.Data;
        if ((Quaternion)data.Orientation != rotation) data.Orientation = rotation;
        if (TriggerBodyMoves.AllTriggers(b)) TriggerBodyMoves.Teleport(b, position);
        else b.Position = position;
    }

    internal void ApplyMass()
    {
        MassDirty = false;
        var b = Body;
        if (b is null) return;
        try
        {
            b.SetMassInertia(_mass);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Degenerate shapes (all but flat) give no usable inertia; a unit tensor keeps the body simulated.
            Log.Warning($"{this}: no inertia from its colliders ({ex.Message}); using a unit tensor");
            b.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, _mass, false);
        }
    }

    /// <summary>Spends the step's pending forces and kinematic moves; remembers where the step starts.</summary>
    internal void BeforeStep(float dt)
    {
        var b = Body;
        if (b is null) return;
        if (_pendingAcceleration != Vector3.Zero)
        {
            if (!_isKinematic) b.Velocity = (Vector3)b.Velocity + _pendingAcceleration * dt;
            _pendingAcceleration = Vector3.Zero;
        }
        if (_hasMoveTarget && _isKinematic && dt > 0f)
        {
            b.Velocity = (_moveTarget - (Vector3)b.Position) / dt;
            b.SetActivationState(true);
        }
        PrePosition = b.Position;
        PreOrientation = b.Orientation;
        PreActive = b.IsActive;
    }

    /// <summary>Writes a body that the simulation moved back to its transform.</summary>
    internal void AfterStep()
    {
        var b = Body;
        if (b is null) return;
        bool moved = !_isKinematic && (PreActive || b.IsActive);
        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            if (_isKinematic)
            {
                b.Velocity = Vector3.Zero;
                moved = true;
            }
        }
        if (!moved) return;
        transform.SetPositionAndRotation(b.Position, b.Orientation);
        SeenVersion = transform.Version;
    }

    private void ApplyDamping()
    {
        var b = Body;
        if (b is null) return;
        float dt = Time.FixedStep;
        b.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static void Wake(JBody b)
    {
        if (!b.IsActive) b.SetActivationState(true);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
