using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The fast lit shaders (<see cref="FastShaderSource"/>) compiled for the scene's fog mode: lit or prelit, textured
/// or not. A mode is compiled the first time a scene uses it and kept.
/// </summary>
internal sealed class FastShaders : IDisposable
{
    /// <summary>Per fog mode (none, linear, exponential, exponential squared): lit plain, lit textured, prelit plain, prelit textured.</summary>
    private readonly LitShader?[][] _byFog = new LitShader?[5][];
    private LitShader[] _current = [];

    public LitShader Lit(bool textured) => _current[textured ? 1 : 0];
    public LitShader Prelit(bool textured) => _current[textured ? 3 : 2];

    /// <summary>Picks the programs for the scene's fog and hands them the view's values.</summary>
    public void SetView(Vector3 cameraWorldPosition)
    {
        FogMode? fog = RenderSettings.fog ? RenderSettings.fogMode : null;
        int slot = fog is { } m ? 1 + (int)m : 0;
        if (slot < 0 || slot >= _byFog.Length) slot = _byFog.Length - 1;
        if (_byFog[slot] is not { } set)
        {
            set = new LitShader[4];
            for (int i = 0; i < 4; i++)
            {
                bool prelit = i >= 2, textured = (i & 1) == 1;
                set[i] = new LitShader(FastShaderSource.Vertex(prelit, textured, fog), FastShaderSource.Fragment(textured, fog));
            }
            _byFog[slot] = set;
        }
        _current = set!;
        foreach (var s in _current) s.SetView(cameraWorldPosition);
    }

    public void Dispose()
    {
        foreach (var set in _byFog)
            if (set is not null)
                foreach (var s in set) s?.Dispose();
        Array.Clear(_byFog);
        _current = [];
    }
}
