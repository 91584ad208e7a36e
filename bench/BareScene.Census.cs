using System.Numerics;
using Raylib_cs;
using Scrapwing.Desktop;

namespace Scrapwing.Bench;

/// <summary>
/// What becomes of the triangles of a snapshot in its views: <see cref="Facing"/> face the eye and are not wholly
/// out of view (every renderer sets each one up for the rasteriser, however it batches them); of those,
/// <see cref="BetweenCentres"/> cover no pixel centre at all (too small, or thin, to make a single pixel), and
/// <see cref="OwningPixel"/> triangles show in at least one pixel of the finished picture (the rest are hidden
/// behind nearer ones).
/// </summary>
internal readonly record struct TriangleCensus(int Facing, int BetweenCentres, int OwningPixel);

internal sealed unsafe partial class BareScene
{
    private Shader _idShader;
    private RenderTexture2D _idTarget;
    private int _idPartLoc;
    private readonly HashSet<uint> _seen = new(8192);

    /// <summary>Counts the last snapshot's triangles (not timed; draws into a target of its own, not the window).</summary>
    public TriangleCensus Census()
    {
        var tally = CountFacing();
        return new TriangleCensus(tally.Facing, tally.BetweenCentres, CountOwningPixel());
    }

    private TriangleTally CountFacing()
    {
        var tally = new TriangleTally();
        for (int vi = 0; vi < _viewCount; vi++)
        {
            ref var v = ref _views[vi];
            // Raylib's matrices are the transposes of System.Numerics' (row vectors).
            var viewProjection = Matrix4x4.Transpose(v.ViewMatrix) * Matrix4x4.Transpose(v.Projection);
            for (int i = v.First; i < v.First + v.Count; i++)
            {
                ref var p = ref _parts[i];
                tally.Add(p.Mesh, Matrix4x4.Transpose(p.Model) * viewProjection, 0, p.Mesh.TriangleCount, p.TwoSided, p.Mirrored, v.W, v.H);
            }
        }
        return tally;
    }

    /// <summary>Draws the opaque parts with each triangle's number as its colour, depth-tested, and counts the numbers left in the picture.</summary>
    private int CountOwningPixel()
    {
        if (_idShader.Id == 0)
        {
            _idShader = Raylib.LoadShaderFromMemory("""
                #version 330
                in vec3 vertexPosition;
                uniform mat4 mvp;
                void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
                """, """
                #version 330
                uniform int part;
                out vec4 finalColor;
                void main()
                {
                    uint id = (uint(part) << 21) | uint(gl_PrimitiveID + 1);
                    finalColor = vec4(float(id & 255u), float((id >> 8) & 255u), float((id >> 16) & 255u), float(id >> 24)) / 255.0;
                }
                """);
            _idPartLoc = Raylib.GetShaderLocation(_idShader, "part");
            _idTarget = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Raylib.BeginTextureMode(_idTarget);
        Rlgl.DisableColorBlend();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        var material = _material;
        material.Shader = _idShader;
        for (int vi = 0; vi < _viewCount; vi++)
        {
            ref var v = ref _views[vi];
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(v.X, v.Y, v.W, v.H);
            Begin3D(v);
            for (int i = v.First; i < v.First + v.Count; i++)
            {
                ref var p = ref _parts[i];
                if (p.Transparent) continue;
                Raylib.SetShaderValue(_idShader, _idPartLoc, i, ShaderUniformDataType.Int);
                DrawCulled(p, material);
            }
            Rlgl.SetCullFace(Handedness.CullBack);
            Raylib.EndMode3D();
        }
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_idTarget.Texture);
        // Kept between counts: the census runs between timed frames and should not leave garbage for them to collect.
        _seen.Clear();
        var px = (uint*)image.Data;
        for (int i = 0; i < image.Width * image.Height; i++)
            if (px[i] != 0) _seen.Add(px[i]);
        Raylib.UnloadImage(image);
        return _seen.Count;
    }

    private void DisposeCensus()
    {
        if (_idShader.Id != 0) Raylib.UnloadShader(_idShader);
        if (_idTarget.Id != 0) Raylib.UnloadRenderTexture(_idTarget);
        _idShader = default;
        _idTarget = default;
    }
}
