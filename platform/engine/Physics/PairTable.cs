using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Scrapwing.Engine;

/// <summary>
/// Keeps the physics library's table of potential contact pairs at the size its pairs need.
/// <para>The library stores the pairs in an open-addressing table that it never shrinks below 16384 slots (128 KB),
/// and every step walks all of its slots to find the pairs to test: with the few dozen pairs of a scene that walk was
/// most of a step. Before each step the table is rebuilt at four times its pair count (at least
/// <see cref="SmallestSize"/> slots) when it is more than four times larger than that; the library grows it again by
/// itself when pairs are added. Where a pair sits in the table was never fixed (its hash is seeded per process), so
/// the simulation does not depend on it. Should the library's table not be found (another version), the table is left
/// as it is and one line is logged.</para>
/// </summary>
internal static class PairTable
{
    /// <summary>The fewest slots the table is rebuilt with (2 KB).</summary>
    internal const int SmallestSize = 256;

    private const string TableType = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo? TableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static bool _unavailable;

    /// <summary>Rebuilds the tree's pair table smaller when it holds far more slots than its pairs need.</summary>
    internal static void Fit(DynamicTree tree)
    {
        if (_unavailable) return;
        var (size, count) = tree.HashSetInfo;
        int target = SizeFor(count);
        if (size <= target * 4) return;
        try
        {
            object table = TableField?.GetValue(tree) ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");
            Resize(table, target);
        }
        catch (Exception ex) when (ex is MissingMemberException or NotSupportedException or TargetException or InvalidCastException)
        {
            _unavailable = true;
            Log.Warning($"Physics: the pair table of the physics library cannot be resized ({ex.Message}); it keeps its own size");
        }
    }

    /// <summary>The table size for <paramref name="count"/> pairs: a power of two, at least four slots a pair.</summary>
    internal static int SizeFor(int count)
    {
        int size = SmallestSize;
        while (size < count * 4) size *= 2;
        return size;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(TableType)] object table, int size);
}
