using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>The compiled lit-surface shader, its uniform locations and the per-view and per-draw values it takes.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader { get; }

    /// <summary>The view whose model-view-projection was last handed to this program directly (see the scene renderer's merged meshes).</summary>
    public int MvpView { get; set; } = -1;
    private readonly int _sunDir, _sunColor, _ambient, _viewPos, _uvTransform, _unlit, _fogColor, _fogParams;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastUnlit = float.NaN;

    /// <summary>The general lit shader (textured).</summary>
    public LitShader() : this(Shaders.LitVertex, Shaders.LitFragment) { }

    public LitShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile");
        var s = Shader;
        // Raylib uploads these itself in DrawMesh once their locations are known.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        // The emission colour travels in the material's specular slot.
        s.Locs[(int)ShaderLocationIndex.ColorSpecular] = Raylib.GetShaderLocation(s, "colEmission");
        _sunDir = Raylib.GetShaderLocation(s, "sunDir");
        _sunColor = Raylib.GetShaderLocation(s, "sunColor");
        _ambient = Raylib.GetShaderLocation(s, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(s, "viewPos");
        _uvTransform = Raylib.GetShaderLocation(s, "uvTransform");
        _unlit = Raylib.GetShaderLocation(s, "unlit");
        _fogColor = Raylib.GetShaderLocation(s, "fogColor");
        _fogParams = Raylib.GetShaderLocation(s, "fogParams");
    }

    /// <summary>Values shared by every draw of one view (the shader keeps them between draws).</summary>
    public void SetView(Vector3 cameraWorldPosition)
    {
        var light = PrelitLight.Current();
        float mode = !RenderSettings.fog ? 0f : RenderSettings.fogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        Set(_sunDir, Handedness.ToGl(light.Sun));
        Set(_sunColor, light.SunColour);
        Set(_ambient, light.Ambient);
        Set(_viewPos, Handedness.ToGl(cameraWorldPosition));
        var fc = RenderSettings.fogColor;
        Set(_fogColor, new Vector3(fc.X, fc.Y, fc.Z));
        Set(_fogParams, new Vector4(mode, Math.Max(0f, RenderSettings.fogDensity), RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        _lastUv = new Vector4(float.NaN);
        _lastUnlit = float.NaN;
    }

    /// <summary>Values that change between materials; only uploaded when they differ from the last draw.</summary>
    public void SetMaterial(Engine.Material m)
    {
        var uv = new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        if (uv != _lastUv)
        {
            _lastUv = uv;
            Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        }
        float unlit = m.unlit ? 1f : 0f;
        if (unlit != _lastUnlit)
        {
            _lastUnlit = unlit;
            Raylib.SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The emission colour, for draws that bypass Raylib's material (it uploads it from the material otherwise).</summary>
    public void SetEmission(Vector4 emission)
    {
        var c = Color32.From(emission);
        Set(Shader.Locs[(int)ShaderLocationIndex.ColorSpecular], new Vector4(c.r, c.g, c.b, c.a) / 255f);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The sky shader and its uniforms.</summary>
internal sealed class SkyShader : IDisposable
{
    public Shader Shader { get; }

    /// <summary>The view whose model-view-projection was last handed to this program directly (see the scene renderer's merged meshes).</summary>
    public int MvpView { get; set; } = -1;
    private readonly int _fwd, _right, _up, _top, _horizon, _bottom;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the sky shader did not compile");
        _fwd = Raylib.GetShaderLocation(Shader, "camForward");
        _right = Raylib.GetShaderLocation(Shader, "camRight");
        _up = Raylib.GetShaderLocation(Shader, "camUp");
        _top = Raylib.GetShaderLocation(Shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(Shader, "skyBottom");
    }

    public void Set(Vector3 forward, Vector3 right, Vector3 up, Vector4 top, Vector4 horizon, Vector4 bottom)
    {
        Raylib.SetShaderValue(Shader, _fwd, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _right, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _up, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _top, new Vector3(top.X, top.Y, top.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _horizon, new Vector3(horizon.X, horizon.Y, horizon.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _bottom, new Vector3(bottom.X, bottom.Y, bottom.Z), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
