using System.Numerics;
using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;
using EngineMesh = Scrapwing.Engine.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// Finds the mesh renderers that stand still and merges them, per cell of the ground plane (<see cref="StaticCell"/>)
/// and per textured material (untextured ones all together), into <see cref="StaticBatch"/>es; a large mesh is cut
/// along the cells. A renderer counts as standing still once nothing it is drawn from (its placement, mesh,
/// materials and what they look like, layer) has changed for <see cref="StableFrames"/> frames and no rigid body moves it;
/// a change takes it out of its batch at once (the batch is rebuilt that frame), and one that moves again waits
/// twice as long before it is merged next time. Streamed scenery thus joins a batch a few frames after it arrives,
/// and leaves it when it is destroyed. Everything not merged is listed in <see cref="Dynamic"/>, drawn on its own.
/// <para>
/// Merging is spread over frames when much is due at once (a scene's scenery all settles in the same frame): batches
/// are built while the frame's <see cref="Budget"/> lasts, and what joined them is drawn on its own, each batch
/// showing what it held before, until every batch due is built; then all of them are shown in the same frame, so
/// nothing is ever drawn twice or missed. A renderer leaving a batch (moved, changed, destroyed) or a change of the
/// scene's light makes the batches concerned stale at once: everything due is then built in that frame.
/// </para>
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>What a batch takes from a material when it is built: a change means building again.</summary>
    internal readonly record struct MaterialLook(Vector4 Color, Vector4 Emission, Texture2D? Texture, bool Unlit, bool Transparent, bool DoubleSided)
    {
        public static MaterialLook Of(EngineMaterial? m) =>
            m is null ? default : new(m.color, m.emissionColor, m.mainTexture, m.unlit, m.transparent, m.doubleSided);
    }

    /// <summary>Frames without a change before a renderer is merged.</summary>
    public const int StableFrames = 10;

    /// <summary>Most pieces a large mesh is cut into; one that would make more is drawn whole.</summary>
    public const int MaxPieces = 96;

    /// <summary>Triangles a piece should have at least, on average, to be worth a draw of its own.</summary>
    private const int MinPieceTriangles = 24;

    /// <summary>How much larger the squares are that gather the sparse parts of a large mesh.</summary>
    private const int SparseScale = 8;

    /// <summary>Coarsest squares a large mesh is cut along, in <see cref="StaticCell.Size"/>s.</summary>
    private const int MaxScale = 256;

    private sealed class Track
    {
        public MeshRenderer Renderer = null!;
        public EngineMesh? Mesh;
        public int MeshVersion, TransformVersion, Layer;
        public bool AllowCulling;
        public EngineMaterial[] MaterialArray = [];
        public EngineMaterial?[] Materials = new EngineMaterial?[2];
        public MaterialLook[] Looks = new MaterialLook[2];
        public int MaterialCount;
        public int Stable, Moves;
        public long Seen;

        /// <summary>Joined batches not shown yet: drawn on its own until they are.</summary>
        public bool Staged;
        public readonly List<StaticBatch> Batches = new(2);

        public bool Batched => Batches.Count > 0;

        public void Capture(MeshRenderer r)
        {
            Mesh = r.mesh;
            MeshVersion = r.mesh?.Version ?? 0;
            TransformVersion = r.transform.Version;
            Layer = r.gameObject.layer;
            AllowCulling = r.allowCulling;
            MaterialArray = r.materials;
            MaterialCount = MaterialArray.Length;
            if (Materials.Length < MaterialCount)
            {
                Materials = new EngineMaterial?[MaterialCount];
                Looks = new MaterialLook[MaterialCount];
            }
            for (int i = 0; i < MaterialCount; i++)
            {
                Materials[i] = MaterialArray[i];
                Looks[i] = MaterialLook.Of(MaterialArray[i]);
            }
        }

        public bool Unchanged(MeshRenderer r)
        {
            var mesh = r.mesh;
            if (!ReferenceEquals(mesh, Mesh) || mesh!.Version != MeshVersion || r.transform.Version != TransformVersion) return false;
            if (r.gameObject.layer != Layer || r.allowCulling != AllowCulling) return false;
            var mats = r.materials;
            if (!ReferenceEquals(mats, MaterialArray) || mats.Length != MaterialCount) return false;
            for (int i = 0; i < MaterialCount; i++)
                if (!ReferenceEquals(mats[i], Materials[i]) || MaterialLook.Of(mats[i]) != Looks[i]) return false;
            return true;
        }
    }

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StaticBatchKey, StaticBatch> _byKey = new(64);
    private readonly List<StaticBatch> _batches = new(64);
    private readonly Dictionary<StaticGroupKey, StaticGroup> _groupsByKey = new(32);
    private readonly List<StaticGroup> _groups = new(32);
    private readonly Stack<StaticGroup> _freeGroups = new();
    private readonly List<MeshRenderer> _dynamic = new(256);
    private readonly Stack<Track> _freeTracks = new();
    private readonly Stack<StaticBatch> _freeBatches = new();
    private readonly List<MeshRenderer> _stale = new();
    private readonly Dictionary<StaticCell, List<int>> _byCell = new();
    private readonly Stack<List<int>> _freeLists = new();
    private readonly List<Piece> _pieces = new();
    private int[] _used = [];
    private int _stamp;

    private readonly List<Track> _staged = new();
    private readonly List<StaticBatch> _prepared = new();
    private readonly Queue<(StaticBatch Batch, long Frame)> _retired = new();
    private bool _mustFinish;
    private readonly List<StaticCell> _sparse = new();
    private Vector3[] _centres = [];

    private List<int> ListOf(StaticCell cell)
    {
        if (!_byCell.TryGetValue(cell, out var list))
        {
            list = _freeLists.Count > 0 ? _freeLists.Pop() : new List<int>();
            list.Clear();
            _byCell[cell] = list;
        }
        return list;
    }

    /// <summary>A part of a large sub-mesh that lies in one square.</summary>
    private readonly record struct Piece(int Part, StaticCell Cell, int[] Triangles, int Vertices);
    private long _frame;
    private PrelitLight _light;

    /// <summary>The batches, built and ready to draw.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>The batches by group of nearby cells (every batch is in exactly one).</summary>
    public IReadOnlyList<StaticGroup> Groups => _groups;

    /// <summary>The mesh renderers of the registry not drawn by a batch this frame.</summary>
    public IReadOnlyList<MeshRenderer> Dynamic => _dynamic;

    /// <summary>Batches rebuilt since the start (for tests and the benchmark).</summary>
    public int Builds { get; private set; }

    /// <summary>The frame's share of time for merging (batches here, far versions and merged groups while drawing).</summary>
    public BuildBudget Budget { get; }

    /// <summary>Renderers that joined batches not shown yet (drawn on their own meanwhile).</summary>
    public int StagedCount => _staged.Count;

    public StaticBatcher(BuildBudget? budget = null) => Budget = budget ?? new BuildBudget();

    /// <summary>Looks at every mesh renderer once, merges those that have stood still, and rebuilds what changed.</summary>
    public void Update()
    {
        Budget.BeginFrame();
        _frame++;
        _dynamic.Clear();
        var list = RenderRegistry.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var mr = list[i];
            if (mr.mesh is null) continue;
            if (!_tracks.TryGetValue(mr, out var tr))
            {
                tr = _freeTracks.Count > 0 ? _freeTracks.Pop() : new Track();
                tr.Renderer = mr;
                tr.Stable = tr.Moves = 0;
                tr.Capture(mr);
                _tracks.Add(mr, tr);
            }
            tr.Seen = _frame;
            bool unchanged = tr.Unchanged(mr);
            if (tr.Batched)
            {
                if (unchanged)
                {
                    foreach (var b in tr.Batches) b.SeenThisFrame++;
                    if (tr.Staged) _dynamic.Add(mr);
                    continue;
                }
                Unbatch(tr);
                tr.Moves++;
            }
            if (!unchanged)
            {
                tr.Capture(mr);
                tr.Stable = 0;
            }
            else if (tr.Stable <= StableFrames << Math.Min(tr.Moves, 6))
            {
                Admit(tr, StableFrames << Math.Min(tr.Moves, 6));
            }
            if (!tr.Batched || tr.Staged) _dynamic.Add(mr);
        }
        Settle();
        if (_frame % 120 == 0) Sweep();
    }

    /// <summary>
    /// Drops members that left the registry and rebuilds the changed batches (all of them when the scene's light
    /// changed), within the frame's budget unless something made a shown batch stale; shows them once all are built.
    /// </summary>
    private void Settle()
    {
        var light = PrelitLight.Current();
        if (light != _light)
        {
            _light = light;
            foreach (var b in _batches) b.Dirty = true;
            _mustFinish = true;
        }
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (b.SeenThisFrame < b.Members.Count)
            {
                for (int m = b.Members.Count - 1; m >= 0; m--)
                {
                    if (m >= b.Members.Count) continue;
                    var r = b.Members[m].Renderer;
                    if (_tracks.TryGetValue(r, out var tr) && tr.Seen != _frame) Forget(tr);
                }
            }
            b.SeenThisFrame = 0;
        }
        bool waiting = false;
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (!b.Dirty) continue;
            if (b.Members.Count == 0)
            {
                _byKey.Remove(b.Key);
                _batches.RemoveAt(i);
                if (b.Group is { } group)
                {
                    group.Remove(b);
                    if (group.Children.Count == 0)
                    {
                        _groupsByKey.Remove(group.Key);
                        _groups.Remove(group);
                        _freeGroups.Push(group);
                    }
                    b.Group = null;
                }
                _retired.Enqueue((b, _frame));
                continue;
            }
            if (!_mustFinish && !Budget.TryTake())
            {
                waiting = true;
                continue;
            }
            b.Prepare(_light);
            _prepared.Add(b);
            Builds++;
        }
        _mustFinish = false;
        if (!waiting) Publish();
        ReleaseRetired();
    }

    /// <summary>
    /// Releases the meshes of batches emptied in an earlier frame while this one has time left: a scene's unload
    /// empties hundreds at once, in a frame that has the new scene's build to carry already.
    /// </summary>
    private void ReleaseRetired()
    {
        while (_retired.TryPeek(out var oldest) && oldest.Frame < _frame && Budget.HasTimeLeft)
        {
            _retired.Dequeue();
            oldest.Batch.Release();
            _freeBatches.Push(oldest.Batch);
        }
    }

    /// <summary>Shows every batch built since the last time, and draws the renderers that joined them with them from now on.</summary>
    private void Publish()
    {
        if (_prepared.Count == 0 && _staged.Count == 0) return;
        foreach (var b in _prepared)
        {
            if (!b.HasNext) continue;
            b.Publish();
            b.Group?.Changed();
        }
        _prepared.Clear();
        if (_staged.Count == 0) return;
        foreach (var tr in _staged) tr.Staged = false;
        _staged.Clear();
        // This frame's list of renderers drawn on their own still holds the ones just shown in their batches.
        int kept = 0;
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var mr = _dynamic[i];
            if (_tracks.TryGetValue(mr, out var tr) && tr.Batched) continue;
            _dynamic[kept++] = mr;
        }
        _dynamic.RemoveRange(kept, _dynamic.Count - kept);
    }

    /// <summary>
    /// Counts another still frame; once <paramref name="due"/> are reached the renderer is merged (tried once), as soon
    /// as the frame's budget leaves time for it.
    /// </summary>
    private void Admit(Track tr, int due)
    {
        if (tr.Stable < due) tr.Stable++;
        if (tr.Stable < due || !Budget.TryTake()) return;
        tr.Stable = due + 1;
        TryBatch(tr);
        if (tr.Batched)
        {
            tr.Staged = true;
            _staged.Add(tr);
        }
    }

    private void TryBatch(Track tr)
    {
        var mr = tr.Renderer;
        var mesh = mr.mesh!;
        if (mesh.vertexCount == 0 || mesh.vertexCount > StaticBatch.MaxVertices) return;
        var mats = mr.materials;
        int parts = Math.Min(mesh.subMeshCount, mats.Length);
        for (int p = 0; p < parts; p++)
            if (mats[p] is { transparent: true }) return;
        if (mr.gameObject.GetComponentInParent<Rigidbody>() is not null) return;
        if (mesh.Validate() is not null) return;

        var world = mr.transform.localToWorldMatrix;
        Frustum.Sphere(mesh.bounds, world, out var centre, out float radius);
        // A small mesh joins the cell of its centre; a large one (a ground, a stretch of scenery) is cut along the
        // cells, so the view skips the pieces it does not see and each piece merges with its neighbours.
        if (radius <= StaticCell.Size * 0.5f)
        {
            for (int p = 0; p < parts; p++)
                if (mats[p] is { } mat && mesh.GetTriangles(p).Length > 0) Join(tr, mat, StaticCell.Of(centre), p, null, mesh.vertexCount);
            return;
        }
        // The finest squares that leave the pieces few enough (and not tiny) to be worth a draw each; counted
        // first, then cut once at the chosen size.
        int triangles = CentresOf(mesh, parts, world);
        int most = Math.Clamp(triangles / MinPieceTriangles, 1, MaxPieces);
        int scale = 1;
        while (scale < MaxScale)
        {
            int pieces = 0;
            for (int p = 0; p < parts; p++) pieces += CutPieces(mesh, p, scale, keep: false);
            if (pieces <= most) break;
            scale *= 2;
        }
        _pieces.Clear();
        for (int p = 0; p < parts; p++) CutPieces(mesh, p, scale, keep: true);
        foreach (var piece in _pieces)
            if (mats[piece.Part] is { } mat) Join(tr, mat, piece.Cell, piece.Part, piece.Triangles, piece.Vertices);
        _pieces.Clear();
    }

    /// <summary>The world-space centres of every triangle of the first <paramref name="parts"/> sub-meshes, into <see cref="_centres"/> (part by part); returns how many.</summary>
    private int CentresOf(EngineMesh mesh, int parts, in Matrix4x4 world)
    {
        var v = mesh.vertices;
        int total = 0;
        for (int p = 0; p < parts; p++) total += mesh.GetTriangles(p).Length / 3;
        if (_centres.Length < total) _centres = new Vector3[Math.Max(total, _centres.Length * 2)];
        int at = 0;
        for (int p = 0; p < parts; p++)
        {
            var tris = mesh.GetTriangles(p);
            for (int t = 0; t < tris.Length; t += 3)
                _centres[at++] = (Vector3.Transform(v[tris[t]], world) + Vector3.Transform(v[tris[t + 1]], world) + Vector3.Transform(v[tris[t + 2]], world)) / 3f;
        }
        return total;
    }

    private void Join(Track tr, EngineMaterial mat, StaticCell cell, int part, int[]? triangles, int vertices)
    {
        // Untextured materials merge whatever their colour: the colour is in the vertices.
        var key = new StaticBatchKey(mat.mainTexture is null ? null : mat, mat.doubleSided, tr.Layer, tr.AllowCulling, cell, 0);
        StaticBatch? batch;
        while (_byKey.TryGetValue(key, out batch) && !batch.HasRoomFor(vertices)) key = key with { Slot = key.Slot + 1 };
        if (batch is null)
        {
            batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : new StaticBatch();
            batch.Reset(key);
            _byKey.Add(key, batch);
            _batches.Add(batch);
            var groupKey = StaticGroup.KeyOf(key);
            if (!_groupsByKey.TryGetValue(groupKey, out var group))
            {
                group = _freeGroups.Count > 0 ? _freeGroups.Pop() : new StaticGroup();
                group.Reset(groupKey);
                _groupsByKey.Add(groupKey, group);
                _groups.Add(group);
            }
            group.Add(batch);
            batch.Group = group;
        }
        batch.Add(tr.Renderer, part, triangles, vertices);
        // One entry per piece, so the batch counts every piece of a renderer seen in a frame.
        tr.Batches.Add(batch);
    }

    /// <summary>
    /// Groups the triangles of a sub-mesh by the square (of <paramref name="scale"/>) their centre lies in
    /// (<see cref="CentresOf"/> must have run); returns how many groups, and with <paramref name="keep"/> adds them
    /// to <see cref="_pieces"/> with the vertices each uses.
    /// </summary>
    private int CutPieces(EngineMesh mesh, int part, int scale, bool keep)
    {
        var tris = mesh.GetTriangles(part);
        int first = 0;
        for (int p = 0; p < part; p++) first += mesh.GetTriangles(p).Length / 3;
        foreach (var list in _byCell.Values) _freeLists.Push(list);
        _byCell.Clear();
        int count = tris.Length / 3;
        for (int t = 0; t < count; t++) ListOf(StaticCell.Of(_centres[first + t], scale)).Add(t);
        // Squares with only a few triangles (a far corner of a ground) go together into much larger ones.
        _sparse.Clear();
        foreach (var (cell, list) in _byCell)
            if (list.Count < MinPieceTriangles) _sparse.Add(cell);
        foreach (var cell in _sparse)
        {
            var list = _byCell[cell];
            _byCell.Remove(cell);
            foreach (int t in list) ListOf(StaticCell.Of(_centres[first + t], scale * SparseScale)).Add(t);
            _freeLists.Push(list);
        }
        if (!keep) return _byCell.Count;
        int vertexCount = mesh.vertexCount;
        if (_used.Length < vertexCount) _used = new int[Math.Max(vertexCount, _used.Length * 2)];
        foreach (var (cell, list) in _byCell)
        {
            _stamp++;
            int vertices = 0;
            foreach (int t in list)
                for (int k = 0; k < 3; k++)
                {
                    int i = tris[t * 3 + k];
                    if (_used[i] != _stamp) { _used[i] = _stamp; vertices++; }
                }
            _pieces.Add(new Piece(part, cell, list.ToArray(), vertices));
        }
        return _byCell.Count;
    }

    private void Unbatch(Track tr)
    {
        // A shown batch that loses a member shows it where it was until built again: build everything due now.
        if (tr.Batches.Count > 0 && !tr.Staged) _mustFinish = true;
        foreach (var b in tr.Batches) b.Remove(tr.Renderer);
        tr.Batches.Clear();
        tr.Staged = false;
    }

    private void Forget(Track tr)
    {
        Unbatch(tr);
        _tracks.Remove(tr.Renderer);
        tr.Renderer = null!;
        tr.Mesh = null;
        tr.MaterialArray = [];
        Array.Clear(tr.Materials);
        _freeTracks.Push(tr);
    }

    /// <summary>Forgets renderers that have left the registry (destroyed or switched off).</summary>
    private void Sweep()
    {
        foreach (var (mr, tr) in _tracks)
            if (tr.Seen != _frame) _stale.Add(mr);
        foreach (var mr in _stale) Forget(_tracks[mr]);
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Release();
        foreach (var (b, _) in _retired) b.Release();
        _retired.Clear();
        foreach (var g in _groups) g.Release();
        _groups.Clear();
        _groupsByKey.Clear();
        _batches.Clear();
        _byKey.Clear();
        _tracks.Clear();
        _staged.Clear();
        _prepared.Clear();
    }
}
