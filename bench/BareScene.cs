/*
 * Copies what the cameras see into two flat arrays, then replays them with direct Raylib calls
 * under a stopwatch. Snapshot has TakeView append each camera's visible mesh parts and one view
 * that points at its stretch of them; DrawTimed then hands each view to DrawView. The triangle
 * census in the other half of the class reads the same arrays and shares Begin3D and DrawCulled.
 * Take a snapshot before drawing or counting; it holds until the next one. Raylib's window must be
 * open from construction to Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Scrapwing.Desktop;
using Scrapwing.Engine;
using EngineCamera = Scrapwing.Engine.Camera;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Scrapwing.Bench;

/// <summary>
/// The game's current 3D picture drawn by bare Raylib, as a hand-written Raylib program would draw it: the same
/// cameras and viewports, clears and sky, the same lit shader and fog, one <c>DrawMesh</c> per visible mesh part
/// with its colour and texture. What to draw is taken from the scene beforehand and not timed (a bare program
/// would have its matrices ready); particles, trails, sprites and the interface are the engine's extras and are
/// left out.
/// </summary>
internal sealed unsafe partial class BareScene : IDisposable
{
    /// <summary>
    /// All that one draw call needs, resolved beforehand so that the timed loop does not touch the
    /// scene's objects. A mesh seen by two cameras has its parts stored once for each view.
    /// </summary>
    private struct Part
    {
        public RlMesh Mesh;
        public Matrix4x4 Model;
        public Color Color, Emission;
        public uint Texture;
        public Vector4 Uv;
        public float Unlit;
        public bool TwoSided, Mirrored, Transparent;
        public float Depth;
    }

    /// <summary>
    /// First and Count mark this view's stretch of the shared parts array. The sky fields are
    /// filled only when Sky is set.
    /// </summary>
    private struct View
    {
        public int X, Y, W, H, First, Count;
        public Color Background;
        public CameraClearFlags Clear;
        public bool Sky;
        public Vector3 SkyForward, SkyRight, SkyUp, Position;
        public Vector4 SkyTop, SkyHorizon, SkyBottom;
        public Matrix4x4 Projection, ViewMatrix;
    }

    /// <summary>
    /// False sorts before true, so opaque parts come first, and see-through ones follow by falling
    /// depth: an opaque part and see-through ones at 5 and 9 are drawn as opaque, 9, 5. Opaque
    /// parts compare as equal, so their order among themselves is not defined.
    /// </summary>
    private static readonly Comparison<Part> DrawOrder = static (a, b) =>
        a.Transparent != b.Transparent ? a.Transparent.CompareTo(b.Transparent) : a.Transparent ? b.Depth.CompareTo(a.Depth) : 0;

    private readonly LitShader _lit = new();
    private readonly SkyShader _sky = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly List<EngineCamera> _cameras = new(4);
    /// <summary>
    /// Both arrays grow by doubling and are kept between snapshots; entries beyond the two counts
    /// are left over from earlier ones and must not be read.
    /// </summary>
    private Part[] _parts = new Part[1024];
    private View[] _views = new View[4];
    private int _partCount, _viewCount;
    /// <summary>
    /// One material serves all parts; DrawView overwrites its maps before each draw.
    /// </summary>
    private RlMaterial _material;
    private readonly int _uvLoc, _unlitLoc;

    public BareScene()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _uvLoc = Raylib.GetShaderLocation(_lit.Shader, "uvTransform");
        _unlitLoc = Raylib.GetShaderLocation(_lit.Shader, "unlit");
    }

    /// <summary>CPU time of the last <see cref="DrawTimed"/> before the frame was presented, in seconds.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Mesh parts in the last snapshot.</summary>
    public int Parts => _partCount;

    /// <summary>Triangles of the mesh parts in the last snapshot.</summary>
    public int Triangles
    {
        // A part seen in two views is counted twice, as it is also drawn twice.
        get
        {
            int n = 0;
            for (int i = 0; i < _partCount; i++) n += _parts[i].Mesh.TriangleCount;
            return n;
        }
    }

    /// <summary>Takes what the engine's cameras see now (not timed).</summary>
    public void Snapshot()
    {
        _partCount = _viewCount = 0;
        _cameras.Clear();
        foreach (var c in EngineCamera.allCameras) if (c.isActiveAndEnabled) _cameras.Add(c);
        // Cameras with a lower depth are drawn first, so a higher one paints over them where their
        // viewports overlap.
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        int fbw = Raylib.GetRenderWidth(), fbh = Raylib.GetRenderHeight();
        var pic = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var frame = new PictureView(pic.X, pic.Y, pic.Width, pic.Height, fbw, fbh, 1f);
        foreach (var cam in _cameras) TakeView(cam, frame);
        _meshes.EndFrame();
    }

    private void TakeView(EngineCamera cam, in PictureView view)
    {
        var port = CameraViewport.Of(cam, view);
        if (port.IsEmpty) return;
        float aspect = port.Aspect;
        var t = cam.transform;
        var v = new View
        {
            X = port.X, Y = port.Y, W = port.Width, H = port.Height, First = _partCount,
            Background = Color(cam.backgroundColor),
            Clear = cam.clearFlags,
            Position = t.position,
            Projection = Handedness.ProjectionMatrix(cam, aspect),
            ViewMatrix = Handedness.ViewMatrix(t.position, t.rotation),
        };
        if (cam.clearFlags == CameraClearFlags.Skybox && cam.drawSky && RenderSettings.skybox is { } sky)
        {
            v.Sky = true;
            v.SkyForward = t.forward;
            (v.SkyRight, v.SkyUp) = SkyFrame.Axes(cam, aspect);
            v.SkyHorizon = sky.color;
            v.SkyTop = sky.skyTopColor ?? sky.color;
            v.SkyBottom = sky.skyBottomColor ?? sky.color;
        }

        var frustum = Frustum.Of(cam, aspect, Frustum.FogCullDistance());
        var list = RenderRegistry.MeshRenderers;
        int firstTransparent = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var mr = list[i];
            if (mr.mesh is not { } mesh) continue;
            // The layer number picks one bit of the camera's mask: layer 3 tests bit value 8. The
            // & 31 keeps the shift within the 32 bits.
            if ((cam.cullingMask & (1 << (mr.gameObject.layer & 31))) == 0) continue;
            var m = mr.transform.localToWorldMatrix;
            Frustum.Sphere(mesh.bounds, m, out var center, out float radius);
            // The test uses one sphere around the whole mesh, so its parts are kept or dropped
            // together. Renderers that do not allow culling skip it.
            if (mr.allowCulling && !frustum.Sees(center, radius)) continue;
            var entry = _meshes.Get(mesh);
            if (entry is null) continue;
            var mats = mr.materials;
            for (int p = 0; p < entry.Parts.Length; p++)
            {
                // Parts and materials are paired by index. A part without a material, or without a
                // vertex array on the GPU, is not drawn.
                if (p >= mats.Length || mats[p] is not { } mat || entry.Parts[p].VaoId == 0) continue;
                if (_partCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
                // A negative determinant means the placement mirrors the mesh, as a scale of (-1,
                // 1, 1) does, which reverses the winding of its triangles. Depth is taken at the
                // centre of the whole mesh, so all its parts share one value.
                _parts[_partCount++] = new Part
                {
                    Mesh = entry.Parts[p],
                    Model = Handedness.ModelMatrix(m),
                    Color = Color(mat.color),
                    Emission = Color(mat.emissionColor),
                    Texture = mat.mainTexture is { } tex ? TextureCache.Get(tex).Id : Rlgl.GetTextureIdDefault(),
                    Uv = new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y),
                    Unlit = mat.unlit ? 1f : 0f,
                    TwoSided = mat.doubleSided,
                    Mirrored = m.GetDeterminant() < 0f,
                    Transparent = mat.transparent,
                    Depth = frustum.Depth(center),
                };
                if (mat.transparent && firstTransparent < 0) firstTransparent = _partCount - 1;
            }
        }
        // Whatever was appended since First belongs to this view: 100 parts before and 140 now
        // give a Count of 40. Only that stretch is sorted, which leaves earlier views untouched.
        v.Count = _partCount - v.First;
        // Opaque first, then the see-through parts far to near, as any 3D program draws them.
        _parts.AsSpan(v.First, v.Count).Sort(DrawOrder);
        if (_viewCount == _views.Length) Array.Resize(ref _views, _views.Length * 2);
        // The view is a struct and is copied here, so its fields must be complete by this point.
        _views[_viewCount++] = v;
    }

    /// <summary>Draws the last snapshot as one frame and returns its CPU time in seconds.</summary>
    public double DrawTimed()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < _viewCount; i++) DrawView(in _views[i]);
        // Taken before EndDrawing, which flushes what is still batched, swaps the buffers and may
        // wait for the frame rate limit. The returned time includes all that.
        LastDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>The floor: a bare frame that only clears and presents; returns its CPU time in seconds.</summary>
    public static double FloorTimed()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private void DrawView(in View v)
    {
        // Raylib batches its immediate drawing; vertices still queued must go out before the
        // viewport changes, or they would land in this view's rectangle.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(v.X, v.Y, v.W, v.H);
        // A clear ignores the viewport but obeys the scissor, so without this a small camera would
        // wipe the whole window.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(v.X, v.Y, v.W, v.H);
        Rlgl.ClearColor(v.Background.R, v.Background.G, v.Background.B, 255);
        if (v.Clear == CameraClearFlags.Depth)
        {
            // ClearScreenBuffers clears colour and depth together. With colour writes masked, the
            // picture of earlier cameras stays and only depth is reset; the mask must be opened
            // again before anything is drawn.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else if (v.Clear != CameraClearFlags.Nothing)
        {
            Rlgl.ClearScreenBuffers();
        }
        // The sky is one quad from -1 to 1 on both axes, with the same numbers as texture
        // coordinates. It is drawn before Begin3D turns the depth test on, so the parts then cover
        // it.
        if (v.Sky)
        {
            _sky.Set(v.SkyForward, v.SkyRight, v.SkyUp, v.SkyTop, v.SkyHorizon, v.SkyBottom);
            Raylib.BeginShaderMode(_sky.Shader);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(-1, -1); Rlgl.Vertex2f(-1, -1);
            Rlgl.TexCoord2f(1, -1); Rlgl.Vertex2f(1, -1);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
            Rlgl.TexCoord2f(-1, 1); Rlgl.Vertex2f(-1, 1);
            Rlgl.End();
            Raylib.EndShaderMode();
        }

        Begin3D(v);
        _lit.SetView(v.Position);
        // NaN is unequal to every value, so the first part always uploads both uniforms; after
        // that they are sent only when they change.
        var uv = new Vector4(float.NaN);
        float unlit = float.NaN;
        bool depthMask = true;
        var maps = _material.Maps;
        for (int i = v.First; i < v.First + v.Count; i++)
        {
            ref var p = ref _parts[i];
            // The parts are sorted, so this happens at most once per view. From here on parts are
            // still tested against the opaque depth but do not write their own, so see-through
            // surfaces do not cut holes in each other. The flush comes first, so that queued
            // drawing keeps the old state.
            if (p.Transparent && depthMask) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthMask = false; }
            if (p.Uv != uv) { uv = p.Uv; Raylib.SetShaderValue(_lit.Shader, _uvLoc, uv, ShaderUniformDataType.Vec4); }
            if (p.Unlit != unlit) { unlit = p.Unlit; Raylib.SetShaderValue(_lit.Shader, _unlitLoc, unlit, ShaderUniformDataType.Float); }
            maps[(int)MaterialMapIndex.Albedo].Texture = new RlTexture { Id = p.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            maps[(int)MaterialMapIndex.Albedo].Color = p.Color;
            // The emission colour travels in the metalness slot, whose colour DrawMesh sends to
            // the shader as the specular colour.
            maps[(int)MaterialMapIndex.Metalness].Color = p.Emission;
            DrawCulled(p, _material);
        }
        // Depth writes must be back on before the next view, because a depth clear has no effect
        // while they are masked.
        if (!depthMask) Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(Handedness.CullBack);
        Raylib.EndMode3D();
        // Left on, the scissor would confine the next frame's full-window clear to this view's
        // rectangle.
        Rlgl.DisableScissorTest();
    }

    /// <summary>The view's camera matrices, depth test and culling, as Raylib's <c>BeginMode3D</c> sets them.</summary>
    private static void Begin3D(in View v)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        // EndMode3D pops this matrix, so each call of Begin3D needs a matching EndMode3D.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(v.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(v.ViewMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One part with <paramref name="material"/>, culling the side its placement turns away (none if it shows both).</summary>
    private static void DrawCulled(in Part p, RlMaterial material)
    {
        // The side to show on an ordinary part is the one OpenGL counts as back, so fronts are
        // culled; a mirrored placement swaps the two. DrawMesh draws at once, so the state set
        // here applies to this part alone.
        Rlgl.SetCullFace(p.Mirrored ? Handedness.CullBack : Handedness.CullFront);
        if (p.TwoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(p.Mesh, material, p.Model);
        // The next part relies on culling being enabled, so it is restored here.
        if (p.TwoSided) Rlgl.EnableBackfaceCulling();
    }

    private static Color Color(Vector4 c)
    {
        var b = Color32.From(c);
        return new Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // UnloadMaterial also frees the material's shader and textures unless they are Raylib's
        // defaults. The lit shader belongs to _lit, disposed below, and the last part's texture to
        // the texture cache, so both are swapped for defaults first.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadMaterial(_material);
        _lit.Dispose();
        _sky.Dispose();
        DisposeCensus();
    }
}
