using Scrapwing.Engine;
using EngineMaterial = Scrapwing.Engine.Material;
using EngineMesh = Scrapwing.Engine.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// Finds the small mesh renderers that stand still and merges them, per shared opaque material and cell of the
/// ground plane (<see cref="StaticCell"/>), into <see cref="StaticBatch"/>es. A renderer counts as standing still once nothing it is drawn from (its
/// placement, mesh, materials, layer) has changed for <see cref="StableFrames"/> frames and no rigid body moves it;
/// a change takes it out of its batch at once (the batch is rebuilt that frame), and one that moves again waits
/// twice as long before it is merged next time. Streamed scenery thus joins a batch a few frames after it arrives,
/// and leaves it when it is destroyed. Everything not merged is listed in <see cref="Dynamic"/>, drawn on its own.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames without a change before a renderer is merged.</summary>
    public const int StableFrames = 10;

    private sealed class Track
    {
        public MeshRenderer Renderer = null!;
        public EngineMesh? Mesh;
        public int MeshVersion, TransformVersion, Layer;
        public bool AllowCulling;
        public EngineMaterial[] MaterialArray = [];
        public EngineMaterial?[] Materials = new EngineMaterial?[2];
        public int MaterialCount;
        public int Stable, Moves;
        public long Seen;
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
            if (Materials.Length < MaterialCount) Materials = new EngineMaterial?[MaterialCount];
            for (int i = 0; i < MaterialCount; i++) Materials[i] = MaterialArray[i];
        }

        public bool Unchanged(MeshRenderer r)
        {
            var mesh = r.mesh;
            if (!ReferenceEquals(mesh, Mesh) || mesh!.Version != MeshVersion || r.transform.Version != TransformVersion) return false;
            if (r.gameObject.layer != Layer || r.allowCulling != AllowCulling) return false;
            var mats = r.materials;
            if (!ReferenceEquals(mats, MaterialArray) || mats.Length != MaterialCount) return false;
            for (int i = 0; i < MaterialCount; i++)
                if (!ReferenceEquals(mats[i], Materials[i])) return false;
            return true;
        }
    }

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StaticBatchKey, StaticBatch> _byKey = new(64);
    private readonly List<StaticBatch> _batches = new(64);
    private readonly List<MeshRenderer> _dynamic = new(256);
    private readonly Stack<Track> _freeTracks = new();
    private readonly Stack<StaticBatch> _freeBatches = new();
    private readonly List<MeshRenderer> _stale = new();
    private long _frame;

    /// <summary>The batches, built and ready to draw.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>The mesh renderers of the registry not drawn by a batch this frame.</summary>
    public IReadOnlyList<MeshRenderer> Dynamic => _dynamic;

    /// <summary>Batches rebuilt since the start (for tests and the benchmark).</summary>
    public int Builds { get; private set; }

    /// <summary>Looks at every mesh renderer once, merges those that have stood still, and rebuilds what changed.</summary>
    public void Update()
    {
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
            else if (++tr.Stable == StableFrames << Math.Min(tr.Moves, 6))
            {
                TryBatch(tr);
            }
            if (!tr.Batched) _dynamic.Add(mr);
        }
        Settle();
        if (_frame % 120 == 0) Sweep();
    }

    /// <summary>Drops members that left the registry, dissolves batches whose material turned see-through, rebuilds the changed ones.</summary>
    private void Settle()
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (b.Material.transparent)
            {
                // Every member goes back to being drawn on its own (and sorted with the see-through things).
                while (b.Members.Count > 0)
                {
                    var tr = _tracks[b.Members[0].Renderer];
                    bool seen = tr.Seen == _frame;
                    Unbatch(tr);
                    tr.Moves++;
                    tr.Stable = 0;
                    if (seen) _dynamic.Add(tr.Renderer);
                }
            }
            else if (b.SeenThisFrame < b.Members.Count)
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
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (!b.Dirty) continue;
            if (b.Members.Count == 0)
            {
                b.Release();
                _byKey.Remove(b.Key);
                _batches.RemoveAt(i);
                _freeBatches.Push(b);
                continue;
            }
            b.Build();
            Builds++;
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

        // A large mesh (a ground, a backdrop) is one draw already, and merged with others it would be culled less often.
        Frustum.Sphere(mesh.bounds, mr.transform.localToWorldMatrix, out var centre, out float radius);
        if (radius > StaticCell.Size * 0.5f) return;
        var cell = StaticCell.Of(centre);
        for (int p = 0; p < parts; p++)
        {
            if (mats[p] is not { } mat || mesh.GetTriangles(p).Length == 0) continue;
            var key = new StaticBatchKey(mat, tr.Layer, tr.AllowCulling, cell, 0);
            StaticBatch? batch;
            while (_byKey.TryGetValue(key, out batch) && !batch.HasRoomFor(mesh.vertexCount)) key = key with { Slot = key.Slot + 1 };
            if (batch is null)
            {
                batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : new StaticBatch();
                batch.Reset(key);
                _byKey.Add(key, batch);
                _batches.Add(batch);
            }
            batch.Add(mr, p, mesh.vertexCount);
            tr.Batches.Add(batch);
        }
    }

    private static void Unbatch(Track tr)
    {
        foreach (var b in tr.Batches) b.Remove(tr.Renderer);
        tr.Batches.Clear();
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
        _batches.Clear();
        _byKey.Clear();
        _tracks.Clear();
    }
}
