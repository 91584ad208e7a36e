using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scrapwing.Engine;

/// <summary>A ball around <see cref="Collider.center"/>; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryDirty(); }
    }

    internal override RigidBodyShape CreateInnerShape() => new SphereShape(0.5f);

    internal override void Fit(RigidBodyShape inner, Vector3 scale, out Quaternion axis)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        ((SphereShape)inner).Radius = Positive(MathF.Abs(_radius) * s);
        axis = Quaternion.Identity;
    }
}
