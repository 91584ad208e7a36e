using System.Numerics;
using Scrapwing.Desktop;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Bench;

/// <summary>
/// Notes the game renderer's draws of one frame (cheaply, while the frame is timed) and counts their triangles
/// afterwards with <see cref="TriangleTally"/>: what the game itself hands the rasteriser, beside what the bare
/// frame hands it for the same scene (<see cref="BareScene.Census"/>).
/// </summary>
internal sealed unsafe class GameDrawCensus : IDrawRecorder
{
    private readonly record struct Range(RlMesh Mesh, Matrix4x4 Mvp, int First, int Count, DrawnFaces Faces, int W, int H);

    private readonly List<Range> _ranges = new(1024);

    /// <summary>Whether any draw was noted since the last count.</summary>
    public bool Any => _ranges.Count > 0;

    public void Drawn(in RlMesh mesh, in Matrix4x4 modelViewProjection, int firstTriangle, int triangles, DrawnFaces faces, int viewWidth, int viewHeight) =>
        _ranges.Add(new Range(mesh, modelViewProjection, firstTriangle, triangles, faces, viewWidth, viewHeight));

    /// <summary>Counts the draws noted (their meshes must still be loaded) and forgets them.</summary>
    public TriangleTally Count()
    {
        var tally = new TriangleTally();
        foreach (var r in _ranges)
            tally.Add(r.Mesh, Matrix4x4.Transpose(r.Mvp), r.First, r.Count, r.Faces == DrawnFaces.Both, r.Faces == DrawnFaces.Mirrored, r.W, r.H);
        _ranges.Clear();
        return tally;
    }

    /// <summary>Forgets the draws noted.</summary>
    public void Clear() => _ranges.Clear();
}
