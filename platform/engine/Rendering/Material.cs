using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture, an emission colour added on top of the light, and flags.
/// Materials are shared by reference: changing one changes every renderer that uses it (see
/// <see cref="MeshRenderer.material"/> for a per-renderer copy).
/// As a sky (<see cref="RenderSettings.skybox"/>) a material is a vertical gradient: <see cref="skyTopColor"/> straight up,
/// <see cref="color"/> at the horizon and <see cref="skyBottomColor"/> straight down; without those two it is one colour.
/// </summary>
public sealed class Material
{
    public string name = "Material";
    public Vector4 color = Vector4.One;
    public Texture2D? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>Light the surface gives off by itself (black: none).</summary>
    public Vector4 emissionColor = new(0, 0, 0, 1);
    /// <summary>Ignore the sun and the ambient light (the colour is shown as it is; fog still applies).</summary>
    public bool unlit;
    /// <summary>Blend by the colour's alpha, drawn after the opaque surfaces and without writing depth.</summary>
    public bool transparent;
    /// <summary>Draw both faces of every triangle.</summary>
    public bool doubleSided;
    public Vector4? skyTopColor;
    public Vector4? skyBottomColor;

    public Material() { }

    public Material(Vector4 color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        unlit = source.unlit;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        skyTopColor = source.skyTopColor;
        skyBottomColor = source.skyBottomColor;
    }

    /// <summary>A sky material: <paramref name="top"/> overhead, <paramref name="horizon"/> at eye level, <paramref name="bottom"/> below.</summary>
    public static Material SkyGradient(Vector4 top, Vector4 horizon, Vector4 bottom, string name = "Sky")
        => new(horizon, name) { skyTopColor = top, skyBottomColor = bottom, unlit = true };

    /// <summary>Named colours: "_Color", "_EmissionColor", "_SkyTopColor", "_SkyBottomColor".</summary>
    public void SetColor(string property, Vector4 value)
    {
        switch (property)
        {
            case "_Color": color = value; break;
            case "_EmissionColor": emissionColor = value; break;
            case "_SkyTopColor": skyTopColor = value; break;
            case "_SkyBottomColor": skyBottomColor = value; break;
            default: Log.Warning($"Material '{name}' has no colour '{property}'"); break;
        }
    }

    public Vector4 GetColor(string property) => property switch
    {
        "_Color" => color,
        "_EmissionColor" => emissionColor,
        "_SkyTopColor" => skyTopColor ?? color,
        "_SkyBottomColor" => skyBottomColor ?? color,
        _ => Vector4.Zero,
    };

    public bool HasProperty(string property) => property is "_Color" or "_EmissionColor" or "_SkyTopColor" or "_SkyBottomColor" or "_MainTex";

    public override string ToString() => name;
}
