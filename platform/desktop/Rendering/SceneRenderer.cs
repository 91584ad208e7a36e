using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// Draws the scene through every enabled camera, in depth order: the camera's background, the opaque meshes (lit,
/// fogged), the sky where they left the view empty, then the see-through things (projected pictures, transparent
/// meshes, sprites, particles, lines and trails). No allocation per frame once the lists have grown.
///
/// The software renderers this game must run on pay for every draw call, vertex and shaded pixel, so by default
/// renderers that stand still are merged per material and cell (<see cref="StaticBatcher"/>), opaque draws go near
/// to far (hidden pixels are rejected before shading), the sky only shades the pixels nothing covers, and untextured
/// materials skip the texture fetch. With <see cref="Fast"/> off every visible mesh part is drawn on its own in the
/// registry's order after the sky: the same picture, the straightforward way (for comparisons).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly LitShader _litPlain = new(Shaders.LitVertex, Shaders.LitPlainFragment);
    private readonly SkyShader _sky = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly EffectsRenderer _effects = new();
    private readonly StaticBatcher _batcher = new();
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Transparent> _transparent = new(64);
    private readonly List<Opaque> _opaque = new(256);
    private RlMaterial _material, _plainMaterial;

    private readonly record struct Transparent(float Depth, MeshRenderer Renderer, int Part);

    /// <summary>An opaque draw waiting for its turn: a GPU mesh, its material, its model matrix (Raylib's layout).</summary>
    private readonly record struct Opaque(float Depth, RlMesh Mesh, EngineMaterial Material, Matrix4x4 Model, bool Mirrored);

    // Comparison delegates, not comparers: sorting a list with a comparer makes a new delegate on every call.
    private static readonly Comparison<Transparent> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<Opaque> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Raylib's model matrix of a merged mesh, whose vertices are already in the renderer's space.</summary>
    private static readonly Matrix4x4 WorldModel = Matrix4x4.Identity;

    /// <summary>Draw calls of mesh parts in the last frame, merged ones counting once (for the benchmark and tests).</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Triangles of the mesh parts drawn in the last frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>The merging of still renderers (kept up to date in either way of drawing).</summary>
    internal StaticBatcher Batcher => _batcher;

    /// <summary>Draw the fast way; off draws every mesh on its own, the straightforward way. May change between frames.</summary>
    public bool Fast { get; set; }

    public SceneRenderer(bool fast = true)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _litPlain.Shader;
        Fast = fast;
    }

    public void Draw(in PictureView view)
    {
        DrawnParts = 0;
        DrawnTriangles = 0;
        _batcher.Update();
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
        var port = CameraViewport.Of(cam, view);
        if (port.IsEmpty) return;
        float aspect = port.Aspect;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(port.X, port.Y, port.Width, port.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(port.X, port.Y, port.Width, port.Height);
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
        bool sky = cam.clearFlags == CameraClearFlags.Skybox && cam.drawSky && RenderSettings.skybox is not null;
        if (sky && !Fast) DrawSky(cam, aspect, RenderSettings.skybox!);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Handedness.ProjectionMatrix(cam, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Handedness.ViewMatrix(t.position, t.rotation));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Handedness.CullFront);

        var frustum = Frustum.Of(cam, aspect, Frustum.FogCullDistance());
        _lit.SetView(t.position);
        _litPlain.SetView(t.position);
        DrawOpaque(cam, frustum);
        if (sky && Fast)
        {
            // After the opaque meshes, on the far plane: only pixels nothing covers pass the depth test and are shaded.
            Rlgl.DisableDepthMask();
            Rlgl.SetCullFace(Handedness.CullBack);
            DrawSky(cam, aspect, RenderSettings.skybox!);
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(Handedness.CullFront);
        }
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
        _opaque.Clear();
        int mask = cam.cullingMask;
        if (Fast)
        {
            var batches = _batcher.Batches;
            for (int i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (!b.Drawable || (mask & (1 << (b.Key.Layer & 31))) == 0) continue;
                if (b.Key.AllowCulling && !frustum.Sees(b.Center, b.Radius)) continue;
                _opaque.Add(new Opaque(frustum.Depth(b.Center), b.Gpu, b.Material, WorldModel, false));
            }
        }
        var list = Fast ? _batcher.Dynamic : RenderRegistry.MeshRenderers;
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
            float depth = frustum.Depth(center);
            // A mirroring placement (negative scale) turns the winding round: cull the other side for it.
            bool mirrored = m.GetDeterminant() < 0f;
            for (int p = 0; p < parts.Length; p++)
            {
                if (p >= mats.Length || mats[p] is not { } mat || parts[p].VaoId == 0) continue;
                if (mat.transparent) _transparent.Add(new Transparent(depth, mr, p));
                else _opaque.Add(new Opaque(depth, parts[p], mat, model, mirrored));
            }
        }
        // Near to far, so hidden pixels fail the depth test before they are shaded; the straightforward way keeps
        // the registry's order.
        if (Fast && _opaque.Count > 1) _opaque.Sort(NearFirst);
        for (int i = 0; i < _opaque.Count; i++)
        {
            var o = _opaque[i];
            if (o.Mirrored) Rlgl.SetCullFace(Handedness.CullBack);
            DrawPart(o.Mesh, o.Material, o.Model);
            if (o.Mirrored) Rlgl.SetCullFace(Handedness.CullFront);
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

    private void DrawPart(RlMesh part, EngineMaterial mat, Matrix4x4 model)
    {
        // Untextured materials take the shader without the texture fetch (the same colours: the texture is plain white).
        bool plain = mat.mainTexture is null && Fast;
        var shader = plain ? _litPlain : _lit;
        var material = plain ? _plainMaterial : _material;
        shader.SetMaterial(mat);
        var maps = material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = mat.mainTexture is { } tex ? TextureCache.Get(tex) : DefaultTexture;
        maps[(int)MaterialMapIndex.Albedo].Color = ToColor(mat.color);
        maps[(int)MaterialMapIndex.Metalness].Color = ToColor(mat.emissionColor);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, material, model);
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawnParts++;
        DrawnTriangles += part.TriangleCount;
    }

    private static Raylib_cs.Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void DrawSky(Camera cam, float aspect, EngineMaterial sky)
    {
        var (right, up) = SkyFrame.Axes(cam, aspect);
        var horizon = sky.color;
        _sky.Set(cam.transform.forward, right, up, sky.skyTopColor ?? horizon, horizon, sky.skyBottomColor ?? horizon);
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

    internal static Color ToColor(Vector4 c)
    {
        var b = Color32.From(c);
        return new Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batcher.Dispose();
        _effects.Dispose();
        // The material's maps belong to Raylib; its shader is ours and unloaded below.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Raylib.UnloadMaterial(_material);
        _plainMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        _plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Raylib.UnloadMaterial(_plainMaterial);
        _lit.Dispose();
        _litPlain.Dispose();
        _sky.Dispose();
    }
}
