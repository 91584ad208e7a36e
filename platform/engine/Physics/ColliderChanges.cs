namespace Scrapwing.Engine;

/// <summary>
/// The colliders that may need their place in the simulation worked out again at the next sync: registered ones whose
/// transform's placement changed (the transform reports it while colliders sit on its object), whose size, centre or
/// trigger flag changed, that lost their body, or that wait for their on-enable. A sync visits only these, in the
/// order the colliders were registered, as a walk over every collider would.
/// </summary>
internal static class ColliderChanges
{
    private static List<Collider> _pending = new(64);
    private static List<Collider> _taken = new(64);
    private static int _serial;

    /// <summary>Gives a newly registered collider its place in the registration order.</summary>
    internal static void Registered(Collider c)
    {
        c.Serial = ++_serial;
        if (!c.Counted)
        {
            c.Counted = true;
            c.transform.ColliderCount++;
        }
        Enqueue(c);
    }

    /// <summary>The collider left the simulation: its transform no longer reports to it.</summary>
    internal static void Unregistered(Collider c)
    {
        if (!c.Counted) return;
        c.Counted = false;
        c.transform.ColliderCount--;
    }

    internal static void Enqueue(Collider c)
    {
        if (c.Pending || !c.Registered) return;
        c.Pending = true;
        _pending.Add(c);
    }

    /// <summary>Called by a transform with colliders on its object when its world placement changed.</summary>
    internal static void PlacementChanged(Transform t)
    {
        var list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c) Enqueue(c);
    }

    /// <summary>
    /// The colliders queued so far, in registration order, with the queue emptied (colliders queued while the caller
    /// works through them wait for the next sync). The caller clears the list when done.
    /// </summary>
    internal static List<Collider> Take()
    {
        (_pending, _taken) = (_taken, _pending);
        var list = _taken;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Serial > c.Serial)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        for (int i = 0; i < list.Count; i++) list[i].Pending = false;
        return list;
    }

    internal static bool Any => _pending.Count > 0;

    /// <summary>
    /// Drops the queued colliders that have left the simulation (a sync would pass over them), so that a scene torn
    /// down is not kept alive by the queue until the next sync.
    /// </summary>
    internal static void ForgetUnregistered()
    {
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (!c.Registered)
            {
                c.Pending = false;
                continue;
            }
            _pending[kept++] = c;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>Forgets the queue and the transforms' counts of the colliders of a world that is going away.</summary>
    internal static void Reset(List<Collider> colliders)
    {
        foreach (var c in _pending) c.Pending = false;
        _pending.Clear();
        _taken.Clear();
        foreach (var c in colliders) Unregistered(c);
    }
}
