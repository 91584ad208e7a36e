using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scrapwing.Engine;

/// <summary>A box volume: <see cref="size"/> in the object's local units around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local x, y and z axes.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkGeometryDirty(); }
    }

    internal override RigidBodyShape CreateInnerShape() => new BoxShape(1f);

    internal override void Fit(RigidBodyShape inner, Vector3 scale, out Quaternion axis)
    {
        ((BoxShape)inner).Size = new Vector3(
            Positive(MathF.Abs(_size.X) * scale.X),
            Positive(MathF.Abs(_size.Y) * scale.Y),
            Positive(MathF.Abs(_size.Z) * scale.Z));
        axis = Quaternion.Identity;
    }
}
