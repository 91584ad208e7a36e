using System.Numerics;
using Raylib_cs;
using EngineMaterial = Scrapwing.Engine.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Scrapwing.Desktop;

/// <summary>
/// The batches of one kind in a square of <see cref="Span"/> by <see cref="Span"/> cells. Each batch in view may be
/// drawn (and culled) on its own, or, where one draw call costs less than what culling them one by one saves, the
/// whole group as one merged mesh, with fewer triangles the farther it is.
/// The merged versions are made the first time they are needed and dropped when a batch in the group changes.
/// </summary>
internal sealed unsafe class StaticGroup
{
    /// <summary>Cells per side of a group's square.</summary>
    public const int Span = 4;

    /// <summary>Grid step of the merged version drawn where the square is far but not yet far enough for a coarser grid: fine enough to change nothing.</summary>
    private const float MergeStep = 0.001f;

    private readonly List<StaticBatch> _children = new(Span * Span);
    private readonly List<RlMesh> _sources = new(Span * Span);
    private readonly RlMesh[] _merged = new RlMesh[StaticBatch.FarLevels + 1];
    private readonly bool[] _built = new bool[StaticBatch.FarLevels + 1];
    private readonly int[][] _buckets = Enumerable.Range(0, StaticBatch.FarLevels + 1).Select(_ => new int[FaceBuckets.Count + 1]).ToArray();
    private bool _boundsDirty;
    private Vector3 _center;
    private float _radius;

    public StaticGroupKey Key { get; private set; }
    public IReadOnlyList<StaticBatch> Children => _children;

    public Vector3 Center { get { Bounds(); return _center; } }
    public float Radius { get { Bounds(); return _radius; } }

    public static StaticGroupKey KeyOf(in StaticBatchKey k) => new(k.Material, k.DoubleSided, k.Layer, k.AllowCulling,
        new StaticCell((int)MathF.Floor(k.Cell.X / (float)Span), (int)MathF.Floor(k.Cell.Z / (float)Span), k.Cell.Scale));

    public void Reset(in StaticGroupKey key)
    {
        Key = key;
        _children.Clear();
        Changed();
    }

    public void Add(StaticBatch b)
    {
        _children.Add(b);
        Changed();
    }

    public void Remove(StaticBatch b)
    {
        _children.Remove(b);
        Changed();
    }

    /// <summary>A batch of the group was rebuilt, added or removed: the merged versions and the bounds are out of date.</summary>
    public void Changed()
    {
        _boundsDirty = true;
        Release();
    }

    /// <summary>
    /// The merged mesh to draw where one pixel covers <paramref name="pixel"/> world units, or an empty one when
    /// the batches cannot be merged (too many vertices together) or <paramref name="budget"/> leaves no time this frame
    /// for merging them; then they are drawn one by one. <paramref name="buckets"/>
    /// tells where its triangles of each facing start (<see cref="FaceBuckets"/>).
    /// </summary>
    public RlMesh ForPixel(float pixel, GridSimplifier simplifier, BuildBudget budget, out int[] buckets)
    {
        int level = StaticBatch.LevelFor(pixel);
        buckets = _buckets[level];
        if (!_built[level])
        {
            // No time left in this frame for merging: the batches one by one this once.
            if (!budget.TryTake()) return default;
            _built[level] = true;
            _sources.Clear();
            foreach (var b in _children)
                if (b.Drawable) _sources.Add(b.Gpu);
            var merged = _sources.Count == 0 ? default
                : simplifier.Simplify(_sources, level == 0 ? MergeStep : StaticBatch.StepOf(level), buckets);
            if (merged.Vertices != null) Raylib.UploadMesh(ref merged, false);
            _merged[level] = merged;
        }
        return _merged[level];
    }

    private void Bounds()
    {
        if (!_boundsDirty) return;
        _boundsDirty = false;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var b in _children)
        {
            if (!b.Drawable) continue;
            lo = Vector3.Min(lo, b.Center - new Vector3(b.Radius));
            hi = Vector3.Max(hi, b.Center + new Vector3(b.Radius));
        }
        if (lo.X > hi.X) { _center = Vector3.Zero; _radius = 0f; return; }
        _center = (lo + hi) * 0.5f;
        _radius = 0f;
        foreach (var b in _children)
            if (b.Drawable) _radius = Math.Max(_radius, Vector3.Distance(_center, b.Center) + b.Radius);
    }

    public void Release()
    {
        for (int i = 0; i < _merged.Length; i++)
        {
            if (_merged[i].VaoId != 0 || _merged[i].Vertices != null) Raylib.UnloadMesh(_merged[i]);
            _merged[i] = default;
            _built[i] = false;
        }
    }
}

/// <summary>What the batches of a group share: a <see cref="StaticBatchKey"/> without the slot, on a square of <see cref="StaticGroup.Span"/> cells.</summary>
internal readonly record struct StaticGroupKey(EngineMaterial? Material, bool DoubleSided, int Layer, bool AllowCulling, StaticCell Cell)
{
    public bool Equals(StaticGroupKey other) => ReferenceEquals(Material, other.Material) && DoubleSided == other.DoubleSided
        && Layer == other.Layer && AllowCulling == other.AllowCulling && Cell == other.Cell;

    public override int GetHashCode() =>
        HashCode.Combine(Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material), DoubleSided, Layer, AllowCulling, Cell);
}
