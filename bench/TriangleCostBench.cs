using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Scrapwing.Bench;

/// <summary>
/// What the GL driver in use charges the main thread for a draw call and for a triangle, by kind: facing the eye
/// (tiny or small on screen), turned away, out of view. Every case draws the same 20,000 triangles from one vertex
/// array with the cheapest shader there is (position and colour in, colour out), so the figures are what any
/// renderer pays at least; the time of a frame that submits nothing is taken off. On a software rasteriser this
/// is the cost model the renderer's choices rest on: a triangle that faces the eye costs about ten times one that
/// is culled, and a draw call without a change of state almost nothing. Needs a display (xvfb-run -a).
/// </summary>
internal static unsafe class TriangleCostBench
{
    private const int Triangles = 20_000, WarmUp = 30, Calls = 1000;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private enum Kind { FrontTiny, FrontSmall, Back, OutOfView }

    [Benchmark("triangle-cost", "main-thread cost of a draw call and of a triangle by kind (facing, turned away, out of view) in the GL in use [FRAMES] (needs a display)")]
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("triangle-cost: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(30, n) : 240;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "triangle cost");
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The same program once more, to switch programs between draw calls.
        var second = Raylib.LoadShaderFromMemory(Vertex, Fragment.Replace("finalColor = fragColor;", "finalColor = fragColor.bgra;"));
        int secondMvp = Raylib.GetShaderLocation(second, "mvp");
        int mvp = Raylib.GetShaderLocation(shader, "mvp");
        int position = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        int colour = Raylib.GetShaderLocationAttrib(shader, "vertexColor");

        var arrays = new Dictionary<Kind, uint>();
        foreach (Kind k in Enum.GetValues<Kind>()) arrays[k] = Upload(Build(k), position, colour);
        // A second copy of one kind, to switch vertex arrays between draw calls.
        uint other = Upload(Build(Kind.Back), position, colour);

        double Frame(Action submit)
        {
            var samples = new List<double>(frames);
            for (int f = 0; f < WarmUp + frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableShader(shader.Id);
                Rlgl.SetUniformMatrix(mvp, Matrix4x4.Identity);
                submit();
                Rlgl.DisableVertexArray();
                Rlgl.DisableShader();
                double submitted = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Raylib.EndDrawing();
                if (f >= WarmUp) samples.Add(submitted);
            }
            return Stats.Percentile(samples, 0.5) * 1000.0;
        }

        double empty = Frame(static () => { });
        double PerTriangle(Kind k) => (Frame(() =>
        {
            Rlgl.EnableVertexArray(arrays[k]);
            Rlgl.DrawVertexArray(0, Triangles * 3);
        }) - empty) / Triangles;

        double frontTiny = PerTriangle(Kind.FrontTiny);
        double frontSmall = PerTriangle(Kind.FrontSmall);
        double back = PerTriangle(Kind.Back);
        double outside = PerTriangle(Kind.OutOfView);
        // Calls of one turned-away triangle each: the same vertex array throughout, or another one every call.
        double call = (Frame(() =>
        {
            Rlgl.EnableVertexArray(arrays[Kind.Back]);
            for (int i = 0; i < Calls; i++) Rlgl.DrawVertexArray(i * 3, 3);
        }) - empty) / Calls;
        double switching = (Frame(() =>
        {
            for (int i = 0; i < Calls; i++)
            {
                Rlgl.EnableVertexArray((i & 1) == 0 ? arrays[Kind.Back] : other);
                Rlgl.DrawVertexArray(i * 3, 3);
            }
        }) - empty) / Calls;
        double uniform = (Frame(() =>
        {
            Rlgl.EnableVertexArray(arrays[Kind.Back]);
            for (int i = 0; i < Calls; i++)
            {
                Rlgl.SetUniformMatrix(mvp, (i & 1) == 0 ? Matrix4x4.Identity : Tilted);
                Rlgl.DrawVertexArray(i * 3, 3);
            }
        }) - empty) / Calls;
        double program = (Frame(() =>
        {
            Rlgl.EnableVertexArray(arrays[Kind.Back]);
            Rlgl.EnableShader(second.Id);
            Rlgl.SetUniformMatrix(secondMvp, Matrix4x4.Identity);
            for (int i = 0; i < Calls; i++)
            {
                Rlgl.EnableShader((i & 1) == 0 ? shader.Id : second.Id);
                Rlgl.DrawVertexArray(i * 3, 3);
            }
        }) - empty) / Calls;

        Raylib.UnloadShader(second);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        Console.WriteLine($"triangle-cost: 540x960, {Triangles} triangles per case, p50 of {frames} frames of main-thread submission, less an empty frame's {empty:F0} µs");
        Figure.Info("triangle_cost.front_tiny_us", frontTiny, "µs", "facing the eye, about 2 px");
        Figure.Info("triangle_cost.front_small_us", frontSmall, "µs", "facing the eye, about 60 px");
        Figure.Info("triangle_cost.back_facing_us", back, "µs", "culled as turned away");
        Figure.Info("triangle_cost.out_of_view_us", outside, "µs", "wholly outside the view");
        Figure.Info("triangle_cost.draw_call_us", call, "µs", "no change of state between calls");
        Figure.Info("triangle_cost.draw_call_new_array_us", switching, "µs", "another vertex array every call");
        Figure.Info("triangle_cost.draw_call_new_matrix_us", uniform, "µs", "another matrix every call");
        Figure.Info("triangle_cost.draw_call_new_program_us", program, "µs", "another program every call");
        return 0;
    }

    /// <summary>A matrix that keeps every triangle where it is, only different from the identity.</summary>
    private static readonly Matrix4x4 Tilted = Matrix4x4.CreateScale(1.0001f);

    /// <summary>Position and colour of every corner of <see cref="Triangles"/> triangles of one kind, scattered over the view in clip space.</summary>
    private static float[] Build(Kind kind)
    {
        var random = new Random(17);
        float size = kind == Kind.FrontTiny ? 0.005f : 0.03f;
        var data = new float[Triangles * 3 * 7];
        for (int t = 0; t < Triangles; t++)
        {
            float x = random.NextSingle() * 1.8f - 0.9f + (kind == Kind.OutOfView ? 3f : 0f);
            float y = random.NextSingle() * 1.8f - 0.9f;
            float z = random.NextSingle() * 0.5f;
            // Counter-clockwise corners face the eye under OpenGL's default cull side; clockwise ones are culled.
            bool turned = kind == Kind.Back;
            for (int c = 0; c < 3; c++)
            {
                int i = (t * 3 + c) * 7;
                data[i] = x + (c == (turned ? 2 : 1) ? size : 0f);
                data[i + 1] = y + (c == (turned ? 1 : 2) ? size : 0f);
                data[i + 2] = z;
                data[i + 3] = random.NextSingle();
                data[i + 4] = random.NextSingle();
                data[i + 5] = 0.5f;
                data[i + 6] = 1f;
            }
        }
        return data;
    }

    private static uint Upload(float[] data, int position, int colour)
    {
        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        fixed (float* p = data) Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute((uint)position, 3, 0x1406, false, 7 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute((uint)position);
        Rlgl.SetVertexAttribute((uint)colour, 4, 0x1406, false, 7 * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute((uint)colour);
        Rlgl.DisableVertexArray();
        return array;
    }
}
