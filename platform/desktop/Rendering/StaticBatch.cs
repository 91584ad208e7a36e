using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// One GPU mesh holding, in world space, the sub-meshes of several renderers that stand still and share one
/// material: drawn in one call with that material. Mirroring placements have their winding turned round, so one
/// cull side serves every member. The vertex data lives in native memory (no managed allocation on a rebuild).
/// </summary>
internal sealed unsafe class StaticBatch
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>A sub-mesh of a renderer in this batch.</summary>
    public readonly record struct Member(MeshRenderer Renderer, int Part, int Vertices);

    private readonly List<Member> _members = new(16);
    private int[] _remap = [];
    private RlMesh _gpu;

    public StaticBatchKey Key { get; private set; }
    public EngineMaterial Material => Key.Material;
    public IReadOnlyList<Member> Members => _members;

    /// <summary>Vertices the members bring (an upper bound of the built mesh's).</summary>
    public int PlannedVertices { get; private set; }

    /// <summary>Needs building again before it is drawn.</summary>
    public bool Dirty { get; set; }

    /// <summary>Members seen in the registry this frame (a missing one makes the batch dirty).</summary>
    public int SeenThisFrame { get; set; }

    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }
    public int Triangles => _gpu.TriangleCount;
    public bool Drawable => _gpu.VaoId != 0;
    public RlMesh Gpu => _gpu;

    public void Reset(in StaticBatchKey key)
    {
        Key = key;
        _members.Clear();
        PlannedVertices = 0;
        Dirty = false;
        SeenThisFrame = 0;
    }

    public bool HasRoomFor(int vertices) => PlannedVertices + vertices <= MaxVertices;

    public void Add(MeshRenderer renderer, int part, int vertices)
    {
        _members.Add(new Member(renderer, part, vertices));
        PlannedVertices += vertices;
        Dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_members[i].Renderer, renderer)) continue;
            PlannedVertices -= _members[i].Vertices;
            _members.RemoveAt(i);
            Dirty = true;
        }
    }

    /// <summary>Builds the world-space mesh from the members' current meshes and placements, and uploads it.</summary>
    public void Build()
    {
        Dirty = false;
        Release();
        int vertices = 0, indices = 0;
        foreach (var m in _members)
        {
            vertices += m.Vertices;
            indices += m.Renderer.mesh!.GetTriangles(m.Part).Length;
        }
        if (vertices == 0 || indices == 0) return;

        var g = new RlMesh
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        var w = new Writer { Mesh = g, Lo = new Vector3(float.MaxValue), Hi = new Vector3(float.MinValue) };
        foreach (var m in _members) Append(ref w, m);
        g.VertexCount = w.Vertices;
        g.TriangleCount = w.Indices / 3;
        Center = (w.Lo + w.Hi) * 0.5f;
        Radius = ((w.Hi - w.Lo) * 0.5f).Length();
        Raylib.UploadMesh(ref g, false);
        _gpu = g;
    }

    private struct Writer
    {
        public RlMesh Mesh;
        public int Vertices, Indices;
        public Vector3 Lo, Hi;
    }

    private void Append(ref Writer w, in Member member)
    {
        var mesh = member.Renderer.mesh!;
        var world = member.Renderer.transform.localToWorldMatrix;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0f;
        var v = mesh.vertices;
        var nrm = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var tris = mesh.GetTriangles(member.Part);
        if (_remap.Length < v.Length) _remap = new int[Math.Max(v.Length, _remap.Length * 2)];
        Array.Fill(_remap, -1, 0, v.Length);
        var g = w.Mesh;
        for (int t = 0; t < tris.Length; t++)
        {
            int corner = t % 3;
            // Corners 1 and 2 swap for a mirroring placement, so the face keeps its front.
            int src = mirrored && corner != 0 ? tris[t - corner + 3 - corner] : tris[t];
            int at = _remap[src];
            if (at < 0)
            {
                at = w.Vertices++;
                _remap[src] = at;
                var p = Vector3.Transform(v[src], world);
                w.Lo = Vector3.Min(w.Lo, p);
                w.Hi = Vector3.Max(w.Hi, p);
                // Stored as the renderer's space sees it (mirrored in Z), drawn with the mirror as the model matrix's only part.
                var gp = Handedness.ToGl(p);
                g.Vertices[at * 3] = gp.X; g.Vertices[at * 3 + 1] = gp.Y; g.Vertices[at * 3 + 2] = gp.Z;
                var n = Handedness.ToGl(Vector3.TransformNormal(nrm.Length > 0 ? nrm[src] : Vector3.UnitY, normalMatrix));
                g.Normals[at * 3] = n.X; g.Normals[at * 3 + 1] = n.Y; g.Normals[at * 3 + 2] = n.Z;
                var tc = uv.Length > 0 ? uv[src] : Vector2.Zero;
                g.TexCoords[at * 2] = tc.X; g.TexCoords[at * 2 + 1] = tc.Y;
                var c = col.Length > 0 ? Color32.From(col[src]) : Color32.White;
                g.Colors[at * 4] = c.r; g.Colors[at * 4 + 1] = c.g; g.Colors[at * 4 + 2] = c.b; g.Colors[at * 4 + 3] = c.a;
            }
            g.Indices[w.Indices++] = (ushort)at;
        }
    }

    public void Release()
    {
        if (_gpu.VaoId != 0 || _gpu.Vertices != null) Raylib.UnloadMesh(_gpu);
        _gpu = default;
    }
}

/// <summary>
/// What renderers must share to be merged: the material, the layer, whether culling may skip them, and a cell of the
/// ground plane; <see cref="Slot"/> numbers the batches of one key once the first is full.
/// </summary>
internal readonly record struct StaticBatchKey(EngineMaterial Material, int Layer, bool AllowCulling, StaticCell Cell, int Slot)
{
    public bool Equals(StaticBatchKey other) => ReferenceEquals(Material, other.Material) && Layer == other.Layer
        && AllowCulling == other.AllowCulling && Cell == other.Cell && Slot == other.Slot;

    public override int GetHashCode() =>
        HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material), Layer, AllowCulling, Cell, Slot);
}

/// <summary>
/// A square of the ground plane that a renderer belongs to, by the centre of its bounds: renderers merged together
/// stay near each other, so the view can still skip what it does not see.
/// </summary>
internal readonly record struct StaticCell(int X, int Z)
{
    /// <summary>Side of a square, in world units.</summary>
    public const float Size = 24f;

    public static StaticCell Of(Vector3 centre) => new((int)MathF.Floor(centre.X / Size), (int)MathF.Floor(centre.Z / Size));
}
