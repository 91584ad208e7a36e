using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// How a knocked-off or replaced part leaves the running plane once its pop-off is over: it is let go with the
/// carrier's own speed and each piece is tossed up and out to its own side of the plane (a piece on the centre line
/// to the right), so it tumbles away beside the road and never flies back into the following camera.
/// </summary>
public static class PartFling
{
    /// <summary>Sideways and upward speed of the toss, in units per second.</summary>
    public const float SideSpeed = 4.5f, UpSpeed = 4f;

    public static void Throw(GameObject part)
    {
        var drop = part.GetComponent<DropElements>();
        if (drop is null) return;
        var carrier = Carrier(part.transform);
        var carried = carrier is not null && !carrier.isKinematic ? carrier.velocity : Vector3.Zero;
        var root = part.transform.parent;
        var sides = new float[drop.rigidbodies.Count];
        for (int i = 0; i < sides.Length; i++)
        {
            var body = drop.rigidbodies[i];
            float x = body is not null && root is not null ? root.InverseTransformPoint(body.transform.position).X : 0f;
            sides[i] = x < -0.05f ? -1f : 1f;
        }
        var right = root is not null ? Vector3.Transform(Vector3.UnitX, root.rotation) : Vector3.UnitX;
        drop.Drop();
        for (int i = 0; i < sides.Length; i++)
        {
            var body = drop.rigidbodies[i];
            if (body is null) continue;
            body.velocity = carried + right * (sides[i] * SideSpeed) + Vector3.UnitY * UpSpeed;
            body.angularVelocity = new Vector3(3f, 0f, -4f * sides[i]);
        }
    }

    private static Rigidbody? Carrier(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            var body = p.GetComponent<Rigidbody>();
            if (body is not null) return body;
        }
        return null;
    }
}
