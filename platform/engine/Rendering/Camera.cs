using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>What a camera does to its part of the screen before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The background colour, then the scene's sky when the camera draws it.</summary>
    Skybox,
    /// <summary>The background colour only.</summary>
    SolidColor,
    /// <summary>Only depth is cleared: the camera draws over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}

/// <summary>
/// A view into the scene: perspective (vertical field of view in degrees) or orthographic (half height in world units).
/// The camera looks along its forward (+Z) axis. Screen points are pixels with the origin at the bottom-left,
/// their z the depth in world units along the camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Enabled = new(4);

    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;
    /// <summary>Colour the view is cleared to when no sky is drawn (r, g, b, a in 0..1).</summary>
    public Vector4 backgroundColor = new(0.45f, 0.7f, 0.95f, 1f);
    /// <summary>Whether this camera draws the scene's sky behind everything (with <see cref="CameraClearFlags.Skybox"/>).</summary>
    public bool drawSky = true;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Part of the screen this camera draws into (0..1 each).</summary>
    public ScreenRect rect = new(0, 0, 1, 1);
    /// <summary>Layers this camera draws: bit n set draws objects whose layer is n.</summary>
    public int cullingMask = ~0;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            for (int i = 0; i < Enabled.Count; i++)
                if (Enabled[i].CompareTag("MainCamera")) return Enabled[i];
            return null;
        }
    }

    /// <summary>Enabled cameras in drawing order (by depth).</summary>
    public static IReadOnlyList<Camera> allCameras => Enabled;

    public float aspect => pixelHeight > 0 ? pixelWidth / pixelHeight : 1f;
    public float pixelWidth => Screen.width * rect.width;
    public float pixelHeight => Screen.height * rect.height;

    protected internal override void OnEnable()
    {
        Enabled.Add(this);
        Enabled.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    protected internal override void OnDisable() => Enabled.Remove(this);

    internal static void Reset() => Enabled.Clear();

    private float HalfHeightAt(float depthAlong) => orthographic ? orthographicSize : depthAlong * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>World point to screen pixels; z is the depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        // Undo the camera's own scale: the view follows the camera's placement, not its size.
        local *= transform.lossyScale;
        float hh = HalfHeightAt(local.Z);
        if (MathF.Abs(hh) < 1e-9f) return new Vector3(pixelWidth * 0.5f, pixelHeight * 0.5f, local.Z);
        float ndcX = local.X / (hh * aspect);
        float ndcY = local.Y / hh;
        return new Vector3((ndcX + 1f) * 0.5f * pixelWidth, (ndcY + 1f) * 0.5f * pixelHeight, local.Z);
    }

    /// <summary>Screen pixels and a depth to a world point. In perspective a depth of 0 gives the camera's own position.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ndcX = pixelWidth > 0 ? screen.X / pixelWidth * 2f - 1f : 0f;
        float ndcY = pixelHeight > 0 ? screen.Y / pixelHeight * 2f - 1f : 0f;
        float hh = HalfHeightAt(screen.Z);
        var local = new Vector3(ndcX * hh * aspect, ndcY * hh, screen.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (orthographic)
        {
            var o = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
            return new Ray(o, transform.forward);
        }
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        var origin = transform.position;
        return new Ray(origin, Mathf.SafeNormalize(far - origin));
    }
}
