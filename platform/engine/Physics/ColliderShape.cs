using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Scrapwing.Engine;

/// <summary>
/// The simulation shape of one collider: its inner box, sphere or capsule, placed (offset and turn) inside the body
/// that carries it. Knowing its collider lets filters, rays and trigger tests map shapes back to components. A trigger's
/// shape may pass to a later trigger collider of the same kind once its own has gone.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    internal ColliderShape(Collider collider, RigidBodyShape inner) : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    internal Collider Collider { get; set; }
}
