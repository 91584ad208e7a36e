/*
 * Runs a small scene and compares the triangles reported to a recorder with the renderer's own
 * count, frame by frame. The frame callback stores the finished tally under its frame number and
 * installs a new one, so no tally mixes two frames. After the run, an early frame and one past
 * StaticBatcher.StableFrames are checked, which covers drawing before and after still meshes
 * merge.
 */
using System.Numerics;
using Scrapwing.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop.Tests;

/// <summary>The renderer tells a recorder of every range of triangles it draws, merged or on its own.</summary>
public sealed class DrawRecorderWindowTests
{
    /// <summary>
    /// Tallies the calls between two frame callbacks. Its assertions run inside the draw call, so a
    /// bad range fails at the draw that reported it.
    /// </summary>
    private sealed class Sum : IDrawRecorder
    {
        public int Triangles;
        public readonly HashSet<DrawnFaces> Faces = new();

        public void Drawn(in RlMesh mesh, in Matrix4x4 modelViewProjection, int firstTriangle, int triangles, DrawnFaces faces, int viewWidth, int viewHeight)
        {
            // A range may end exactly at the mesh's last triangle: in a mesh of 12, first 6 with
            // count 6 passes and first 7 with count 6 fails.
            Assert.True(firstTriangle >= 0 && firstTriangle + triangles <= mesh.TriangleCount);
            Assert.True(viewWidth > 0 && viewHeight > 0);
            Triangles += triangles;
            Faces.Add(faces);
        }
    }

    [DisplayFact]
    public void Every_drawn_range_is_told_both_before_and_after_the_still_meshes_merge()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        int frame = 0;
        var told = new Dictionary<int, (int told, int drawn, HashSet<DrawnFaces> faces)>();
        Sum? sum = null;
        var options = new DesktopHostOptions
        {
            Audio = false, VSync = false, QuitAfter = 30f, Clock = new FixedClock(1f / 60f),
            Started = () =>
            {
                var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0, 2, -8);
                var mesh = Meshes.Box(1, 1, 1);
                Add("Still", new Vector3(-2, 0, 2), Vector3.One, new Material(new Vector4(0.8f, 0.3f, 0.2f, 1)), mesh);
                // A scale of -1 on one axis reverses the winding of the triangles, which is what
                // the Mirrored check at the end relies on.
                Add("Mirrored", new Vector3(0, 0, 2), new Vector3(-1, 1, 1), new Material(new Vector4(0.2f, 0.3f, 0.8f, 1)), mesh);
                // This is the scene's one double-sided material, so the Both check in each
                // examined frame depends on it.
                Add("Two-sided", new Vector3(2, 0, 2), Vector3.One, new Material(new Vector4(0.2f, 0.8f, 0.3f, 1)) { doubleSided = true }, mesh)
                    .gameObject.AddComponent<Rigidbody>().isKinematic = true;
            },
            FrameTimed = _ =>
            {
                frame++;
                var renderer = DesktopHost.Renderer!;
                // The first callback has no earlier tally to store, so the entries start at frame
                // 2.
                if (sum is not null) told[frame] = (sum.Triangles, renderer.DrawnTriangles, sum.Faces);
                sum = new Sum();
                renderer.Recorder = sum;
            },
        };
        try
        {
            // The last frame examined is 9 + StableFrames; stopping one later ensures that its
            // entry has been stored.
            DesktopHost.Run(options, () => frame >= 10 + StaticBatcher.StableFrames);
        }
        finally
        {
            DesktopHost.Renderer?.Recorder = null;
            ProcessState.ResetAll();
        }

        foreach (int f in new[] { 2, 9 + StaticBatcher.StableFrames })
        {
            var (count, drawn, faces) = told[f];
            // Without this, a frame that drew nothing would pass the comparison as 0 against 0.
            Assert.True(drawn > 0, $"frame {f}");
            Assert.Equal(drawn, count);
            Assert.Contains(DrawnFaces.Both, faces);
        }
        // The mirrored box is told as such while it is drawn on its own.
        Assert.Contains(DrawnFaces.Mirrored, told[2].faces);
    }

    private static MeshRenderer Add(string name, Vector3 at, Vector3 scale, Material material, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = material;
        return mr;
    }
}
