namespace Scrapwing.Engine;

/// <summary>
/// Garbage collections placed where their pause costs least. The runtime collects the youngest generation whenever
/// its allocation budget is used up, wherever that falls: often in a scene load, the stretch that allocates most, and
/// there the collection copies the new scene being built. When a scene load is asked for, and what is left of the
/// budget would not cover a scene build, the collection is made at once, in the frame that asked (a press on a
/// button, a frame with little else to do), and the load that follows in the next frame runs without one. A host
/// that knows of another quiet moment ahead of a stretch that allocates can call <see cref="CollectIfDue"/> there.
/// The budget is learnt from the collections the frame loop has seen (the bytes allocated between two of them); the
/// runtime resizes it as it goes, so the smallest of the last few is taken. Before the first two collections, or
/// the first scene build, nothing is collected.
/// </summary>
public static class QuietCollection
{
    private const int Samples = 4;
    private static readonly long[] Budgets = new long[Samples];
    private static int _budgets;
    private static readonly long[] Builds = new long[Samples];
    private static int _builds;
    private static int _seen = -1;
    private static long _allocatedAtSeen;
    private static int _forcedAt = -1;

    /// <summary>Room kept, on top of a scene build, for its first frame (the new scene's starts).</summary>
    public const long AfterBuild = 1L << 20;

    /// <summary>Collections made here since start.</summary>
    public static int Made { get; private set; }

    /// <summary>The youngest generation's budget as learnt, in bytes: the smallest of the last few (0 until learnt).</summary>
    public static long LearntBudget => Least(Budgets, _budgets);

    /// <summary>What a scene build allocates, as learnt: the smallest of the last few builds (0 before the first).</summary>
    public static long LearntSceneBuild => Least(Builds, _builds);

    /// <summary>Notes a collection since the last call; the frame loop calls it at the start of every frame.</summary>
    internal static void Watch()
    {
        int count = GC.CollectionCount(0);
        if (count == _seen) return;
        long now = GC.GetTotalAllocatedBytes(false);
        // Only a collection the runtime made of itself, one after the previous seen, ends a whole budget.
        if (_seen >= 0 && count == _seen + 1 && count != _forcedAt) Budgets[_budgets++ % Samples] = now - _allocatedAtSeen;
        _seen = count;
        _allocatedAtSeen = now;
    }

    /// <summary>A scene load was asked for: collect now if the budget left would not cover a scene build.</summary>
    internal static void SceneLoadAsked()
    {
        long build = LearntSceneBuild;
        if (build > 0) CollectIfDue(build + AfterBuild);
    }

    /// <summary>A scene build allocated <paramref name="bytes"/>.</summary>
    internal static void SceneBuilt(long bytes) => Builds[_builds++ % Samples] = bytes;

    /// <summary>
    /// Collects the youngest generation now when fewer than <paramref name="bytesAhead"/> bytes are left of its budget;
    /// true when it did.
    /// </summary>
    public static bool CollectIfDue(long bytesAhead)
    {
        Watch();
        long budget = LearntBudget;
        if (budget <= 0) return false;
        long since = GC.GetTotalAllocatedBytes(false) - _allocatedAtSeen;
        if (since + bytesAhead < budget) return false;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Made++;
        _forcedAt = GC.CollectionCount(0);
        Watch();
        return true;
    }

    private static long Least(long[] values, int count)
    {
        long least = 0;
        for (int i = 0; i < Math.Min(count, Samples); i++)
            if (least == 0 || values[i] < least) least = values[i];
        return least;
    }
}
