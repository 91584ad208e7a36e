namespace Scrapwing.Engine;

/// <summary>Every live scene object, in creation order.</summary>
internal static class SceneRegistry
{
    private static readonly List<GameObject> All = new(512);
    private static readonly HashSet<GameObject> Set = new();

    /// <summary>Grows whenever an object is made or removed, switched on or off, re-parented, or gains, loses, switches or destroys a component.</summary>
    internal static int Version { get; private set; }

    /// <summary>Grows with <see cref="Version"/> but never wraps round: what is cached against it stays valid only while it holds.</summary>
    internal static long Stamp { get; private set; } = 1;

    internal static void Changed()
    {
        Version++;
        Stamp++;
    }

    private static long _listed;
    // A scene's teardown removes most of the list: the removed leave it in one pass at the end, not one at a time
    // (each removal from the front of a list of a few thousand moves the rest). Meanwhile they keep their places with
    // a stamp of 0, and anything that reads or adds to the list first closes the gaps, so no reader ever sees them.
    private static int _bulk;
    private static int _unlisted;

    /// <summary>Removals from here to <see cref="EndRemovals"/> take the removed out of the list in one pass at the end.</summary>
    internal static void BeginRemovals() => _bulk++;

    internal static void EndRemovals()
    {
        if (--_bulk == 0) CloseGaps();
    }

    private static void CloseGaps()
    {
        if (_unlisted == 0) return;
        All.RemoveAll(static go => go.ListedAt == 0);
        _unlisted = 0;
    }

    internal static void Add(GameObject go)
    {
        CloseGaps();
        if (Set.Add(go))
        {
            go.ListedAt = ++_listed;
            All.Add(go);
        }
        Changed();
    }

    internal static void Remove(GameObject go)
    {
        if (Set.Remove(go))
        {
            if (_bulk > 0)
            {
                go.ListedAt = 0;
                _unlisted++;
            }
            else
            {
                CloseGaps();
                All.RemoveAt(IndexOf(go));
            }
        }
        Changed();
    }

    /// <summary>
    /// Where a listed object is: every object is stamped with a number that grows as objects are listed (a dormant
    /// tree woken is listed again, at the end), so the list is ordered by that number and a binary search finds it
    /// (a scene's unload removes every object).
    /// </summary>
    private static int IndexOf(GameObject go)
    {
        int lo = 0, hi = All.Count - 1;
        long at = go.ListedAt;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var here = All[mid];
            if (here == go) return mid;
            if (here.ListedAt < at) lo = mid + 1; else hi = mid - 1;
        }
        return All.IndexOf(go);
    }

    internal static int Count
    {
        get
        {
            CloseGaps();
            return All.Count;
        }
    }

    internal static IReadOnlyList<GameObject> Objects
    {
        get
        {
            CloseGaps();
            return All;
        }
    }

    internal static GameObject? FindByName(string name)
    {
        CloseGaps();
        foreach (var go in All) if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    internal static GameObject? FindByTag(string tag)
    {
        CloseGaps();
        foreach (var go in All) if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    internal static T? FindComponent<T>() where T : class
    {
        CloseGaps();
        foreach (var go in All)
        {
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal static List<GameObject> Roots()
    {
        CloseGaps();
        var roots = new List<GameObject>();
        foreach (var go in All) if (go.transform.parent is null) roots.Add(go);
        return roots;
    }

    internal static void Reset()
    {
        _bulk = 0;
        _unlisted = 0;
        All.Clear();
        Set.Clear();
        ComponentIndex.Reset();
        Changed();
    }
}

/// <summary>Public read access to the scene objects, for hosts, renderers and tools.</summary>
public static class SceneObjects
{
    /// <summary>
    /// A live view: creating or destroying an object inside a foreach over it makes the enumeration
    /// throw.
    /// </summary>
    public static IReadOnlyList<GameObject> All => SceneRegistry.Objects;
    public static int Count => SceneRegistry.Count;

    /// <summary>
    /// Grows whenever the answer to "which components of which active objects are there" may have changed: an object
    /// made or removed, switched on or off or re-parented, a component added, switched on or off, or destroyed. What
    /// was gathered from the scene at one value still holds while it stays the same.
    /// </summary>
    public static int Version => SceneRegistry.Version;

    /// <summary>
    /// Fills <paramref name="into"/> (emptied first) with the components of type <typeparamref name="T"/> that
    /// <see cref="FindAll{T}"/> would list, in the same order, without a pass over every object and without garbage.
    /// </summary>
    public static void Gather<T>(List<T> into) where T : class => ComponentIndex.Gather(into);

    public static T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in SceneRegistry.Objects)
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }
}
