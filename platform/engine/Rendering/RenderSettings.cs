using System.Numerics;

namespace Scrapwing.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// The scene's look as a whole: fog, sky, ambient light and the sun (one directional light). Process-wide; the engine's
/// reset point restores the defaults.
/// </summary>
public static class RenderSettings
{
    public static bool fog;
    public static FogMode fogMode;
    public static Vector4 fogColor;
    /// <summary>Density of the exponential fogs (per world unit).</summary>
    public static float fogDensity;
    public static float fogStartDistance;
    public static float fogEndDistance;
    /// <summary>The sky drawn behind everything (see <see cref="Material"/>); when null cameras clear to their background colour.</summary>
    public static Material? skybox;
    /// <summary>Light that reaches every surface from all around.</summary>
    public static Vector4 ambientLight;
    /// <summary>Direction the sunlight travels in (world space, normalised when drawn).</summary>
    public static Vector3 sunDirection;
    public static Vector4 sunColor;
    public static float sunIntensity;

    static RenderSettings() => Reset();

    /// <summary>Fog left at a distance (1 = clear air, 0 = only fog), as the window computes it.</summary>
    public static float FogFactor(float distance)
    {
        if (!fog) return 1f;
        switch (fogMode)
        {
            case FogMode.Linear:
                float span = fogEndDistance - fogStartDistance;
                return span <= 1e-6f ? (distance < fogEndDistance ? 1f : 0f) : Mathf.Clamp01((fogEndDistance - distance) / span);
            case FogMode.Exponential:
                return Mathf.Clamp01(MathF.Exp(-Math.Max(0f, fogDensity) * distance));
            default:
                float d = Math.Max(0f, fogDensity) * distance;
                return Mathf.Clamp01(MathF.Exp(-d * d));
        }
    }

    /// <summary>The distance beyond which the fog hides everything (fog factor below 1/255), or infinity.</summary>
    public static float FogOpaqueDistance
    {
        get
        {
            if (!fog) return float.PositiveInfinity;
            const float Invisible = 1f / 255f;
            float lnInv = -MathF.Log(Invisible);
            return fogMode switch
            {
                FogMode.Linear => fogEndDistance,
                FogMode.Exponential => fogDensity > 1e-6f ? lnInv / fogDensity : float.PositiveInfinity,
                _ => fogDensity > 1e-6f ? MathF.Sqrt(lnInv) / fogDensity : float.PositiveInfinity,
            };
        }
    }

    internal static void Reset()
    {
        fog = false;
        fogMode = FogMode.ExponentialSquared;
        fogColor = new Vector4(0.75f, 0.85f, 0.95f, 1f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        skybox = null;
        ambientLight = new Vector4(0.48f, 0.5f, 0.58f, 1f);
        sunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.75f, 0.45f));
        sunColor = new Vector4(1f, 0.96f, 0.88f, 1f);
        sunIntensity = 0.7f;
    }
}
