using System.Diagnostics.CodeAnalysis;

namespace Scrapwing.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and a list of components.
/// Objects made while a scene or a template is being built are "unborn": their components receive no life moments
/// until the build finishes, so builders can set fields first.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool Born;
    internal bool KeptAcrossLoads;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        _components.Add(transform);
        ComponentIndex.Add(transform);
        SceneRegistry.Add(this);
        if (SceneBuild.IsBuilding) SceneBuild.Track(this);
        else Born = true;
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ChainActive() && !IsDestroyed;

    // Whether this object and all its ancestors are switched on, kept while the scene's objects stay as they were:
    // every switch, re-parenting and removal changes the registry's stamp.
    private long _chainStamp;
    private bool _chainActive;

    private bool ChainActive()
    {
        long stamp = SceneRegistry.Stamp;
        if (_chainStamp == stamp) return _chainActive;
        var parent = transform.parent;
        bool active = _activeSelf && (parent is null || parent.gameObject.ChainActive());
        _chainActive = active;
        _chainStamp = stamp;
        return active;
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object; children follow through their active state in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        SceneRegistry.Changed();
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive && Born) Lifecycle.HierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time; the type must keep its parameterless constructor.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        ComponentIndex.Add(c);
        if (c is RectTransform rt) transform.RectLink ??= rt;
        SceneRegistry.Changed();
        if (Born && activeInHierarchy) Lifecycle.BringUp(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    /// <summary>The first component of type T on this object or its descendants (depth first), active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a walk over the children as a read-only list would box its enumerator at every level.
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go._components) if (c is T t && !c.IsDestroyed) into.Add(t);
            var children = go.transform.Children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    internal void RefreshComponentState(Behaviour b)
    {
        if (!Born || !activeInHierarchy || IsDestroyed) return;
        Lifecycle.RefreshEnabled(b);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Lifecycle.TearDown(c);
        _components.Remove(c);
        SceneRegistry.Changed();
    }

    internal override void DestroyNow() => Lifecycle.DestroyObject(this);

    internal List<Component> ComponentList => _components;

    /// <summary>The object's place in the scene's order of objects: grows as objects are listed in the registry.</summary>
    internal long ListedAt;

    internal bool ActiveSelfRaw
    {
        get => _activeSelf;
        set
        {
            _activeSelf = value;
            SceneRegistry.Changed();
        }
    }

    public override string ToString() => name;

    /// <summary>The first live object with this name, searching every scene object.</summary>
    public static GameObject? Find(string name) => SceneRegistry.FindByName(name);

    public static GameObject? FindWithTag(string tag) => SceneRegistry.FindByTag(tag);

    public static T? FindObjectOfType<T>() where T : class => SceneRegistry.FindComponent<T>();
}
