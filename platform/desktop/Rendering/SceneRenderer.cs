using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Scrapwing.Desktop;

/// <summary>
/// Draws the scene through every enabled camera, in depth order: the camera's background or the sky, the opaque
/// meshes (lit, fogged), then the see-through things (projected pictures, transparent meshes, sprites, particles,
/// lines and trails). One Raylib draw per visible mesh part; no allocation per frame once the lists have grown.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly SkyShader _sky = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly EffectsRenderer _effects = new();
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Transparent> _transparent = new(64);
    private RlMaterial _material;

    private readonly record struct Transparent(float Depth, MeshRenderer Renderer, int Part);
    // A comparison delegate, not a comparer: sorting a list with a comparer makes a new delegate on every call.
    private static readonly Comparison<Transparent> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>Mesh parts drawn in the last frame (for the benchmark and tests).</summary>
    public int DrawnParts { get; private set; }

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    public void Draw(in PictureView view)
    {
        DrawnParts = 0;
        _cameras.Clear();
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++) _cameras.Add(all[i]);
        // Depth may change after a camera was enabled; keep the enable order among equal depths.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        foreach (var cam in _cameras)
            if (cam.isActiveAndEnabled) DrawCamera(cam, view);
        _meshes.EndFrame();
    }

    private void DrawCamera(Camera cam, in PictureView view)
    {
        var r = cam.rect;
        int x = view.X + (int)MathF.Round(Mathf.Clamp01(r.x) * view.Width);
        int w = (int)MathF.Round(Mathf.Clamp01(r.width) * view.Width);
        int h = (int)MathF.Round(Mathf.Clamp01(r.height) * view.Height);
        int yBottom = view.GlY + (int)MathF.Round(Mathf.Clamp01(r.y) * view.Height);
        if (w <= 0 || h <= 0) return;
        float aspect = (float)w / h;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, yBottom, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, yBottom, w, h);
        var bg = Color32.From(cam.backgroundColor);
        Rlgl.ClearColor(bg.r, bg.g, bg.b, 255);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Depth:
                // Colour writes off: the clear then only resets depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Nothing:
                break;
            default:
                Rlgl.ClearScreenBuffers();
                break;
        }

        var t = cam.transform;
        if (cam.clearFlags == CameraClearFlags.Skybox && cam.drawSky && RenderSettings.skybox is { } sky) DrawSky(cam, aspect, sky);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Handedness.ProjectionMatrix(cam, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Handedness.ViewMatrix(t.position, t.rotation));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Handedness.CullFront);

        var frustum = Frustum.Of(cam, aspect, FogCullDistance());
        _lit.SetView(t.position);
        DrawOpaque(cam, frustum);
        DrawTransparentMeshes();

        Rlgl.SetCullFace(Handedness.CullBack);
        _effects.Draw(cam, frustum);

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
    }

    private void DrawOpaque(Camera cam, in Frustum frustum)
    {
        _transparent.Clear();
        var list = RenderRegistry.MeshRenderers;
        int mask = cam.cullingMask;
        for (int i = 0; i < list.Count; i++)
        {
            var mr = list[i];
            var mesh = mr.mesh;
            if (mesh is null) continue;
            var go = mr.gameObject;
            if ((mask & (1 << (go.layer & 31))) == 0) continue;
            var m = mr.transform.localToWorldMatrix;
            Frustum.Sphere(mesh.bounds, m, out var center, out float radius);
            if (mr.allowCulling && !frustum.Sees(center, radius)) continue;
            var entry = _meshes.Get(mesh);
            if (entry is null) continue;
            var mats = mr.materials;
            var model = Handedness.ModelMatrix(m);
            var parts = entry.Parts;
            // A mirroring placement (negative scale) turns the winding round: cull the other side for it.
            bool mirrored = m.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(Handedness.CullBack);
            for (int p = 0; p < parts.Length; p++)
            {
                if (p >= mats.Length || mats[p] is not { } mat || parts[p].VaoId == 0) continue;
                if (mat.transparent)
                {
                    _transparent.Add(new Transparent(frustum.Depth(center), mr, p));
                    continue;
                }
                DrawPart(parts[p], mat, model);
            }
            if (mirrored) Rlgl.SetCullFace(Handedness.CullFront);
        }
    }

    private void DrawTransparentMeshes()
    {
        if (_transparent.Count == 0) return;
        if (_transparent.Count > 1) _transparent.Sort(FarFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparent.Count; i++)
        {
            var t = _transparent[i];
            var mr = t.Renderer;
            if (mr.mesh is null) continue;
            var entry = _meshes.Get(mr.mesh);
            if (entry is null || t.Part >= entry.Parts.Length || t.Part >= mr.materials.Length) continue;
            var m = mr.transform.localToWorldMatrix;
            bool mirrored = m.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(Handedness.CullBack);
            DrawPart(entry.Parts[t.Part], mr.materials[t.Part], Handedness.ModelMatrix(m));
            if (mirrored) Rlgl.SetCullFace(Handedness.CullFront);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawPart(Raylib_cs.Mesh part, EngineMaterial mat, Matrix4x4 model)
    {
        _lit.SetMaterial(mat);
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = mat.mainTexture is { } tex ? TextureCache.Get(tex) : DefaultTexture;
        maps[(int)MaterialMapIndex.Albedo].Color = ToColor(mat.color);
        maps[(int)MaterialMapIndex.Metalness].Color = ToColor(mat.emissionColor);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, _material, model);
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawnParts++;
    }

    private static Raylib_cs.Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void DrawSky(Camera cam, float aspect, EngineMaterial sky)
    {
        var t = cam.transform;
        Vector3 right = t.right, up = t.up, fwd = t.forward;
        if (!cam.orthographic)
        {
            float tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
            right *= tanY * aspect;
            up *= tanY;
        }
        else
        {
            // No perspective: spread the gradient over a modest vertical angle so the picture still shows it.
            right *= 0.3f * aspect;
            up *= 0.3f;
        }
        var horizon = sky.color;
        _sky.Set(fwd, right, up, sky.skyTopColor ?? horizon, horizon, sky.skyBottomColor ?? horizon);
        Raylib.BeginShaderMode(_sky.Shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1, -1); Corner(1, -1); Corner(1, 1); Corner(-1, 1);
        Rlgl.End();
        Raylib.EndShaderMode();

        static void Corner(float x, float y)
        {
            Rlgl.TexCoord2f(x, y);
            Rlgl.Vertex2f(x, y);
        }
    }

    /// <summary>
    /// Beyond this distance fog hides a surface entirely. Only used to skip meshes when the fog colour matches what
    /// is behind them (the camera background or the sky's horizon); otherwise their fog-coloured outline stays visible.
    /// </summary>
    private static float FogCullDistance()
    {
        float d = RenderSettings.FogOpaqueDistance;
        if (float.IsPositiveInfinity(d)) return d;
        var sky = RenderSettings.skybox;
        if (sky is not null && Vector4.DistanceSquared(sky.color, RenderSettings.fogColor) < 0.0004f && sky.skyTopColor is null && sky.skyBottomColor is null)
            return d;
        return float.PositiveInfinity;
    }

    internal static Color ToColor(Vector4 c)
    {
        var b = Color32.From(c);
        return new Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _effects.Dispose();
        // The material's maps belong to Raylib; its shader is ours and unloaded below.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Raylib.UnloadMaterial(_material);
        _lit.Dispose();
        _sky.Dispose();
    }
}
