using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Scrapwing.Engine;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is its whole length including both caps,
/// along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z). The length scales with that axis of the world
/// scale, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryDirty(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; MarkGeometryDirty(); }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y, 2 = z (other values count as y).</summary>
    public int direction
    {
        get => _direction;
        set { _direction = value; MarkGeometryDirty(); }
    }

    internal override RigidBodyShape CreateInnerShape() => new CapsuleShape(0.5f, 1f);

    internal override void Fit(RigidBodyShape inner, Vector3 scale, out Quaternion axis)
    {
        float along, across;
        switch (_direction)
        {
            case 0:
                along = scale.X; across = MathF.Max(scale.Y, scale.Z);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case 2:
                along = scale.Z; across = MathF.Max(scale.X, scale.Y);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y; across = MathF.Max(scale.X, scale.Z);
                axis = Quaternion.Identity;
                break;
        }
        float r = Positive(MathF.Abs(_radius) * across);
        float whole = MathF.Abs(_height) * along;
        var capsule = (CapsuleShape)inner;
        capsule.Radius = r;
        capsule.Length = MathF.Max(0f, whole - 2f * r);
    }
}
