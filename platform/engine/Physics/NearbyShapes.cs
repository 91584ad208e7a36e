using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Scrapwing.Engine;

/// <summary>
/// The shapes of the broad phase's tree near each of a series of boxes, with one walk of the tree for boxes that lie
/// close together (the runner and the pieces riding on it) instead of one walk each.
/// <para>For each box the answer is exactly the tree's own query for it, in the same order: a walk lists the leaves
/// it reaches in one fixed order of the tree and leaves out only whole subtrees, so the walk for the boxes' union
/// reaches every leaf the walk for one box reaches, in the same order, and the leaves are then kept by the tree's own
/// leaf test against that box. (A leaf's box lies inside the boxes of its tree nodes whenever the tree is read here,
/// after a step.)</para>
/// </summary>
internal static class NearbyShapes
{
    /// <summary>How much more surface than its boxes together a union may have and still be walked once.</summary>
    private const float Spread = 2f;

    private static readonly List<JBoundingBox> Boxes = new(32);
    private static Leaf[] _shared = new Leaf[64];
    private static int _sharedCount;
    private static int _groupEnd;
    private static bool _alone;

    /// <summary>Starts a new series of boxes.</summary>
    internal static void Clear()
    {
        Boxes.Clear();
        Array.Clear(_shared, 0, _sharedCount);
        _sharedCount = 0;
        _groupEnd = 0;
        _alone = false;
    }

    /// <summary>Adds the next box of the series; returns its index.</summary>
    internal static int Add(in JBoundingBox box)
    {
        Boxes.Add(box);
        return Boxes.Count - 1;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the colliders' shapes near box <paramref name="index"/>, as
    /// <see cref="DynamicTree.Query{T}(T, in JBoundingBox)"/> would list them. The boxes are asked for in order.
    /// </summary>
    internal static void Near(DynamicTree tree, int index, List<ColliderShape> into)
    {
        into.Clear();
        if (index >= _groupEnd) Walk(tree, index);
        var shared = _shared;
        int count = _sharedCount;
        if (_alone)
        {
            for (int i = 0; i < count; i++) into.Add(shared[i].Shape);
            return;
        }
        var box = Boxes[index];
        for (int i = 0; i < count; i++)
            if (!Disjoint(shared[i].Box, box)) into.Add(shared[i].Shape);
    }

    /// <summary>The tree's own leaf test, word for word (a box with a NaN bound is never apart).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Disjoint(in JBoundingBox left, in JBoundingBox right) =>
        left.Max.X < right.Min.X || left.Min.X > right.Max.X || left.Max.Y < right.Min.Y ||
        left.Min.Y > right.Max.Y || left.Max.Z < right.Min.Z || left.Min.Z > right.Max.Z;

    /// <summary>Gathers the boxes from <paramref name="first"/> on that lie close together and walks the tree once for them.</summary>
    private static void Walk(DynamicTree tree, int first)
    {
        var union = Boxes[first];
        float area = union.GetSurfaceArea();
        int end = first + 1;
        while (end < Boxes.Count)
        {
            var next = Boxes[end];
            var merged = JBoundingBox.CreateMerged(union, next);
            float sum = area + next.GetSurfaceArea();
            if (merged.GetSurfaceArea() > Spread * sum) break;
            union = merged;
            area = sum;
            end++;
        }
        _groupEnd = end;
        _alone = end - first == 1;
        Array.Clear(_shared, 0, _sharedCount);
        _sharedCount = 0;
        var sink = new LeafSink();
        tree.Query(ref sink, union);
    }

    private readonly record struct Leaf(ColliderShape Shape, JBoundingBox Box);

    /// <summary>Keeps the colliders' shapes a walk reaches (only they take part in trigger tests), each with its box.</summary>
    private readonly struct LeafSink : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not ColliderShape shape) return;
            if (_sharedCount == _shared.Length) Array.Resize(ref _shared, _shared.Length * 2);
            _shared[_sharedCount++] = new Leaf(shape, shape.WorldBoundingBox);
        }
    }
}
