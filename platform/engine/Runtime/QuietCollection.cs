namespace Scrapwing.Engine;

/// <summary>
/// Garbage collections placed where their pause costs least. The runtime collects the youngest generation whenever
/// its allocation budget is used up, wherever that falls: often in a scene load, the stretch that allocates most, and
/// there the collection copies the new scene being built (several milliseconds). A scene load instead collects, when
/// one is due, at the moment when almost nothing young is alive: the old scene has been torn down (and the engine's
/// own state has let go of it) and the new one is not built yet, so the collection finds little to keep and objects
/// that lived for one scene die young without being copied into the older generations.
/// A collection is due there when what is left of the budget might not last until the next scene load: the budget
/// is learnt from the collections the runtime made of itself (the bytes allocated between two of them; the runtime
/// resizes it as it goes, so the smallest of the last few is taken), and what a scene lasts from the bytes allocated
/// between the last few scene loads (the largest, twice over), kept to half the budget. Until the runtime has made
/// two collections one after the other nothing is collected here.
/// A build that made content for the first time (a level's art and caches, kept for the whole session) leaves
/// megabytes of young objects that live on: the first collection after it, wherever it fell, would copy them, and the
/// one that moves them on into the oldest generation (a collection of generation 1) takes several milliseconds. That
/// one is made at the start of the third frame after such a build, while the new scene waits for the player, so that
/// no later load meets it. A host that knows of another quiet moment ahead of a stretch that allocates can call
/// <see cref="CollectIfDue"/> there.
/// </summary>
public static class QuietCollection
{
    private const int Samples = 4;
    private static readonly long[] Budgets = new long[Samples];
    private static int _budgets;
    private static readonly long[] Scenes = new long[Samples];
    private static int _scenes;
    private static long _allocatedAtLoad = -1;
    private static int _seen = -1;
    private static long _allocatedAtSeen;
    private static int _forcedAt = -1;
    private static int _settleIn;

    /// <summary>
    /// Allocated since the last collection below which a scene load never collects: a load straight after another
    /// (start-up, tests) has next to nothing to free.
    /// </summary>
    public const long WorthCollecting = 1L << 20;

    /// <summary>
    /// What a scene build allocates at least when it made content for the first time (a level's art, its caches): an
    /// ordinary build of a scene seen before allocates a few megabytes.
    /// </summary>
    public const long ContentMade = 8L << 20;

    /// <summary>Frames after such a build at whose start the settling collection is made.</summary>
    public const int SettleAfterFrames = 3;

    /// <summary>Collections of the youngest generation made between two scenes since start.</summary>
    public static int Made { get; private set; }

    /// <summary>Settling collections (of the two young generations) made since start.</summary>
    public static int Settled { get; private set; }

    /// <summary>The youngest generation's budget as learnt, in bytes: the smallest of the last few (0 until learnt).</summary>
    public static long LearntBudget => Least(Budgets, _budgets);

    /// <summary>What one scene allocates from its load to the next, as learnt: the largest of the last few (0 before).</summary>
    public static long LearntScene => Most(Scenes, _scenes);

    /// <summary>
    /// Notes a collection since the last call, and makes the settling collection when its frame has come; the frame
    /// loop calls it at the start of every frame.
    /// </summary>
    internal static void Frame()
    {
        if (_settleIn > 0 && --_settleIn == 0)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            Settled++;
            _forcedAt = GC.CollectionCount(0);
        }
        Watch();
    }

    /// <summary>
    /// A scene build allocated <paramref name="bytes"/>: after one that made content for the first time, the
    /// settling collection is due a few frames on.
    /// </summary>
    internal static void SceneBuilt(long bytes)
    {
        if (bytes >= ContentMade) _settleIn = SettleAfterFrames;
    }

    /// <summary>Notes a collection since the last call.</summary>
    private static void Watch()
    {
        int count = GC.CollectionCount(0);
        if (count == _seen) return;
        long now = GC.GetTotalAllocatedBytes(false);
        // Only a collection the runtime made of itself, one after the previous seen, ends a whole budget.
        if (_seen >= 0 && count == _seen + 1 && count != _forcedAt) Budgets[_budgets++ % Samples] = now - _allocatedAtSeen;
        _seen = count;
        _allocatedAtSeen = now;
    }

    /// <summary>
    /// The old scene's objects are destroyed and the new scene is about to be built: collects the youngest generation
    /// when a collection is due before the next load. True when it collected.
    /// </summary>
    internal static bool SceneTornDown()
    {
        Watch();
        long now = GC.GetTotalAllocatedBytes(false);
        if (_allocatedAtLoad >= 0) Scenes[_scenes++ % Samples] = now - _allocatedAtLoad;
        _allocatedAtLoad = now;
        long since = now - _allocatedAtSeen;
        if (since < WorthCollecting) return false;
        long budget = LearntBudget;
        if (budget <= 0 || since + 2 * LearntScene < budget / 2) return false;
        Collect();
        return true;
    }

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
        Collect();
        return true;
    }

    private static void Collect()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Made++;
        _forcedAt = GC.CollectionCount(0);
        Watch();
    }

    /// <summary>Forgets what was learnt of scenes, and a settling collection still due (the process reset).</summary>
    internal static void ForgetScenes()
    {
        Array.Clear(Scenes);
        _scenes = 0;
        _allocatedAtLoad = -1;
        _settleIn = 0;
    }

    private static long Least(long[] values, int count)
    {
        long least = 0;
        for (int i = 0; i < Math.Min(count, Samples); i++)
            if (least == 0 || values[i] < least) least = values[i];
        return least;
    }

    private static long Most(long[] values, int count)
    {
        long most = 0;
        for (int i = 0; i < Math.Min(count, Samples); i++) most = Math.Max(most, values[i]);
        return most;
    }
}
