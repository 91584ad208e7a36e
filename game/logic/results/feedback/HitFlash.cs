using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game;

/// <summary>
/// A hit, told by the heavy haptic that every hazard asks the haptics device for: the edges of the picture flash
/// red and fade in a moment. The desktop has no motor, so this is what the player feels of it.
/// </summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>The full-screen red picture; its alpha is driven here.</summary>
    public Image? flash;

    public float peak = 0.45f, duration = 0.35f;

    private float _age = float.MaxValue;

    protected override void OnCreate()
    {
        if (flash is not null) flash.enabled = false;
    }

    protected override void OnEnable() => HapticsDevice.Requested += Requested;

    protected override void OnDisable() => HapticsDevice.Requested -= Requested;

    private void Requested(HapticRequest request)
    {
        if (IsHit(request)) Flash();
    }

    /// <summary>Whether a haptic request is the jolt of a hit.</summary>
    public static bool IsHit(HapticRequest request) =>
        request.Kind is HapticRequestKind.Haptic or HapticRequestKind.HapticIOS && request.Type == HapticTypes.HeavyImpact;

    /// <summary>Starts the flash, unless the player asked for reduced motion (flashes included).</summary>
    public void Flash()
    {
        if (AccessibilitySettings.ReduceMotion) return;
        _age = 0f;
        if (flash is not null) flash.enabled = true;
    }

    protected override void OnUpdate()
    {
        if (flash is null || _age > duration) return;
        _age += Time.unscaledDeltaTime;
        float k = Math.Clamp(_age / duration, 0f, 1f);
        var c = flash.color;
        flash.color = new Vector4(c.X, c.Y, c.Z, peak * (1f - k) * (1f - k));
        if (_age > duration) flash.enabled = false;
    }
}
