using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game;

/// <summary>
/// A brief shake of the game camera on a hit (the heavy haptic a hazard asks for), and a softer one at the
/// touchdown, never with reduced motion (<see cref="AccessibilitySettings.ReduceMotion"/>). It sits on the camera after the
/// follow component: each frame it takes last frame's offset back off before the follow moves the camera, and adds
/// a new, dying offset after it, so the follow never sees the shake.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float amplitude = 0.22f, duration = 0.3f, frequency = 28f;

    /// <summary>Strength of the touchdown's shake next to a hit's.</summary>
    public float landingStrength = 0.7f;

    private float _age = float.MaxValue;
    private float _strength = 1f;
    private Vector3 _applied;

    protected override void OnEnable()
    {
        HapticsDevice.Requested += Requested;
        PlayerController.OnDropedPlane += Landed;
    }

    protected override void OnDisable()
    {
        HapticsDevice.Requested -= Requested;
        PlayerController.OnDropedPlane -= Landed;
        Settle();
    }

    private void Landed() => Shake(landingStrength);

    private void Requested(HapticRequest request)
    {
        if (HitFlash.IsHit(request)) Shake(1f);
    }

    /// <summary>Starts a shake, unless the player asked for reduced motion.</summary>
    public void Shake(float strength = 1f)
    {
        if (AccessibilitySettings.ReduceMotion) return;
        _age = 0f;
        _strength = strength;
    }

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => _age <= duration;

    protected override void OnUpdate() => Settle();

    protected override void OnLateUpdate()
    {
        if (_age > duration) return;
        _age += Time.unscaledDeltaTime;
        float k = Math.Clamp(_age / duration, 0f, 1f);
        float fade = (1f - k) * (1f - k);
        float w = _age * frequency * MathF.PI * 2f;
        // Mostly sideways and up and down in the camera's own plane, never toward the lens.
        var local = new Vector3(MathF.Sin(w), 0.7f * MathF.Sin(w * 1.37f + 1.1f), 0f) * (amplitude * _strength * fade);
        _applied = Vector3.Transform(local, transform.rotation);
        transform.position += _applied;
    }

    private void Settle()
    {
        if (_applied == Vector3.Zero) return;
        transform.position -= _applied;
        _applied = Vector3.Zero;
    }
}
