namespace Scrapwing.Engine;

/// <summary>
/// Garbage collections placed where their pause costs least. The runtime collects the youngest generation whenever
/// its allocation budget is used up, wherever that falls: often in a scene load, the stretch that allocates most, and
/// there the collection copies the new scene being built (several milliseconds). A scene load instead collects, when
/// one is due, at the moment when almost nothing young is alive: the old scene has been torn down (and the engine's
/// own state has let go of it) and the new one is not built yet, so the collection finds little to keep and objects
/// that lived for one scene die young without being copied into the older generations.
/// A collection is due there when what is left of the budget might not last until the next scene load. The budget is
/// learnt from the collections the runtime made of itself (the bytes allocated between two of them): the latest one,
/// so that collections come about as often as the runtime's own would (more of them would move more objects on
/// towards the oldest generation, whose collections are the longest); when the runtime has shrunk its budget, its
/// next collection comes early, inside a load, and the smaller budget is learnt from it. What a scene lasts is the
/// bytes allocated between the last few scene loads (the largest, twice over). Until the runtime has made two
/// collections one after the other nothing is collected here. A host that knows of another quiet moment ahead of a
/// stretch that allocates can call <see cref="CollectIfDue"/> there.
/// </summary>
public static class QuietCollection
{
    private const int Samples = 4;
    private static long _budget;
    private static readonly long[] Scenes = new long[Samples];
    private static int _scenes;
    private static long _allocatedAtLoad = -1;
    private static int _seen = -1;
    private static long _allocatedAtSeen;
    private static int _forcedAt = -1;
    private static volatile bool _settle;

    /// <summary>
    /// Allocated since the last collection below which a scene load never collects: a load straight after another
    /// (start-up, tests) has next to nothing to free.
    /// </summary>
    public const long WorthCollecting = 1L << 20;

    /// <summary>Collections made here since start.</summary>
    public static int Made { get; private set; }

    /// <summary>The youngest generation's budget as learnt, in bytes: the latest the runtime used (0 until learnt).</summary>
    public static long LearntBudget => _budget;

    /// <summary>What one scene allocates from its load to the next, as learnt: the largest of the last few (0 before).</summary>
    public static long LearntScene
    {
        get
        {
            long most = 0;
            for (int i = 0; i < Math.Min(_scenes, Samples); i++) most = Math.Max(most, Scenes[i]);
            return most;
        }
    }

    /// <summary>Notes a collection since the last call; the frame loop calls it at the start of every frame.</summary>
    internal static void Watch()
    {
        int count = GC.CollectionCount(0);
        if (count == _seen) return;
        long now = GC.GetTotalAllocatedBytes(false);
        // Only a collection the runtime made of itself, one after the previous seen, ends a whole budget.
        if (_seen >= 0 && count == _seen + 1 && count != _forcedAt) _budget = now - _allocatedAtSeen;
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
        if (_settle)
        {
            _settle = false;
            Settle();
            return true;
        }
        long since = now - _allocatedAtSeen;
        if (since < WorthCollecting) return false;
        long budget = LearntBudget;
        if (budget <= 0 || since + 2 * LearntScene < budget) return false;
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

    /// <summary>
    /// Asks for one full collection at the next scene load, between the scenes (callable from any thread). A host calls
    /// it once the content it keeps for the whole session is made: that content then moves to the oldest generation in
    /// one collection at a load, which also sizes that generation's budget to it, instead of in a full collection the
    /// runtime makes later, wherever it falls, when the content's promotion has used up a budget sized to start-up.
    /// </summary>
    public static void SettleAtNextLoad() => _settle = true;

    /// <summary>Forgets what was learnt of scenes (the process reset).</summary>
    internal static void ForgetScenes()
    {
        Array.Clear(Scenes);
        _scenes = 0;
        _allocatedAtLoad = -1;
    }

    private static void Settle()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Made++;
        _forcedAt = GC.CollectionCount(0);
        Watch();
    }

    private static void Collect()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Made++;
        _forcedAt = GC.CollectionCount(0);
        Watch();
    }
}
