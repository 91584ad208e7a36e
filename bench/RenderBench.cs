/*
 * Times one grid of boxes drawn two ways in the same window, prints percentiles of both and their
 * ratio, then runs the demonstration scene through the host for scale. Run works through the
 * callbacks it hands to DesktopHost.Run: Started builds the Bare drawer and the engine scene,
 * FrameTimed collects engine times, and the quit test draws and times a bare frame whenever it
 * does not end the run. Place and Palette feed both versions, but camera, fog and box rotation are
 * written out once for each and must be changed together.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Scrapwing.Demo;
using Scrapwing.Desktop;
using Scrapwing.Engine;
using EngineCamera = Scrapwing.Engine.Camera;
using EngineMaterial = Scrapwing.Engine.Material;

namespace Scrapwing.Bench;

/// <summary>
/// Frame CPU time of the window drawing about 300 meshes at 540x960 with vsync off: first bare Raylib drawing the
/// same boxes with the same shader (one DrawMesh each, matrices prepared in advance), then the engine's scene of
/// 300 mesh renderers through the desktop host, in the same window. Needs a display (xvfb-run -a).
/// </summary>
internal static unsafe class RenderBench
{
    private const int Count = 300, Columns = 15;
    private static readonly Vector4[] Palette =
    [
        new(0.9f, 0.3f, 0.25f, 1), new(0.25f, 0.55f, 0.95f, 1), new(0.95f, 0.75f, 0.2f, 1),
        new(0.3f, 0.8f, 0.4f, 1), new(0.7f, 0.45f, 0.3f, 1), new(0.85f, 0.85f, 0.9f, 1),
    ];

    [Benchmark("render", "frame CPU time of 300 meshes at 540x960, engine vs bare Raylib (needs a display)")]
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        // A missing or non-numeric argument gives 600 frames. At the minimum of 60, the p99 rank
        // is ceil(59.4) = 60, so p99 is then simply the slowest frame.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? Math.Max(60, f) : 600;
        int warmup = 120;
        Log.ConsoleEnabled = false;

        // Sized for warm-up and measurement together, so that adding a sample does not regrow a
        // list and show up in the bytes counted per frame.
        var bare = new List<double>(frames + warmup);
        var engine = new List<double>(frames + warmup);
        int drawn = 0;
        Bare? raw = null;
        var options = new DesktopHostOptions { VSync = false, Audio = false };
        options.Started = () =>
        {
            // Loading the shader and mesh needs a live GL context, so this waits for the host's
            // callback instead of running before it.
            raw = new Bare();
            BuildScene();
        };
        long allocStart = 0, allocEnd = 0;
        options.FrameTimed = t =>
        {
            engine.Add(t);
            // By default the two readings fall after engine frames 120 and 720, so their
            // difference spans exactly the measured frames. It takes in whatever this thread
            // allocates in between, the bare frames included.
            if (engine.Count == warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (engine.Count == warmup + frames) allocEnd = GC.GetAllocatedBytesForCurrentThread();
        };
        // Frames alternate: one bare Raylib frame between two engine frames, so both see the same machine load.
        DesktopHost.Run(options, () =>
        {
            if (engine.Count == warmup + 1) drawn = RenderRegistry.MeshRenderers.Count;
            if (engine.Count >= warmup + frames)
            {
                // The GL objects must go while the window is still open. Returning at once keeps
                // Frame from being called on freed objects.
                raw?.Dispose();
                return true;
            }
            bare.Add(raw!.Frame());
            return false;
        });
        // Min keeps RemoveRange from throwing if the run ended during warm-up; the list is then
        // empty and its percentiles come out as NaN.
        bare.RemoveRange(0, Math.Min(warmup, bare.Count));
        engine.RemoveRange(0, Math.Min(warmup, engine.Count));

        double b50 = FrameStats.Percentile(bare, 0.5) * 1000, b99 = FrameStats.Percentile(bare, 0.99) * 1000;
        double e50 = FrameStats.Percentile(engine, 0.5) * 1000, e99 = FrameStats.Percentile(engine, 0.99) * 1000;
        Console.WriteLine($"render: {Count} meshes (boxes, 24 vertices), 540x960, vsync off, {frames} frames each after {warmup} warm-up frames");
        Console.WriteLine($"  bare raylib  p50 {b50:F2} ms  p99 {b99:F2} ms");
        Console.WriteLine($"  engine       p50 {e50:F2} ms  p99 {e99:F2} ms  ({drawn} mesh renderers, {(allocEnd - allocStart) / (double)frames:F0} bytes allocated per frame)");
        Console.WriteLine($"  ratio        p50 {e50 / b50:F2}  p99 {e99 / b99:F2}  (goal: within 1.25)");
        ProcessState.ResetAll();

        // For scale: the demonstration scene (sky, fog, effects, interface) through the same host.
        var demo = new List<double>(frames + warmup);
        // Same warm-up and frame count as above, but with no bare frames in between, so these
        // times have no Raylib counterpart.
        var demoOptions = new DesktopHostOptions { VSync = false, Audio = false, Started = DemoScene.Build, FrameTimed = demo.Add };
        DesktopHost.Run(demoOptions, () => demo.Count >= warmup + frames);
        demo.RemoveRange(0, Math.Min(warmup, demo.Count));
        Console.WriteLine($"  demo scene   p50 {FrameStats.Percentile(demo, 0.5) * 1000:F2} ms  p99 {FrameStats.Percentile(demo, 0.99) * 1000:F2} ms  (sky, fog, particles, trail, interface)");
        ProcessState.ResetAll();
        return 0;
    }

    /// <summary>
    /// Lays the boxes out in rows of 15, centred on x = 0, with every second row raised by 0.2. Box
    /// 17 is column 2 of row 1: x = (2 - 7) * 1.6 = -8, y = 0.7, z = 4 + 2.2 = 6.2. The integer
    /// division i / Columns has to happen before the multiplication by 2.2.
    /// </summary>
    private static Vector3 Place(int i) => new((i % Columns - (Columns - 1) / 2f) * 1.6f, 0.5f + (i / Columns % 2) * 0.2f, 4f + i / Columns * 2.2f);

    private static void BuildScene()
    {
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.015f;
        RenderSettings.fogColor = new Vector4(0.8f, 0.87f, 0.93f, 1);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<EngineCamera>();
        cam.backgroundColor = new Vector4(0.8f, 0.87f, 0.93f, 1);
        cam.transform.position = new Vector3(0, 9, -8);
        cam.transform.eulerAngles = new Vector3(35, 0, 0);
        // One mesh and six materials are shared by all the boxes, as the bare version shares its
        // mesh and shader.
        var box = Meshes.Box(1, 1, 1);
        var mats = Palette.Select(static c => new EngineMaterial(c)).ToArray();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Box");
            go.transform.position = Place(i);
            go.transform.eulerAngles = new Vector3(0, i * 17 % 90, 0);
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = box;
            // Bare picks its colours by the same remainder, so box 7 takes palette entry 1 in both
            // pictures.
            mr.sharedMaterial = mats[i % mats.Length];
        }
    }

    /// <summary>The same boxes drawn straight with Raylib: one prepared matrix and one DrawMesh per box.</summary>
    private sealed class Bare : IDisposable
    {
        private readonly Shader _shader;
        private readonly Raylib_cs.Mesh _mesh;
        /// <summary>
        /// Not readonly, because Dispose assigns to its Shader field in place.
        /// </summary>
        private Raylib_cs.Material _material;
        private readonly Matrix4x4[] _matrices = new Matrix4x4[Count];
        private readonly Color[] _colors = new Color[Count];
        private readonly Camera3D _camera;
        private readonly Stopwatch _watch = new();

        public Bare()
        {
            _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
            // These uniforms are set once and stay with the shader program, so Frame does not pay
            // for them.
            Set(_shader, "sunDir", Vector3.Normalize(new Vector3(-0.5f, -0.75f, -0.45f)));
            Set(_shader, "sunColor", new Vector3(0.7f));
            Set(_shader, "ambientColor", new Vector3(0.5f));
            Set(_shader, "viewPos", new Vector3(0, 9, 8));
            Set(_shader, "fogColor", new Vector3(0.8f, 0.87f, 0.93f));
            // The second component repeats the fog density given to RenderSettings in BuildScene.
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "fogParams"), new Vector4(3, 0.015f, 0, 0), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            _mesh = Raylib.GenMeshCube(1, 1, 1);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            for (int i = 0; i < Count; i++)
            {
                var p = Place(i);
                // Raylib looks down negative z where the engine scene looks down positive z, so z
                // and the yaw angle are both negated to get the same picture. System.Numerics
                // multiplies row vectors, hence rotation before translation, and the transpose
                // below turns the result into the layout Raylib expects.
                var m = Matrix4x4.CreateRotationY(-(i * 17 % 90) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z);
                _matrices[i] = Matrix4x4.Transpose(m);
                var c = Color32.From(Palette[i % Palette.Length]);
                _colors[i] = new Color(c.r, c.g, c.b, c.a);
            }
            // The target lies one unit ahead of the eye, pitched 35 degrees down like the engine
            // camera: about (0, 8.43, 7.18).
            _camera = new Camera3D(new Vector3(0, 9, 8), new Vector3(0, 9 - MathF.Sin(35 * MathF.PI / 180), 8 - MathF.Cos(35 * MathF.PI / 180)), Vector3.UnitY, 60, CameraProjection.Perspective);
        }

        /// <summary>Draws one frame and returns its time in seconds.</summary>
        public double Frame()
        {
            _watch.Restart();
            Raylib.BeginDrawing();
            // The engine camera's background in bytes: 0.8, 0.87 and 0.93 times 255 round to 204,
            // 222 and 237.
            Raylib.ClearBackground(new Color(204, 222, 237, 255));
            Raylib.BeginMode3D(_camera);
            for (int i = 0; i < Count; i++)
            {
                // Maps is a pointer, so this writes into the one shared material; DrawMesh reads
                // the colour during the call, before the next box overwrites it.
                _material.Maps[0].Color = _colors[i];
                Raylib.DrawMesh(_mesh, _material, _matrices[i]);
            }
            Raylib.EndMode3D();
            // Swaps the buffers, so the returned time includes presenting the frame as well as
            // drawing it.
            Raylib.EndDrawing();
            return _watch.Elapsed.TotalSeconds;
        }

        public void Dispose()
        {
            // UnloadMaterial also unloads a shader that is not the default one. Putting the
            // default in first leaves _shader to be freed just once, by UnloadShader below.
            _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            Raylib.UnloadMaterial(_material);
            Raylib.UnloadMesh(_mesh);
            Raylib.UnloadShader(_shader);
        }
    }

    private static void Set(Shader s, string name, Vector3 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);
}
