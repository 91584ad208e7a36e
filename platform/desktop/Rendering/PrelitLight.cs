using System.Numerics;
using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;

namespace Scrapwing.Desktop;

/// <summary>
/// The scene's light as the lit shader applies it per vertex (one directional sun, an ambient term a little
/// brighter from above), worked out on the CPU for meshes merged once and drawn many times. Equal values light
/// equally: a batch built under one light is rebuilt when the scene's light changes.
/// </summary>
internal readonly record struct PrelitLight(Vector3 Sun, Vector3 SunColour, Vector3 Ambient)
{
    /// <summary>The light <see cref="RenderSettings"/> gives now (the lit shaders take theirs from here too).</summary>
    public static PrelitLight Current()
    {
        var sun = Mathf.SafeNormalize(RenderSettings.sunDirection);
        if (sun == Vector3.Zero) sun = -Vector3.UnitY;
        var c = RenderSettings.sunColor * Math.Max(0f, RenderSettings.sunIntensity);
        var a = RenderSettings.ambientLight;
        return new PrelitLight(sun, new Vector3(c.X, c.Y, c.Z), new Vector3(a.X, a.Y, a.Z));
    }

    /// <summary>A material's part of the sum, quantised to bytes as Raylib hands colours to the shader.</summary>
    public readonly record struct Surface(Vector4 Diffuse, Vector3 Emission, bool Unlit)
    {
        /// <param name="m">The material.</param>
        /// <param name="textured">Textured surfaces add their emission after the texture, so it is left out here.</param>
        public static Surface Of(EngineMaterial m, bool textured)
        {
            var e = Color32.From(m.emissionColor);
            return new Surface(Bytes(Color32.From(m.color)), textured ? Vector3.Zero : new Vector3(e.r, e.g, e.b) / 255f, m.unlit);
        }
    }

    /// <summary>The colour a vertex with world normal <paramref name="normal"/> and colour <paramref name="vertex"/> shows before fog.</summary>
    public Vector4 Colour(in Surface s, Vector3 normal, Color32 vertex)
    {
        var light = Vector3.One;
        if (!s.Unlit)
        {
            var n = Mathf.SafeNormalize(normal);
            if (n == Vector3.Zero) n = Vector3.UnitY;
            float diffuse = Math.Max(Vector3.Dot(n, -Sun), 0f);
            float sky = 0.5f + 0.5f * n.Y;
            light = Ambient * (0.5f + 0.5f * sky) + SunColour * diffuse;
        }
        var b = s.Diffuse * Bytes(vertex);
        var rgb = new Vector3(b.X, b.Y, b.Z) * light + s.Emission;
        return new Vector4(rgb, b.W);
    }

    private static Vector4 Bytes(Color32 c) => new Vector4(c.r, c.g, c.b, c.a) / 255f;
}
