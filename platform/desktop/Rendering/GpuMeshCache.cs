/*
 * Turns engine meshes into Raylib meshes on demand and owns the result until it is released. Get
 * finds or creates the entry for a mesh, stamps it with the current frame and rebuilds its parts
 * through Upload and UploadPart when the version differs. EndFrame moves the frame count on, which
 * the idle test depends on, so it belongs once at the end of each frame. Every path that drops
 * parts goes through Release, which needs the graphics context still alive.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineMesh = Scrapwing.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// GPU copies of engine meshes, one Raylib mesh per sub-mesh, uploaded on first use and again only when the engine
/// mesh's version changes. Meshes not drawn for a while are released, so meshes the game drops do not pile up.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames without a draw after which a GPU mesh is released.</summary>
    public const int IdleFrames = 600;

    internal sealed class Entry
    {
        /// <summary>
        /// Indexed by sub-mesh number; an empty sub-mesh holds a default value with no buffers.
        /// </summary>
        public RlMesh[] Parts = [];
        public int Version = int.MinValue;
        public long LastUsed;
        public bool Broken;
    }

    /// <summary>
    /// Keyed by identity, so editing a mesh cannot lose its entry and two meshes with equal
    /// contents stay apart. The key also keeps a dropped mesh reachable until the sweep.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _sweep = new();
    private long _frame, _uploadTicks;

    public int Count => _entries.Count;

    /// <summary>Seconds the last frame spent uploading meshes.</summary>
    public double LastUploadSeconds { get; private set; }

    /// <summary>The uploaded parts of <paramref name="mesh"/>, or null when it cannot be drawn (empty or invalid, logged once).</summary>
    public Entry? Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            Release(e);
            // Recorded before validation, so a broken mesh is neither checked nor logged again
            // until its version changes.
            e.Version = mesh.Version;
            e.Broken = false;
            string? problem = mesh.Validate();
            if (problem is not null)
            {
                Log.Error($"Mesh '{mesh.name}' cannot be drawn: {problem}");
                e.Broken = true;
            }
            else
            {
                long start = Stopwatch.GetTimestamp();
                e.Parts = Upload(mesh);
                _uploadTicks += Stopwatch.GetTimestamp() - start;
            }
        }
        return e.Broken || e.Parts.Length == 0 ? null : e;
    }

    /// <summary>Advances the frame count and releases meshes idle for <see cref="IdleFrames"/>.</summary>
    public void EndFrame()
    {
        LastUploadSeconds = _uploadTicks / (double)Stopwatch.Frequency;
        _uploadTicks = 0;
        _frame++;
        // Sweeps run only every 120 frames, so release comes 601 to 720 frames after the last use:
        // a mesh last drawn in frame 120 survives the sweep at 720 (600 is not over the limit) and
        // goes at 840.
        if (_frame % 120 != 0) return;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > IdleFrames) _sweep.Add(mesh);
        foreach (var mesh in _sweep)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _sweep.Clear();
    }

    private static RlMesh[] Upload(EngineMesh mesh)
    {
        int n = mesh.subMeshCount;
        var parts = new List<RlMesh>(n);
        for (int s = 0; s < n; s++)
        {
            var tris = mesh.GetTriangles(s);
            if (tris.Length == 0 || mesh.vertexCount == 0)
            {
                // The placeholder keeps later parts at their own sub-mesh numbers.
                parts.Add(default);
                continue;
            }
            parts.Add(UploadPart(mesh, tris));
        }
        return parts.ToArray();
    }

    private static RlMesh UploadPart(EngineMesh mesh, int[] tris)
    {
        var v = mesh.vertices;
        var nrm = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        // Indices are 16-bit. A larger mesh is unrolled to one vertex per triangle corner: with
        // 70,000 vertices, a sub-mesh of 100 triangles uploads 300 vertices and no index buffer.
        // An indexed part instead copies all the mesh's vertices, even those its triangles don't
        // use.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        // Raylib's own allocator is required, because UnloadMesh later frees these arrays along
        // with the GPU buffers.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (col.Length > 0) m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : tris[i];
            var p = v[src];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var n = nrm.Length > 0 ? nrm[src] : Vector3.UnitY;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var t = uv.Length > 0 ? uv[src] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            if (col.Length > 0)
            {
                var c = Color32.From(col[src]);
                m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Release(Entry e)
    {
        foreach (var part in e.Parts)
            if (part.VaoId != 0 || part.Vertices != null) Raylib.UnloadMesh(part);
        // Emptied so that a second release cannot free the same buffers again.
        e.Parts = [];
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
