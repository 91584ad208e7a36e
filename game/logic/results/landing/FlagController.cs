using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The record flag: stands at the stored landing point of the record flight, or, when that flight asked for it,
/// dropped by a downward ray onto whatever lies below the point and turned to the surface.
/// </summary>
public class FlagController : Behaviour
{
    private Transform _transform;

    protected override void OnCreate()
    {
        _transform = transform;
        Show();
    }

    protected override void OnEnable() => PlayerController.OnFlying += Show;

    protected override void OnDisable() => PlayerController.OnFlying -= Show;

    public void Show()
    {
        var p = _transform.position;
        var origin = new Vector3(
            Prefs.GetFloat(PrefKeys.X, p.X),
            Prefs.GetFloat(PrefKeys.Y, p.Y + 50f),
            Prefs.GetFloat(PrefKeys.Z, p.Z));

        if (Prefs.GetInt(PrefKeys.IsRaycast, 0) != 1)
        {
            _transform.position = new Vector3(
                Prefs.GetFloat(PrefKeys.X, p.X),
                Prefs.GetFloat(PrefKeys.Y, p.Y),
                Prefs.GetFloat(PrefKeys.Z, p.Z));
            return;
        }

        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit)) return;
        Log.Info("Hit: " + hit.collider.gameObject.name);
        _transform.position = new Vector3(origin.X, hit.point.Y, origin.Z);
        _transform.rotation = UpTo(hit.normal);
    }

    /// <summary>The shortest turn that takes the world up axis onto <paramref name="normal"/>.</summary>
    internal static Quaternion UpTo(Vector3 normal)
    {
        var n = Mathf.SafeNormalize(normal);
        if (n == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
