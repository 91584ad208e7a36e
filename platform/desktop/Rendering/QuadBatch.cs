using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Scrapwing.Desktop;

/// <summary>
/// Quads gathered in arrays of our own and drawn with one buffer upload and one draw call per run of quads that
/// share a texture and a blend mode, through Raylib's default shader or the caller's. Raylib's immediate mode costs a native call
/// per vertex attribute and a draw call per texture switch; this costs a handful of native calls per run. Quads are
/// drawn in the order given, so blending looks as if each were drawn on its own.
/// Positions are taken as they come (Raylib's matrix stack is not applied): <see cref="Begin(Matrix4x4)"/> takes the
/// model-view-projection matrix (by default the one Raylib's own batch would use). A quad's corners are triangulated
/// (0, 1, 2) and (0, 2, 3), as Raylib does. Each vertex carries one more number beside position, texture
/// coordinate and colour, in the normal's attribute, for a <see cref="Shader"/> of the caller's that reads it (Raylib's
/// default shader ignores it). With <see cref="Straightforward"/> on, every vertex goes through Raylib's immediate mode
/// instead: the reference picture the batched drawing is compared with.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>
    /// Draw through Raylib's immediate mode, one call per vertex attribute (for comparing pictures). Process-wide but
    /// no reset needs it: only the window host sets it, for the pictures it draws the straightforward way, and puts it
    /// back off before its frame ends.
    /// </summary>
    public static bool Straightforward { get; set; }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Color Color;
        public float Extra;
    }

    /// <summary>Which shader a run is drawn with: the caller's, Raylib's default, or either (all its quads look the
    /// same with both; drawn with the default, which costs the software renderer less per pixel).</summary>
    private enum Program : byte { Either, Own, Default }

    private struct Run
    {
        public uint Texture;
        public BlendMode Blend;
        public Program Program;
        public int FirstQuad, Quads;
    }

    /// <summary>Quads per upload: 16-bit indices address 65536 vertices.</summary>
    private const int MaxQuads = 16384;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const uint AttribPosition = 0, AttribTexCoord = 1, AttribNormal = 2, AttribColor = 3;

    private Vertex[] _vertices = new Vertex[4 * 256];
    private int _count;
    private Run[] _runs = new Run[32];
    private int _runCount;
    private uint _texture;
    private BlendMode _blend = BlendMode.Alpha;
    private Matrix4x4 _mvp;
    private bool _open, _immediate, _inQuads;

    private uint _vao, _vbo, _ebo;
    private int _gpuQuads;

    /// <summary>The shader the quads are drawn with; Raylib's default one when its id is 0.</summary>
    public Shader Shader { get; set; }

    /// <summary>A texture bound to slot 1 for every run, for a <see cref="Shader"/> that samples two (0 for none).</summary>
    public uint SecondTexture { get; set; }

    /// <summary>
    /// Area (in the positions' units) above which a quad whose extra number is 0 is drawn with Raylib's default shader
    /// even when that opens a draw call: a large backdrop costs less per pixel there than with a <see cref="Shader"/>
    /// of more work. Infinite by default.
    /// </summary>
    public float LargeQuadArea { get; set; } = float.PositiveInfinity;

    /// <summary>Starts a batch drawn with the matrix Raylib's own batch would use now.</summary>
    public void Begin() => Begin(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));

    /// <summary>Starts a batch drawn with <paramref name="mvp"/>; texture 0 (none) and alpha blending.</summary>
    public void Begin(Matrix4x4 mvp)
    {
        _mvp = mvp;
        _count = 0;
        _runCount = 0;
        _texture = 0;
        _blend = BlendMode.Alpha;
        _open = true;
        _immediate = Straightforward;
        if (_immediate) Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The texture of the quads that follow.</summary>
    public void SetTexture(uint id)
    {
        if (id == _texture) return;
        _texture = id;
        if (_immediate) Restart();
    }

    /// <summary>The blend mode of the quads that follow.</summary>
    public void SetBlend(BlendMode blend)
    {
        if (blend == _blend) return;
        _blend = blend;
        if (_immediate)
        {
            EndQuads();
            Rlgl.SetBlendMode(blend);
        }
    }

    /// <summary>Adds one corner; four make a quad.</summary>
    public void Add(Vector3 position, float u, float v, Color color) => Add(position, u, v, color, 0f);

    /// <summary>Adds one corner with a number for the batch's <see cref="Shader"/>.</summary>
    public void Add(Vector3 position, float u, float v, Color color, float extra)
    {
        if (_immediate)
        {
            if (!_inQuads) Restart();
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(position.X, position.Y, position.Z);
            return;
        }
        if ((_count & 3) == 0) MakeRoom();
        ref var vx = ref _vertices[_count++];
        vx.Position = position;
        vx.Uv = new Vector2(u, v);
        vx.Color = color;
        vx.Extra = extra;
        if ((_count & 3) == 0) FinishQuad();
    }

    /// <summary>Adds one corner in the plane z = 0.</summary>
    public void Add(Vector2 position, float u, float v, Color color, float extra = 0f) => Add(new Vector3(position, 0f), u, v, color, extra);

    /// <summary>Draws what was added and ends the batch; the blend mode is alpha again afterwards.</summary>
    public void End()
    {
        if (!_open) return;
        _open = false;
        if (_immediate)
        {
            EndQuads();
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            Submit();
        }
    }

    private void Restart()
    {
        EndQuads();
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        _inQuads = true;
    }

    private void EndQuads()
    {
        if (!_inQuads) return;
        Rlgl.End();
        _inQuads = false;
    }

    /// <summary>Before a quad's first corner: uploads and draws what there is when the buffer is full.</summary>
    private void MakeRoom()
    {
        if (_count >> 2 == MaxQuads) Submit();
        if (_count + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
    }

    /// <summary>After a quad's last corner: adds it to the last run, or opens a run when texture, blend mode or shader change.</summary>
    private void FinishQuad()
    {
        int quad = (_count >> 2) - 1;
        var program = ProgramOf(quad);
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Texture == _texture && last.Blend == _blend && (program == Program.Either || last.Program == Program.Either || last.Program == program))
            {
                if (program != Program.Either) last.Program = program;
                last.Quads++;
                return;
            }
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Texture = _texture, Blend = _blend, Program = program, FirstQuad = quad, Quads = 1 };
    }

    private Program ProgramOf(int quad)
    {
        if (Shader.Id == 0) return Program.Either;
        ref var a = ref _vertices[quad * 4];
        if (a.Extra != 0f) return Program.Own;
        if (float.IsPositiveInfinity(LargeQuadArea)) return Program.Either;
        // Twice the area of the quad (0, 1, 2, 3) in the plane of the first two coordinates.
        var p0 = a.Position;
        var p1 = _vertices[quad * 4 + 1].Position;
        var p2 = _vertices[quad * 4 + 2].Position;
        var p3 = _vertices[quad * 4 + 3].Position;
        float twice = MathF.Abs((p2.X - p0.X) * (p3.Y - p1.Y) - (p3.X - p1.X) * (p2.Y - p0.Y));
        return twice * 0.5f > LargeQuadArea ? Program.Default : Program.Either;
    }

    /// <summary>Uploads the vertices and draws each run; the arrays are then empty.</summary>
    private void Submit()
    {
        int quads = _count >> 2;
        if (quads == 0)
        {
            _count = _runCount = 0;
            return;
        }
        // Whatever Raylib has batched so far lies under these quads.
        Rlgl.DrawRenderBatchActive();
        EnsureGpu(quads);
        fixed (Vertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, quads * 4 * sizeof(Vertex), 0);

        bool hasOwn = Shader.Id != 0 && Shader.Locs != null;
        var blend = BlendMode.Alpha;
        bool second = hasOwn && SecondTexture != 0;
        if (second)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(SecondTexture);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
        int current = -1;
        for (int i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            int program = hasOwn && run.Program == Program.Own ? 1 : 0;
            if (program != current)
            {
                current = program;
                UseProgram(program == 1 ? Shader.Id : Rlgl.GetShaderIdDefault(), program == 1 ? Shader.Locs : Rlgl.GetShaderLocsDefault());
            }
            if (run.Blend != blend)
            {
                blend = run.Blend;
                Rlgl.SetBlendMode(blend);
            }
            Rlgl.EnableTexture(run.Texture != 0 ? run.Texture : Rlgl.GetTextureIdDefault());
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.Quads * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        if (second)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
        if (blend != BlendMode.Alpha) Rlgl.SetBlendMode(BlendMode.Alpha);
        _count = _runCount = 0;
    }

    private void UseProgram(uint shader, int* locs)
    {
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], _mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Makes the vertex array, its buffer and the quads' index buffer, large enough for <paramref name="quads"/>.</summary>
    private void EnsureGpu(int quads)
    {
        if (_vao != 0 && quads <= _gpuQuads) return;
        ReleaseGpu();
        int capacity = Math.Min(MaxQuads, Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)quads)));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * 4 * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(AttribPosition, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(AttribPosition);
        Rlgl.SetVertexAttribute(AttribTexCoord, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(AttribTexCoord);
        Rlgl.SetVertexAttribute(AttribColor, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(AttribColor);
        Rlgl.SetVertexAttribute(AttribNormal, 1, GlFloat, false, sizeof(Vertex), 24);
        Rlgl.EnableVertexAttribute(AttribNormal);
        var indices = new ushort[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            ushort b = (ushort)(q * 4);
            int i = q * 6;
            indices[i] = b;
            indices[i + 1] = (ushort)(b + 1);
            indices[i + 2] = (ushort)(b + 2);
            indices[i + 3] = b;
            indices[i + 4] = (ushort)(b + 2);
            indices[i + 5] = (ushort)(b + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _gpuQuads = capacity;
    }

    private void ReleaseGpu()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _gpuQuads = 0;
    }

    /// <summary>Releases the GPU buffers (while the GL context is still open).</summary>
    public void Dispose() => ReleaseGpu();
}
