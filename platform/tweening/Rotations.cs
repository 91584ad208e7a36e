using System.Numerics;

namespace Scrapwing.Tweening;

/// <summary>Rotation helpers in the world's convention (left-handed, Y up, +Z forward, +X right).</summary>
public static class Rotations
{
    /// <summary>
    /// The rotation that turns local +Z onto <paramref name="forward"/> and local +Y as close to
    /// <paramref name="up"/> as possible. A zero forward gives identity; a forward parallel to up uses
    /// world +Z (or +X) as the up reference instead.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float len = forward.Length();
        if (!(len > 1e-12f)) return Quaternion.Identity;
        Vector3 f = forward / len;
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            Vector3 reference = MathF.Abs(f.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitX;
            r = Vector3.Cross(reference, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that turns the object's local <paramref name="localForward"/> axis onto
    /// <paramref name="direction"/>, keeping the object's up towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up, Vector3 localForward) =>
        Quaternion.Normalize(LookRotation(direction, up) * Quaternion.Inverse(LookRotation(localForward, Vector3.UnitY)));
}
