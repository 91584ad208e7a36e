using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// Told of every range of mesh triangles the scene renderer hands to the GL, for measuring what a frame costs the
/// rasteriser (the frame benchmark counts the triangles that face the eye). Nothing is told while none is set.
/// </summary>
internal interface IDrawRecorder
{
    /// <param name="mesh">The mesh drawn, with its vertices and indices still in memory.</param>
    /// <param name="modelViewProjection">Raylib's layout: the view's projection times its view times the model.</param>
    /// <param name="firstTriangle">The first triangle of the range.</param>
    /// <param name="triangles">How many triangles follow it.</param>
    /// <param name="faces">Which windings the rasteriser keeps.</param>
    /// <param name="viewWidth">The viewport's width in pixels.</param>
    /// <param name="viewHeight">The viewport's height in pixels.</param>
    void Drawn(in RlMesh mesh, in Matrix4x4 modelViewProjection, int firstTriangle, int triangles, DrawnFaces faces, int viewWidth, int viewHeight);
}

/// <summary>Which triangles of a draw the rasteriser keeps, by their winding on screen.</summary>
internal enum DrawnFaces : byte
{
    /// <summary>Those facing the eye (clockwise on screen, see <see cref="Handedness"/>).</summary>
    Front,
    /// <summary>A mirroring placement: those winding the other way.</summary>
    Mirrored,
    /// <summary>Both (a double-sided material, culling off).</summary>
    Both,
}
