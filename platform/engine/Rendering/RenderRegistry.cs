/*
 * Keeps one static list per kind of drawable component, filled and emptied as components are
 * switched on and off. Renderer, ParticleSystem and Projector call Add from OnEnable and Remove
 * from OnDisable; those overloads pick the list and hand the component's own RegistryIndex by
 * reference to the generic helpers. That index is the component's slot in its list, or -1 when it
 * is in none, so removal needs no search. List and index must therefore change together.
 */
namespace Scrapwing.Engine;

/// <summary>The renderers, particle systems and projectors that are switched on, by kind, for the window to draw.</summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> MeshList = new(512);
    private static readonly List<SpriteRenderer> SpriteList = new(64);
    private static readonly List<LineRenderer> LineList = new(16);
    private static readonly List<TrailRenderer> TrailList = new(16);
    private static readonly List<ParticleSystem> ParticleList = new(32);
    private static readonly List<Projector> ProjectorList = new(8);

    /// <summary>
    /// These are live views, not snapshots: a removal can reorder them, and adding or removing
    /// during a foreach makes the enumerator throw.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> MeshRenderers => MeshList;
    public static IReadOnlyList<SpriteRenderer> SpriteRenderers => SpriteList;
    public static IReadOnlyList<LineRenderer> LineRenderers => LineList;
    public static IReadOnlyList<TrailRenderer> TrailRenderers => TrailList;
    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;
    public static IReadOnlyList<Projector> Projectors => ProjectorList;

    internal static void Add(Renderer r)
    {
        // A renderer of another kind matches no case and keeps its index of -1. Remove must map
        // each kind to the same list as here.
        switch (r)
        {
            case MeshRenderer m: Add(MeshList, m, ref m.RegistryIndex); break;
            case SpriteRenderer s: Add(SpriteList, s, ref s.RegistryIndex); break;
            case TrailRenderer t: Add(TrailList, t, ref t.RegistryIndex); break;
            case LineRenderer l: Add(LineList, l, ref l.RegistryIndex); break;
        }
    }

    internal static void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Remove(MeshList, m, ref m.RegistryIndex); break;
            case SpriteRenderer s: Remove(SpriteList, s, ref s.RegistryIndex); break;
            case TrailRenderer t: Remove(TrailList, t, ref t.RegistryIndex); break;
            case LineRenderer l: Remove(LineList, l, ref l.RegistryIndex); break;
        }
    }

    internal static void Add(ParticleSystem p) => Add(ParticleList, p, ref p.RegistryIndex);
    internal static void Remove(ParticleSystem p) => Remove(ParticleList, p, ref p.RegistryIndex);
    internal static void Add(Projector p) => Add(ProjectorList, p, ref p.RegistryIndex);
    internal static void Remove(Projector p) => Remove(ProjectorList, p, ref p.RegistryIndex);

    private static void Add<T>(List<T> list, T item, ref int index) where T : Component
    {
        // An index of 0 or more means already listed, so a repeated Add leaves no duplicate.
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove: the last entry takes the removed one's slot, so removal costs the same at any size.
    private static void Remove<T>(List<T> list, T item, ref int index) where T : Component
    {
        int i = index;
        // The slot must really hold this item before anything is moved; otherwise only the index
        // is cleared and the list stays as it is.
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) { index = -1; return; }
        int last = list.Count - 1;
        if (i != last)
        {
            // With [A, B, C], removing A puts C in slot 0 and sets its index to 0, then drops slot
            // 2, leaving [C, B].
            var moved = list[last];
            list[i] = moved;
            SetIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    private static void SetIndex(Component c, int i)
    {
        switch (c)
        {
            case Renderer r: r.RegistryIndex = i; break;
            case ParticleSystem p: p.RegistryIndex = i; break;
            case Projector p: p.RegistryIndex = i; break;
        }
    }

    internal static void Reset()
    {
        // Indexes are cleared before the lists, while the components can still be reached; one
        // left at 0 or more would make a later Add return early.
        foreach (var r in MeshList) r.RegistryIndex = -1;
        foreach (var r in SpriteList) r.RegistryIndex = -1;
        foreach (var r in LineList) r.RegistryIndex = -1;
        foreach (var r in TrailList) r.RegistryIndex = -1;
        foreach (var r in ParticleList) r.RegistryIndex = -1;
        foreach (var r in ProjectorList) r.RegistryIndex = -1;
        MeshList.Clear();
        SpriteList.Clear();
        LineList.Clear();
        TrailList.Clear();
        ParticleList.Clear();
        ProjectorList.Clear();
    }
}
