namespace Scrapwing.Engine;

/// <summary>
/// The live components of the scene by their exact type, so that the components of a type can be found without a
/// pass over every object. A component enters when it is attached to its object and leaves when it is destroyed;
/// places are swapped on removal, so the lists are in no order (<see cref="Gather{T}"/> puts them in scene order).
/// </summary>
internal static class ComponentIndex
{
    private static readonly Dictionary<Type, List<Component>> ByType = new();
    private static readonly List<Component> Scratch = new(64);
    private static int _types;

    internal static void Add(Component c)
    {
        var type = c.GetType();
        if (!ByType.TryGetValue(type, out var list))
        {
            ByType[type] = list = new List<Component>();
            _types++;
        }
        c.IndexList = list;
        c.IndexSlot = list.Count;
        list.Add(c);
    }

    internal static void Remove(Component c)
    {
        var list = c.IndexList;
        int slot = c.IndexSlot;
        if (list is null || slot >= list.Count || list[slot] != c) return;
        var last = list[^1];
        list[slot] = last;
        last.IndexSlot = slot;
        list.RemoveAt(list.Count - 1);
        c.IndexList = null;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with every component of type <typeparamref name="T"/> (or
    /// derived from it) that is not destroyed, on an object active in the hierarchy, in scene order: objects in the
    /// order they were made, each object's components in their order on it.
    /// </summary>
    internal static void Gather<T>(List<T> into) where T : class
    {
        into.Clear();
        var lists = Lists<T>.For(_types);
        for (int l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsDestroyed && c.gameObject.activeInHierarchy) Scratch.Add(c);
            }
        }
        // The registry stamps objects in the order it lists them, which is the scene's order of objects (a woken
        // dormant tree is listed again, at the end, as a fresh instantiation would be).
        if (Scratch.Count > 1) Scratch.Sort(SceneOrder);
        for (int i = 0; i < Scratch.Count; i++) into.Add((T)(object)Scratch[i]);
        Scratch.Clear();
    }

    private static readonly Comparison<Component> SceneOrder = static (a, b) =>
    {
        var ga = a.gameObject;
        var gb = b.gameObject;
        if (ga != gb) return ga.ListedAt.CompareTo(gb.ListedAt);
        var list = ga.ComponentList;
        return list.IndexOf(a).CompareTo(list.IndexOf(b));
    };

    /// <summary>The lists of the exact types that are <typeparamref name="T"/>, worked out again when a new type comes.</summary>
    private static class Lists<T>
    {
        private static readonly List<List<Component>> Matching = new();
        private static int _seenTypes = -1;

        internal static List<List<Component>> For(int types)
        {
            if (_seenTypes == types) return Matching;
            Matching.Clear();
            foreach (var (type, list) in ByType)
                if (typeof(T).IsAssignableFrom(type)) Matching.Add(list);
            _seenTypes = types;
            return Matching;
        }
    }

    internal static void Reset()
    {
        foreach (var list in ByType.Values)
        {
            foreach (var c in list) c.IndexList = null;
            list.Clear();
        }
        Scratch.Clear();
    }
}
