using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>Sphere tests against a camera's view volume, in the camera's own (left-handed) space.</summary>
internal struct Frustum
{
    private Matrix4x4 _worldToCamera;
    private float _near, _far, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
    private bool _ortho;

    public static Frustum Of(Camera cam, float aspect, float farLimit)
    {
        var t = cam.transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(cameraToWorld, out var inv);
        var f = new Frustum
        {
            _worldToCamera = inv,
            _near = cam.nearClipPlane,
            _far = Math.Min(cam.farClipPlane, farLimit),
            _ortho = cam.orthographic,
        };
        if (cam.orthographic)
        {
            f._halfH = cam.orthographicSize;
            f._halfW = cam.orthographicSize * aspect;
        }
        else
        {
            f._tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
            f._tanX = f._tanY * aspect;
            f._secX = MathF.Sqrt(1f + f._tanX * f._tanX);
            f._secY = MathF.Sqrt(1f + f._tanY * f._tanY);
        }
        return f;
    }

    /// <summary>
    /// Beyond this distance fog hides a surface entirely. Only used to skip meshes when the fog colour matches what
    /// is behind them (the camera background or the sky's horizon); otherwise their fog-coloured outline stays visible.
    /// </summary>
    public static float FogCullDistance()
    {
        float d = RenderSettings.FogOpaqueDistance;
        if (float.IsPositiveInfinity(d)) return d;
        var sky = RenderSettings.skybox;
        if (sky is not null && Vector4.DistanceSquared(sky.color, RenderSettings.fogColor) < 0.0004f && sky.skyTopColor is null && sky.skyBottomColor is null)
            return d;
        return float.PositiveInfinity;
    }

    /// <summary>Distance along the view axis of a world point.</summary>
    public readonly float Depth(Vector3 world) => Vector3.Transform(world, _worldToCamera).Z;

    public readonly bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, _worldToCamera);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (_ortho) return MathF.Abs(p.X) <= _halfW + radius && MathF.Abs(p.Y) <= _halfH + radius;
        if (p.X - p.Z * _tanX > radius * _secX) return false;
        if (-p.X - p.Z * _tanX > radius * _secX) return false;
        if (p.Y - p.Z * _tanY > radius * _secY) return false;
        if (-p.Y - p.Z * _tanY > radius * _secY) return false;
        return true;
    }

    /// <summary>World bounding sphere of local bounds placed by a local-to-world matrix.</summary>
    public static void Sphere(in Bounds b, in Matrix4x4 m, out Vector3 center, out float radius)
    {
        center = Vector3.Transform(b.center, m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        radius = b.extents.Length() * MathF.Sqrt(Math.Max(sx, Math.Max(sy, sz)));
    }
}
