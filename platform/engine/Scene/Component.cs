using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Scrapwing.Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>.
///
/// Moments of a component's life, in the order the engine calls them (see <see cref="EngineLoop"/> for one frame):
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when its object first becomes active in the hierarchy (at once for an active object;
/// deferred for an object created inactive until it is activated). Scene content and templates set fields before this.
/// Within one new object tree every component gets OnCreate before any gets OnEnable.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the component becomes active or inactive
/// (its <c>enabled</c> flag together with its object's active state in the hierarchy).</item>
/// <item><see cref="OnStart"/>: once, before its first physics step or frame, for an enabled component.</item>
/// <item><see cref="OnPhysicsStep"/>: every fixed physics step (0.02 s of scaled time), before the physics world steps.</item>
/// <item><see cref="OnTriggerEntry"/>: another collider entered a trigger volume of this object, or this object's collider entered a trigger.</item>
/// <item><see cref="OnUpdate"/>: every frame.</item>
/// <item><see cref="OnLateUpdate"/>: every frame after all frame updates, routines and tweens.</item>
/// <item><see cref="OnPress"/>, <see cref="OnDrag"/>, <see cref="OnRelease"/>: the primary pointer on this object's collider.</item>
/// <item><see cref="OnDestroy"/>: once, when the component or its object is destroyed (after OnDisable).</item>
/// </list>
/// Only enabled behaviours on objects active in the hierarchy receive frame, step, trigger and pointer calls.
/// The engine asks each component type once which per-frame moments it overrides; the annotation keeps those
/// methods visible to that question in a trimmed or natively compiled build, for every type derived from this one.
/// </summary>
[DynamicallyAccessedMembers(LifeMoments)]
public abstract class Component : EngineObject
{
    /// <summary>What of a component type the engine looks at: its methods, to learn which moments it overrides.</summary>
    internal const DynamicallyAccessedMemberTypes LifeMoments =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private GameObject? _gameObject;
    private Transform? _transform;

    // The throw lives in a helper of its own so that these two read as a field load where they are called.
    public GameObject gameObject => _gameObject ?? NotAttached<GameObject>();
    public Transform transform => _transform ?? NotAttached<Transform>();
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal int DispatchFlags;
    /// <summary>This component's list and place in <see cref="ComponentIndex"/> (no list once it has left).</summary>
    internal List<Component>? IndexList;
    internal int IndexSlot;

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = this as Transform ?? go.transform;
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static T NotAttached<T>() => throw new InvalidOperationException("component is not attached");

    /// <summary>Whether this component takes part (behaviours may be switched off; plain components always are on).</summary>
    public virtual bool IsEffectivelyEnabled => true;

    public bool CompareTag(string t) => _gameObject is not null && _gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnTriggerEntry(Collider other) { }
    protected internal virtual void OnPress() { }
    protected internal virtual void OnDrag() { }
    protected internal virtual void OnRelease() { }
    protected internal virtual void OnDestroy() { }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        _gameObject?.RemoveComponentNow(this);
    }

    /// <summary>The default text of a component: its object's name followed by its type name in parentheses.</summary>
    public override string ToString() => $"{(_gameObject?.name ?? "null")} ({GetType().FullName})";
}
