using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// One GPU mesh holding, in world space, the sub-meshes (or the pieces of them that lie in one cell) of several
/// renderers that stand still: drawn in one call. The colour of every vertex, lit by the scene's sun and ambient
/// light with its material's colour and emission, is worked out when the batch is built (<see cref="PrelitLight"/>),
/// so untextured materials of any colour share one batch and the vertex shader only places the vertex. Mirroring
/// placements have their winding turned round, so one cull side serves every member. The vertex data lives in
/// native memory (no managed allocation on a rebuild).
/// </summary>
internal sealed unsafe class StaticBatch
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// A sub-mesh of a renderer in this batch: all of it, or only the triangles listed (by number) in
    /// <see cref="Triangles"/> when a large mesh is cut along the cells.
    /// </summary>
    public readonly record struct Member(MeshRenderer Renderer, int Part, int[]? Triangles, int Vertices);

    private readonly List<Member> _members = new(16);
    private int[] _remap = [];
    private RlMesh _gpu, _next;
    private bool _hasNext;
    private int _nextMembers;
    private Vector3 _nextCenter;
    private float _nextRadius;
    private int[] _nextBuckets = new int[FaceBuckets.Count + 1];
    private readonly RlMesh[] _far = new RlMesh[FarLevels];
    private readonly bool[] _farBuilt = new bool[FarLevels];
    private readonly RlMesh[] _one = new RlMesh[1];
    private int[] _gpuBuckets = new int[FaceBuckets.Count + 1];
    private readonly int[][] _farBuckets = Enumerable.Range(0, FarLevels).Select(_ => new int[FaceBuckets.Count + 1]).ToArray();

    /// <summary>Far versions kept besides the full one.</summary>
    public const int FarLevels = 3;

    /// <summary>Grid step of the first far version, in world units; each further version's is twice the last.</summary>
    public const float FarStep = 0.15f;

    /// <summary>Pixels a grid step of a far version may cover where it is drawn.</summary>
    public const float StepPixels = 1f;

    /// <summary>The far version to draw where a pixel covers <paramref name="pixel"/> world units (0: the full mesh).</summary>
    public static int LevelFor(float pixel)
    {
        int level = 0;
        while (level < FarLevels && StepOf(level + 1) <= pixel * StepPixels) level++;
        return level;
    }

    /// <summary>The grid step of far version <paramref name="level"/> (1 and up).</summary>
    public static float StepOf(int level) => FarStep * (1 << (level - 1));

    public StaticBatchKey Key { get; private set; }

    /// <summary>The group of nearby batches of the same kind this one belongs to.</summary>
    public StaticGroup? Group { get; set; }

    /// <summary>The material drawn with (textured batches); merged untextured batches carry their colours in the vertices.</summary>
    public EngineMaterial? Material => Key.Material;

    public IReadOnlyList<Member> Members => _members;

    /// <summary>Pieces in the mesh drawn now (members that joined since wait for the next <see cref="Publish"/>).</summary>
    public int ShownMembers { get; private set; }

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

    public void Add(MeshRenderer renderer, int part, int[]? triangles, int vertices)
    {
        _members.Add(new Member(renderer, part, triangles, vertices));
        PlannedVertices += vertices;
        Dirty = true;
    }

    /// <summary>Takes the renderer's pieces out; returns how many there were.</summary>
    public int Remove(MeshRenderer renderer)
    {
        int removed = 0;
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_members[i].Renderer, renderer)) continue;
            PlannedVertices -= _members[i].Vertices;
            _members.RemoveAt(i);
            Dirty = true;
            removed++;
        }
        return removed;
    }

    /// <summary>A mesh made by <see cref="Prepare"/> waits for <see cref="Publish"/>; until then the last published one is drawn.</summary>
    public bool HasNext => _hasNext;

    /// <summary>Builds the world-space mesh from the members' current meshes, placements and materials under <paramref name="light"/>, uploads it and draws it from now on.</summary>
    public void Build(in PrelitLight light)
    {
        Prepare(light);
        Publish();
    }

    /// <summary>
    /// Builds and uploads the mesh of the members as they are now, but keeps drawing the one published before
    /// (members that joined since are drawn on their own until <see cref="Publish"/>).
    /// </summary>
    public void Prepare(in PrelitLight light)
    {
        Dirty = false;
        ReleaseNext();
        _hasNext = true;
        _nextMembers = _members.Count;
        int vertices = 0, indices = 0;
        foreach (var m in _members)
        {
            vertices += m.Vertices;
            indices += m.Triangles?.Length * 3 ?? m.Renderer.mesh!.GetTriangles(m.Part).Length;
        }
        if (vertices == 0 || indices == 0) return;

        bool textured = Key.Material is not null;
        var g = new RlMesh
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 4 * sizeof(float))),
            TexCoords = textured ? (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))) : null,
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        var w = new Writer { Mesh = g, Lo = new Vector3(float.MaxValue), Hi = new Vector3(float.MinValue) };
        foreach (var m in _members) Append(ref w, m, light, textured);
        g.VertexCount = w.Vertices;
        g.TriangleCount = w.Indices / 3;
        _nextCenter = (w.Lo + w.Hi) * 0.5f;
        _nextRadius = ((w.Hi - w.Lo) * 0.5f).Length();
        FaceBuckets.Sort(ref g, _nextBuckets);
        Raylib.UploadMesh(ref g, false);
        _next = g;
    }

    /// <summary>Draws the mesh made by the last <see cref="Prepare"/> from now on (its far versions are made again when needed).</summary>
    public void Publish()
    {
        if (!_hasNext) return;
        ReleasePublished();
        _gpu = _next;
        _next = default;
        _hasNext = false;
        (_gpuBuckets, _nextBuckets) = (_nextBuckets, _gpuBuckets);
        Center = _nextCenter;
        Radius = _nextRadius;
        ShownMembers = _nextMembers;
    }

    private struct Writer
    {
        public RlMesh Mesh;
        public int Vertices, Indices;
        public Vector3 Lo, Hi;
    }

    private void Append(ref Writer w, in Member member, in PrelitLight light, bool textured)
    {
        var mesh = member.Renderer.mesh!;
        var mat = member.Renderer.materials[member.Part];
        var world = member.Renderer.transform.localToWorldMatrix;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0f;
        var surface = PrelitLight.Surface.Of(mat, textured);
        var v = mesh.vertices;
        var nrm = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var tris = mesh.GetTriangles(member.Part);
        var pick = member.Triangles;
        if (_remap.Length < v.Length) _remap = new int[Math.Max(v.Length, _remap.Length * 2)];
        Array.Fill(_remap, -1, 0, v.Length);
        var g = w.Mesh;
        int count = pick?.Length * 3 ?? tris.Length;
        for (int k = 0; k < count; k++)
        {
            int corner = k % 3;
            int first = (pick is null ? k - corner : pick[k / 3] * 3);
            // Corners 1 and 2 swap for a mirroring placement, so the face keeps its front.
            int src = tris[first + (mirrored && corner != 0 ? 3 - corner : corner)];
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
                var n = Vector3.TransformNormal(nrm.Length > 0 ? nrm[src] : Vector3.UnitY, normalMatrix);
                var c = light.Colour(surface, n, col.Length > 0 ? Color32.From(col[src]) : Color32.White);
                g.Tangents[at * 4] = c.X; g.Tangents[at * 4 + 1] = c.Y; g.Tangents[at * 4 + 2] = c.Z; g.Tangents[at * 4 + 3] = c.W;
                if (textured)
                {
                    var tc = uv.Length > 0 ? uv[src] : Vector2.Zero;
                    g.TexCoords[at * 2] = tc.X; g.TexCoords[at * 2 + 1] = tc.Y;
                }
            }
            g.Indices[w.Indices++] = (ushort)at;
        }
    }

    /// <summary>
    /// The mesh to draw where one pixel covers <paramref name="pixel"/> world units: the full one, or the coarsest far
    /// version whose grid step is small enough there (made the first time it is needed and <paramref name="budget"/>
    /// leaves time for it, else the full one is drawn); <paramref name="buckets"/>
    /// tells where its triangles of each facing start (<see cref="FaceBuckets"/>).
    /// </summary>
    public RlMesh ForPixel(float pixel, GridSimplifier simplifier, BuildBudget budget, out int[] buckets)
    {
        int level = LevelFor(pixel);
        buckets = level == 0 ? _gpuBuckets : _farBuckets[level - 1];
        if (level == 0) return _gpu;
        ref var far = ref _far[level - 1];
        if (!_farBuilt[level - 1])
        {
            // No time left in this frame for making it: the full mesh this once.
            if (!budget.TryTake())
            {
                buckets = _gpuBuckets;
                return _gpu;
            }
            _farBuilt[level - 1] = true;
            _one[0] = _gpu;
            far = simplifier.Simplify(_one, StepOf(level), buckets);
            if (far.Vertices != null) Raylib.UploadMesh(ref far, false);
        }
        return far;
    }

    /// <summary>Releases the published mesh, its far versions and a mesh waiting to be published.</summary>
    public void Release()
    {
        ReleasePublished();
        ReleaseNext();
    }

    private void ReleaseNext()
    {
        if (_next.VaoId != 0 || _next.Vertices != null) Raylib.UnloadMesh(_next);
        _next = default;
        _hasNext = false;
    }

    private void ReleasePublished()
    {
        if (_gpu.VaoId != 0 || _gpu.Vertices != null) Raylib.UnloadMesh(_gpu);
        _gpu = default;
        ShownMembers = 0;
        for (int i = 0; i < FarLevels; i++)
        {
            if (_far[i].VaoId != 0 || _far[i].Vertices != null) Raylib.UnloadMesh(_far[i]);
            _far[i] = default;
            _farBuilt[i] = false;
        }
    }
}

/// <summary>
/// What renderers must share to be merged: for a textured material the material itself (untextured ones are all
/// merged, <see cref="Material"/> null), both faces or one, the layer, whether culling may skip them, and a cell of
/// the ground plane; <see cref="Slot"/> numbers the batches of one key once the first is full.
/// </summary>
internal readonly record struct StaticBatchKey(EngineMaterial? Material, bool DoubleSided, int Layer, bool AllowCulling, StaticCell Cell, int Slot)
{
    public bool Equals(StaticBatchKey other) => ReferenceEquals(Material, other.Material) && DoubleSided == other.DoubleSided
        && Layer == other.Layer && AllowCulling == other.AllowCulling && Cell == other.Cell && Slot == other.Slot;

    public override int GetHashCode() =>
        HashCode.Combine(Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material), DoubleSided, Layer, AllowCulling, Cell, Slot);
}

/// <summary>
/// A square of the ground plane: renderers (and pieces of large meshes) merged together stay near each other, so
/// the view can still skip what it does not see.
/// </summary>
internal readonly record struct StaticCell(int X, int Z, int Scale)
{
    /// <summary>Side of a square, in world units, at scale 1; a mesh reaching far is cut along squares a power of two larger.</summary>
    public const float Size = 48f;

    public static StaticCell Of(Vector3 centre, int scale = 1) =>
        new((int)MathF.Floor(centre.X / (Size * scale)), (int)MathF.Floor(centre.Z / (Size * scale)), scale);
}
