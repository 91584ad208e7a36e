using System.Diagnostics;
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
/// The software renderers this game must run on pay for every change of state between draws, every triangle and
/// every shaded pixel, so by default: renderers that stand still are merged, lit in advance, per cell and textured
/// material (<see cref="StaticBatcher"/>), large meshes cut along the cells; a group of nearby batches goes as one
/// draw where that costs less (<see cref="StaticGroup"/>); far away, versions with fewer triangles are drawn
/// (<see cref="GridSimplifier"/>); merged meshes leave out the faces turned away from the eye before any vertex
/// work (<see cref="FaceBuckets"/>); the shaders do per pixel only what cannot be done per vertex, one program per
/// fog mode (<see cref="FastShaders"/>); opaque draws go near to far (hidden pixels are rejected before shading);
/// the sky only shades the pixels nothing covers. With <see cref="Fast"/> off every visible mesh part is drawn on
/// its own with the general lit shader in the registry's order after the sky: the same picture, the
/// straightforward way (for comparisons).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly FastShaders _fast = new();
    private readonly SkyShader _sky = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly EffectsRenderer _effects = new();
    private readonly StaticBatcher _batcher = new();
    private readonly GridSimplifier _simplifier = new();
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Transparent> _transparent = new(64);
    private readonly List<Opaque> _opaque = new(256);
    private RlMaterial _material;
    private Matrix4x4 _viewProjection;
    private Vector3 _eyeGl;
    private bool _viewOrthographic;
    private int _viewStamp;
    private uint _mergedProgram;
    private int _viewWidth, _viewHeight;

    private readonly record struct Transparent(float Depth, MeshRenderer Renderer, int Part);

    /// <summary>
    /// An opaque draw waiting for its turn: a GPU mesh, its material (none for a merged untextured batch), its model
    /// matrix (Raylib's layout).
    /// </summary>
    private readonly record struct Opaque(float Depth, RlMesh Mesh, EngineMaterial? Material, Matrix4x4 Model, bool Mirrored, bool DoubleSided)
    {
        /// <summary>
        /// For a merged mesh (its colours worked out when it was merged): where its triangles of each facing start,
        /// and its bounds in the renderer's space; none for a mesh drawn on its own.
        /// </summary>
        public int[]? Buckets { get; init; }
        public Vector3 GlCenter { get; init; }
        public float Radius { get; init; }
    }

    // Comparison delegates, not comparers: sorting a list with a comparer makes a new delegate on every call.
    private static readonly Comparison<Transparent> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<Opaque> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// What a draw call of its own is reckoned to cost, in submitted triangles, when a group of batches is weighed
    /// against its batches one by one. With llvmpipe (the triangle-cost benchmark) a call with a change of vertex
    /// array and uniforms costs the main thread well under a microsecond, a change of program some 2.5 µs, a
    /// triangle facing the eye some 0.14 µs and one culled some 0.01 µs; in the frame benchmark any value from 60 to
    /// 300 gives the same frame, because the triangles that face the eye are the same either way.
    /// </summary>
    private const int DrawCost = 300;

    /// <summary>Raylib's model matrix of a merged mesh, whose vertices are already in the renderer's space.</summary>
    private static readonly Matrix4x4 WorldModel = Matrix4x4.Identity;

    /// <summary>Draw calls of mesh parts in the last frame, merged ones counting once (for the benchmark and tests).</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Triangles of the mesh parts drawn in the last frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Seconds the last frame spent finding and merging still renderers (before drawing).</summary>
    public double LastBatchingSeconds { get; private set; }

    /// <summary>Seconds the last frame spent uploading meshes drawn on their own.</summary>
    public double LastUploadSeconds => _meshes.LastUploadSeconds;

    /// <summary>The merging of still renderers (kept up to date in either way of drawing).</summary>
    internal StaticBatcher Batcher => _batcher;

    /// <summary>Told of every range of mesh triangles drawn while set (for measuring); none in play.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>Draw the fast way; off draws every mesh on its own, the straightforward way. May change between frames.</summary>
    public bool Fast { get; set; }

    public SceneRenderer(bool fast = true)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        Fast = fast;
    }

    public void Draw(in PictureView view)
    {
        DrawnParts = 0;
        DrawnTriangles = 0;
        long start = Stopwatch.GetTimestamp();
        _batcher.Update();
        LastBatchingSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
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
        _viewWidth = port.Width;
        _viewHeight = port.Height;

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
        if (Fast) _fast.SetView(t.position);
        // What a merged mesh (in world space) needs of the view: its model-view-projection and the eye.
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _eyeGl = Handedness.ToGl(t.position);
        _viewOrthographic = cam.orthographic;
        _viewStamp++;
        DrawOpaque(cam, frustum, Frustum.Of(cam, aspect, float.PositiveInfinity), port.Height);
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

    private void DrawOpaque(Camera cam, in Frustum frustum, in Frustum inView, int viewportHeight)
    {
        _transparent.Clear();
        _opaque.Clear();
        int mask = cam.cullingMask;
        if (Fast)
        {
            var groups = _batcher.Groups;
            var eye = cam.transform.position;
            // World units one pixel covers per unit of distance (none for a parallel projection: no far versions).
            float pixelPerDistance = cam.orthographic || viewportHeight <= 0 ? 0f
                : 2f * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) / viewportHeight;
            for (int i = 0; i < groups.Count; i++)
            {
                var g = groups[i];
                if ((mask & (1 << (g.Key.Layer & 31))) == 0) continue;
                // A piece of a renderer that may not be culled is still skipped when it is out of view (no fog limit).
                var test = g.Key.AllowCulling ? frustum : inView;
                if (!test.Sees(g.Center, g.Radius)) continue;
                // The group's batches in view, each at the version its distance allows, and what drawing them costs.
                int first = _opaque.Count, cost = 0;
                var batches = g.Children;
                for (int c = 0; c < batches.Count; c++)
                {
                    var b = batches[c];
                    if (!b.Drawable || !test.Sees(b.Center, b.Radius)) continue;
                    // Far away, a version with fewer triangles whose grid step is under a pixel there.
                    float pixel = Math.Max(0f, Vector3.Distance(b.Center, eye) - b.Radius) * pixelPerDistance;
                    var gpu = b.ForPixel(pixel, _simplifier, _batcher.Budget, out var buckets);
                    if (gpu.VaoId == 0) continue;
                    cost += DrawCost + gpu.TriangleCount;
                    _opaque.Add(new Opaque(frustum.Depth(b.Center), gpu, b.Material, WorldModel, false, b.Key.DoubleSided)
                    { Buckets = buckets, GlCenter = Handedness.ToGl(b.Center), Radius = b.Radius });
                }
                // The whole group merged may cost less: one draw, though with its triangles out of view.
                if (_opaque.Count - first < 2) continue;
                float groupPixel = Math.Max(0f, Vector3.Distance(g.Center, eye) - g.Radius) * pixelPerDistance;
                var merged = g.ForPixel(groupPixel, _simplifier, _batcher.Budget, out var groupBuckets);
                if (merged.VaoId == 0 || DrawCost + merged.TriangleCount >= cost) continue;
                _opaque.RemoveRange(first, _opaque.Count - first);
                _opaque.Add(new Opaque(frustum.Depth(g.Center), merged, g.Key.Material, WorldModel, false, g.Key.DoubleSided)
                { Buckets = groupBuckets, GlCenter = Handedness.ToGl(g.Center), Radius = g.Radius });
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
                else _opaque.Add(new Opaque(depth, parts[p], mat, model, mirrored, mat.doubleSided));
            }
        }
        // Near to far, so hidden pixels fail the depth test before they are shaded; the straightforward way keeps
        // the registry's order.
        if (Fast && _opaque.Count > 1) _opaque.Sort(NearFirst);
        for (int i = 0; i < _opaque.Count; i++)
        {
            var o = _opaque[i];
            if (o.Mirrored) Rlgl.SetCullFace(Handedness.CullBack);
            if (Fast) DrawFast(o);
            else DrawPart(o.Mesh, o.Material!, o.Model, _lit, o.Mirrored);
            if (o.Mirrored) Rlgl.SetCullFace(Handedness.CullFront);
        }
        EndMerged();
    }

    private void DrawFast(in Opaque o)
    {
        if (o.Buckets is { } buckets)
        {
            DrawMerged(o, buckets);
            return;
        }
        EndMerged();
        // A mesh drawn on its own: lit per vertex by the fast program for its kind.
        var mat = o.Material!;
        DrawPart(o.Mesh, mat, o.Model, _fast.Lit(mat.mainTexture is not null), o.Mirrored);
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
            DrawPart(entry.Parts[t.Part], mr.materials[t.Part], Handedness.ModelMatrix(m), _lit, mirrored);
            if (mirrored) Rlgl.SetCullFace(Handedness.CullFront);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A merged mesh, drawn without Raylib's per-mesh set-up (its model matrix is the identity and its colours are in
    /// its vertices): only the facings that can be turned towards the eye go to the rasteriser.
    /// </summary>
    private void DrawMerged(in Opaque o, int[] buckets)
    {
        var mat = o.Material;
        bool textured = mat?.mainTexture is not null;
        var shader = _fast.Prelit(textured);
        uint texture = 0;
        if (textured)
        {
            shader.SetMaterial(mat!);
            shader.SetEmission(mat!.emissionColor);
            texture = TextureCache.Get(mat.mainTexture!).Id;
            // Setting a uniform through Raylib selects its program: choose ours again below.
            _mergedProgram = 0;
        }
        // Both faces drawn: every facing can be seen; a parallel projection turns faces by its direction, not the eye's place.
        int mask = o.DoubleSided || _viewOrthographic ? -1 : FaceBuckets.Facing(_eyeGl, o.GlCenter, o.Radius);
        // Consecutive merged meshes share the program and the view's matrix: a software rasteriser re-validates
        // its whole state on every change, so nothing is set again that has not changed.
        if (_mergedProgram != shader.Shader.Id)
        {
            Rlgl.EnableShader(shader.Shader.Id);
            _mergedProgram = shader.Shader.Id;
        }
        if (shader.MvpView != _viewStamp)
        {
            Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection);
            shader.MvpView = _viewStamp;
        }
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }
        if (o.DoubleSided) Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(o.Mesh.VaoId);
        int drawn = 0;
        for (int k = 0; k < FaceBuckets.Count; k++)
        {
            if ((mask & (1 << k)) == 0) continue;
            // Neighbouring buckets in view go in one call.
            int end = k;
            while (end + 1 < FaceBuckets.Count && (mask & (1 << (end + 1))) != 0) end++;
            int from = buckets[k], count = buckets[end + 1] - from;
            if (count > 0)
            {
                Rlgl.DrawVertexArrayElements(from * 3, count * 3, null);
                Recorder?.Drawn(o.Mesh, _viewProjection, from, count, o.DoubleSided ? DrawnFaces.Both : DrawnFaces.Front, _viewWidth, _viewHeight);
            }
            drawn += count;
            k = end;
        }
        if (o.DoubleSided) Rlgl.EnableBackfaceCulling();
        if (textured) Rlgl.DisableTexture();
        DrawnParts++;
        DrawnTriangles += drawn;
    }

    /// <summary>Leaves the merged meshes' program and vertex array (before anything else draws).</summary>
    private void EndMerged()
    {
        if (_mergedProgram == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _mergedProgram = 0;
    }

    /// <summary>One mesh part with its material through <paramref name="shader"/>: the general lit shader the straightforward way (and for the see-through parts either way), a fast one otherwise.</summary>
    private void DrawPart(RlMesh part, EngineMaterial mat, Matrix4x4 model, LitShader shader, bool mirrored)
    {
        var material = _material;
        material.Shader = shader.Shader;
        shader.SetMaterial(mat);
        var maps = material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = mat.mainTexture is { } tex ? TextureCache.Get(tex) : DefaultTexture;
        maps[(int)MaterialMapIndex.Albedo].Color = ToColor(mat.color);
        maps[(int)MaterialMapIndex.Metalness].Color = ToColor(mat.emissionColor);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, material, model);
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        Recorder?.Drawn(part, Raymath.MatrixMultiply(model, _viewProjection), 0, part.TriangleCount,
            mat.doubleSided ? DrawnFaces.Both : mirrored ? DrawnFaces.Mirrored : DrawnFaces.Front, _viewWidth, _viewHeight);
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
        _lit.Dispose();
        _fast.Dispose();
        _sky.Dispose();
    }
}
