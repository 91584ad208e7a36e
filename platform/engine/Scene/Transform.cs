using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// World values are derived and cached; changing a transform invalidates its descendants.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new(2);

    // The world matrix and the world rotation are worked out apart, each when first asked for after a change:
    // a caller that needs only the turn does not pay for the matrix.
    private bool _worldDirty = true;
    private bool _rotationDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Grows every time the world placement of this transform changes (its own or an ancestor's); writing
    /// the value a local placement already has changes nothing and leaves it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Attaches itself because the GameObject constructor adds it straight to the component list;
    /// AddComponent refuses transforms.
    /// </summary>
    internal Transform(GameObject owner) => Attach(owner);

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            if (IsInterface)
            {
                UiSystem.LayoutVersion++;
                if (RectTransform.Of(this) is { } rt) UiLayout.MarkMoved(rt);
            }
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            if (IsInterface) UiSystem.LayoutVersion++;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            // Undoes the parent's placement: under an unrotated parent at (10, 0, 0) with scale 2,
            // world (14, 0, 0) becomes local (2, 0, 0).
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { UpdateRotation(); return _worldRotation; }
        set
        {
            if (_parent is null) { localRotation = value; return; }
            localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>World scale, ignoring rotation-induced skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Mathf.Forward, rotation);
    public Vector3 up => Vector3.Transform(Mathf.Up, rotation);
    public Vector3 right => Vector3.Transform(Mathf.Right, rotation);

    public Matrix4x4 localToWorldMatrix { get { UpdateWorld(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated, so they keep their length; TransformPoint also applies scale
    /// and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        if (IsInterface)
        {
            rotation = rot;
            position = pos;
            return;
        }
        // The same local values as setting the rotation and then the position, with the descendants told once.
        Quaternion q;
        Vector3 p;
        if (_parent is null)
        {
            q = Quaternion.Normalize(rot);
            p = pos;
        }
        else
        {
            q = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * rot);
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            p = Vector3.Transform(pos, inv);
        }
        bool changed = false;
        if (q != _localRotation) { _localRotation = q; changed = true; }
        if (p != _localPosition) { _localPosition = p; changed = true; }
        if (changed) Invalidate();
    }

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes, whereas Translate moves along
    /// world axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Mathf.Euler(eulerDegrees);

    /// <summary>Turns the forward axis towards a world point, keeping world up as the up hint.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Mathf.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target closer than 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Mathf.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for the top level). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");

        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        SceneRegistry.Changed();

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(newParent.localToWorldMatrix, out var inv);
                _localPosition = Vector3.Transform(worldPos, inv);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        Invalidate();

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive && gameObject.Born) Lifecycle.HierarchyActiveChanged(gameObject, nowActive);

        static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        SceneRegistry.Changed();
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Looks at direct children only, inactive ones included, and returns the first match in
    /// sibling order.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.gameObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Set on the transform of an interface object: a change of its local position or scale changes the interface's layout.</summary>
    internal bool IsInterface;

    /// <summary>How many colliders on this object take part in physics: while any do, a change of placement is reported to them.</summary>
    internal int ColliderCount;

    /// <summary>The interface rectangle first added to this object, if any (kept by the object as components come).</summary>
    internal RectTransform? RectLink;

    private void Invalidate()
    {
        _worldDirty = true;
        _rotationDirty = true;
        Version++;
        if (ColliderCount != 0) ColliderChanges.PlacementChanged(this);
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Scale, then turn, then move: the rows of the turn scaled, with the position as the last row (what the three
        // matrices multiplied give, without the multiplications by zero and one).
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.Translation = _localPosition;
        _localToWorld = _parent is null ? local : local * _parent.localToWorldMatrix;
        _worldDirty = false;
    }

    private void UpdateRotation()
    {
        if (!_rotationDirty) return;
        _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        _rotationDirty = false;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        SceneRegistry.Changed();
    }
}
