namespace Scrapwing.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// Each live object has an identity unique among live objects; destruction is deferred to the end of the frame.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Identity of this object, never reused while the process runs.</summary>
    public int InstanceId { get; }

    public int GetInstanceID() => InstanceId;

    /// <summary>True once the object has been destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            if (value && this is Component c) ComponentIndex.Remove(c);
            SceneRegistry.Changed();
        }
    }

    private bool _destroyed;

    /// <summary>True between a call of <see cref="Destroy(EngineObject?, float)"/> and the end of the frame that carries it out.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineLoop.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running on-disable and on-destroy before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => GetType().Name;
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Alive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
