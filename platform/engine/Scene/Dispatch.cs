/*
 * Works out by reflection which per-frame moments a component's type overrides, and keeps
 * registered components in one list per moment for DispatchList.Walk to call. Register stores the
 * type's flags on the component and fills the lists by them; Unregister reads the stored flags to
 * take it out again. First-frame calls use a separate queue, filled by QueueStart and drained by
 * RunPendingStarts.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Scrapwing.Engine;

/// <summary>
/// Lists of enabled components that take part in each per-frame moment, in the order they were enabled.
/// Only components whose type overrides a moment are listed for it, so idle components cost nothing per frame.
/// </summary>
internal static class Dispatch
{
    /// <summary>
    /// Single bits, so one int holds any mix: overriding OnUpdate and OnLateUpdate gives 1 | 4 = 5.
    /// The trigger and pointer bits select no list here.
    /// </summary>
    internal const int FlagUpdate = 1, FlagPhysics = 2, FlagLate = 4, FlagTrigger = 8, FlagPointer = 16;

    private static readonly Dictionary<Type, int> FlagsByType = new();
    internal static readonly DispatchList Update = new();
    internal static readonly DispatchList Physics = new();
    internal static readonly DispatchList Late = new();
    private static readonly List<Component> PendingStarts = new(64);
    private static readonly List<Component> StartBatch = new(64);

    internal static int FlagsOf([DynamicallyAccessedMembers(Component.LifeMoments)] Type t)
    {
        if (FlagsByType.TryGetValue(t, out int f)) return f;
        f = 0;
        if (Overrides(t, nameof(Component.OnUpdate))) f |= FlagUpdate;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) f |= FlagPhysics;
        if (Overrides(t, nameof(Component.OnLateUpdate))) f |= FlagLate;
        if (Overrides(t, nameof(Component.OnTriggerEntry))) f |= FlagTrigger;
        if (Overrides(t, nameof(Component.OnPress)) || Overrides(t, nameof(Component.OnDrag)) || Overrides(t, nameof(Component.OnRelease))) f |= FlagPointer;
        FlagsByType[t] = f;
        return f;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.LifeMoments)] Type t, string method)
    {
        // The lookup includes inherited methods, so an override in a class between Component and
        // the type counts too.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Adds without looking for an existing entry, so each call needs its own Unregister, which
    /// takes out one.
    /// </summary>
    internal static void Register(Component c)
    {
        int f = c.DispatchFlags = FlagsOf(c.GetType());
        if ((f & FlagUpdate) != 0) Update.Add(c);
        if ((f & FlagPhysics) != 0) Physics.Add(c);
        if ((f & FlagLate) != 0) Late.Add(c);
    }

    internal static void Unregister(Component c)
    {
        int f = c.DispatchFlags;
        if ((f & FlagUpdate) != 0) Update.Remove(c);
        if ((f & FlagPhysics) != 0) Physics.Remove(c);
        if ((f & FlagLate) != 0) Late.Remove(c);
    }

    internal static void QueueStart(Component c) => PendingStarts.Add(c);

    /// <summary>Calls before-the-first-frame for every component enabled since the last call (and for those these enable in turn).</summary>
    internal static void RunPendingStarts()
    {
        while (PendingStarts.Count > 0)
        {
            // Walks a copy, because OnStart may enable components that queue themselves; those
            // form the next round.
            StartBatch.AddRange(PendingStarts);
            PendingStarts.Clear();
            for (int i = 0; i < StartBatch.Count; i++)
            {
                var c = StartBatch[i];
                // A component queued twice starts once; one disabled meanwhile is dropped
                // unstarted and must be queued again.
                if (c.Started || c.IsDestroyed || !c.EnabledCalled) continue;
                c.Started = true;
                Lifecycle.Guard(c, static x => x.OnStart(), "before the first frame");
            }
            StartBatch.Clear();
        }
    }

    /// <summary>
    /// FlagsByType stays, since a type's overrides don't change.
    /// </summary>
    internal static void Reset()
    {
        Update.Clear();
        Physics.Clear();
        Late.Clear();
        PendingStarts.Clear();
        StartBatch.Clear();
    }
}
