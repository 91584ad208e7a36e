/*
 * Moves components between created, enabled, disabled and destroyed, keeping their state flags in
 * step with the callbacks. GameObject, Transform and SceneBuild call in when objects are born,
 * switched, reparented or destroyed; TryEnable and Disable then add components to Dispatch or take
 * them out. Created and EnabledCalled change before their callbacks run, because a callback may
 * re-enter this class. Work on a whole tree first copies its components into Scratch, so callbacks
 * may change the tree meanwhile.
 */
namespace Scrapwing.Engine;

/// <summary>Carries out the life moments of components as objects are born, (de)activated and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// Used as a stack: each tree operation appends its own range and removes it in a finally
    /// block. Operations nested through callbacks add beyond that range and are gone before the
    /// outer loop goes on, so its indices hold.
    /// </summary>
    private static readonly List<Component> Scratch = new(64);

    /// <summary>Creation and enabling of one component on a live, active object.</summary>
    internal static void BringUp(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.OnCreate(), "on creation");
        }
        // OnCreate may have destroyed the component.
        if (c.IsDestroyed) return;
        TryEnable(c);
    }

    private static void TryEnable(Component c)
    {
        if (c.EnabledCalled || !c.IsEffectivelyEnabled || c.IsDestroyed) return;
        if (!c.gameObject.activeInHierarchy) return;
        c.EnabledCalled = true;
        Dispatch.Register(c);
        Guard(c, static x => x.OnEnable(), "on enable");
        // OnEnable may have switched the component off again, in which case no start is queued.
        if (!c.Started && c.EnabledCalled) Dispatch.QueueStart(c);
    }

    private static void Disable(Component c)
    {
        // Keeps OnDisable paired with OnEnable: a component that was never enabled gets neither.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Dispatch.Unregister(c);
        Guard(c, static x => x.OnDisable(), "on disable");
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        if (!b.Created) { BringUp(b); return; }
        if (b.enabled) TryEnable(b);
        else Disable(b);
    }

    /// <summary>Gives every component of the active part of a new or newly active tree its on-creation, then its on-enable.</summary>
    internal static void BirthTree(GameObject root)
    {
        int start = Scratch.Count;
        CollectActive(root, Scratch);
        int end = Scratch.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = Scratch[i];
                if (c.Created || c.IsDestroyed) continue;
                // An earlier OnCreate in this loop may have deactivated the object; its components
                // then stay uncreated until it is activated again.
                if (!c.gameObject.activeInHierarchy) continue;
                c.Created = true;
                Guard(c, static x => x.OnCreate(), "on creation");
            }
            for (int i = start; i < end; i++)
            {
                var c = Scratch[i];
                if (!c.Created) continue;
                TryEnable(c);
            }
        }
        finally
        {
            Scratch.RemoveRange(start, end - start);
        }
    }

    private static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.activeInHierarchy) return;
        into.AddRange(go.ComponentList);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i].gameObject, into);
    }

    private static void CollectAll(GameObject go, List<Component> into)
    {
        into.AddRange(go.ComponentList);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i].gameObject, into);
    }

    internal static void HierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            BirthTree(go);
            return;
        }
        int start = Scratch.Count;
        // The tree is already inactive here, so CollectActive would stop at its root and find
        // nothing.
        CollectAll(go, Scratch);
        int end = Scratch.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = Scratch[i];
                // An earlier OnDisable in this loop may have activated part of the tree again;
                // that part stays enabled.
                if (c.gameObject.activeInHierarchy) continue;
                Disable(c);
                if (c is Behaviour b) Routines.StopAll(b);
            }
        }
        finally
        {
            Scratch.RemoveRange(start, end - start);
        }
    }

    internal static void TearDown(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        if (c is Behaviour b) Routines.StopAll(b);
        if (c.Created) Guard(c, static x => x.OnDestroy(), "on destroy");
        c.IsDestroyed = true;
        // Disable has already unregistered it, but until IsDestroyed is set, OnDestroy can still
        // get the component enabled again; this removes such an entry.
        Dispatch.Unregister(c);
        Scrapwing.Tweening.Tweener.Kill(c);
    }

    internal static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        int start = Scratch.Count;
        CollectAll(go, Scratch);
        int end = Scratch.Count;
        try
        {
            // The whole tree is disabled before the first OnDestroy runs.
            for (int i = start; i < end; i++) Disable(Scratch[i]);
            for (int i = start; i < end; i++)
            {
                var c = Scratch[i];
                if (c is Behaviour b) Routines.StopAll(b);
                if (c.Created && !c.IsDestroyed) Guard(c, static x => x.OnDestroy(), "on destroy");
                c.IsDestroyed = true;
                Dispatch.Unregister(c);
                Scrapwing.Tweening.Tweener.Kill(c);
                // The GameObject constructor puts the Transform first in the component list, so an
                // object counts as destroyed and has left the registry before its other components
                // get OnDestroy.
                if (c is Transform t)
                {
                    t.gameObject.IsDestroyed = true;
                    SceneRegistry.Remove(t.gameObject);
                    Scrapwing.Tweening.Tweener.Kill(t.gameObject);
                }
            }
            // Only the top is unlinked; descendants keep their parent links inside the destroyed
            // tree.
            go.transform.DetachFromParentForDestroy();
        }
        finally
        {
            Scratch.RemoveRange(start, end - start);
        }
    }

    /// <summary>Runs a life moment; an exception ends that callback with an error in the log, as it would end one frame's callback.</summary>
    internal static void Guard(Component c, Action<Component> moment, string what)
    {
        // The log text names component and moment, for example "Crate (Game.Spin) on enable".
        try { moment(c); }
        catch (Exception ex) { Log.Exception(ex, $"{c} {what}"); }
    }
}
