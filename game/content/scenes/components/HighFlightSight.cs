using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Keeps the ground in sight of a camera high above it: above <see cref="fromHeight"/> the fog thins and the far
/// clipping distance grows with the camera's height, so the picture shows the ground ahead under a haze instead of
/// the fog's colour or the sky's; back down, both return to what they were (the flight's clear fog, the camera's own
/// far distance).
/// </summary>
public sealed class HighFlightSight : Behaviour
{
    /// <summary>Height of the ground under the camera.</summary>
    public float groundY;

    /// <summary>Below this height the camera's fog and far distance are left alone.</summary>
    public float fromHeight = 60f;

    /// <summary>The distance at which the fog has taken about two thirds of a surface: this many heights, plus <see cref="sightBase"/>.</summary>
    public float sightPerHeight = 3.2f;
    public float sightBase = 480f;

    /// <summary>The far clipping distance, in those sight distances (the fog has left nothing past it).</summary>
    public float farPerSight = 2.6f;

    private Camera? _camera;
    private bool _engaged;
    private float _baseFar, _baseFog;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        if (_camera is null) return;
        float h = transform.position.Y - groundY;
        if (h <= fromHeight)
        {
            if (!_engaged) return;
            _engaged = false;
            _camera.farClipPlane = _baseFar;
            RenderSettings.fogDensity = _baseFog;
            return;
        }
        if (!_engaged)
        {
            _engaged = true;
            _baseFar = _camera.farClipPlane;
            _baseFog = RenderSettings.fogDensity;
        }
        float sight = sightPerHeight * h + sightBase;
        RenderSettings.fogDensity = MathF.Min(_baseFog, 1f / sight);
        _camera.farClipPlane = MathF.Max(_baseFar, farPerSight * sight);
    }
}
