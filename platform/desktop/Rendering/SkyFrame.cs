using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>The directions the sky's gradient is spread over: the camera's right and up, scaled to the view's edges.</summary>
internal static class SkyFrame
{
    /// <summary>
    /// The camera's right and up axes scaled to the half width and half height of its view at distance 1 (a modest
    /// vertical angle for an orthographic camera, so that the picture still shows the gradient).
    /// </summary>
    public static (Vector3 Right, Vector3 Up) Axes(Camera cam, float aspect)
    {
        var t = cam.transform;
        Vector3 right = t.right, up = t.up;
        float tanY = cam.orthographic ? 0.3f : MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
        right *= tanY * aspect;
        up *= tanY;
        return (right, up);
    }
}
