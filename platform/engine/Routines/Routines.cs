/*
 * Drives iterator-based routines by resuming each one when the wait it last yielded is over. Start
 * lists a routine and advances it to its first wait. The three Run methods then make one pass each
 * over the listed routines, where Ready tests the stored wait and Advance moves the iterator on
 * and stores the next one. Stopping only clears IsRunning, and the next pass drops the routine
 * from the list.
 */
using System.Collections;

namespace Scrapwing.Engine;

/// <summary>Runs stepped routines at their points in the frame.</summary>
public static class Routines
{
    private static readonly List<Routine> Active = new(64);
    private static readonly List<Routine> Snapshot = new(64);

    /// <summary>
    /// Includes routines that have ended but have not yet been removed by a pass.
    /// </summary>
    public static int Count => Active.Count;

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // An inactive owner is refused only once it is Created; the refused routine comes back
        // already stopped and is never listed.
        if (!owner.isActiveAndEnabled && owner.Created)
        {
            Log.Error($"Routine can't start on inactive {owner}");
            r.IsRunning = false;
            return r;
        }
        Active.Add(r);
        // A routine runs at once up to its first wait.
        Advance(r);
        return r;
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var r in Active) if (r.Owner == owner) r.IsRunning = false;
    }

    internal static void RunFrame() => Run(Routine.WaitKind.NextFrame);
    internal static void RunEndOfFrame() => Run(Routine.WaitKind.EndOfFrame);
    internal static void RunPhysicsStep() => Run(Routine.WaitKind.PhysicsStep);

    private static void Run(Routine.WaitKind phase)
    {
        Snapshot.Clear();
        // Resumed code may call Start, which adds to Active, so the loop walks a copy; a routine
        // started during a pass is first considered in a later one.
        Snapshot.AddRange(Active);
        foreach (var r in Snapshot)
        {
            if (!r.IsRunning || r.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            if (Ready(r, phase)) Advance(r);
        }
        Snapshot.Clear();
        Active.RemoveAll(static r => !r.IsRunning);
    }

    private static bool Ready(Routine r, Routine.WaitKind phase)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return phase == Routine.WaitKind.NextFrame;
            case Routine.WaitKind.EndOfFrame: return phase == Routine.WaitKind.EndOfFrame;
            case Routine.WaitKind.PhysicsStep: return phase == Routine.WaitKind.PhysicsStep;
            // A 0.5 s wait yielded at time 2.0 wakes at 2.5; with frames at 2.4 and 2.6 it resumes
            // at 2.6.
            case Routine.WaitKind.Scaled: return phase == Routine.WaitKind.NextFrame && Time.time >= r.WakeAt;
            case Routine.WaitKind.Real: return phase == Routine.WaitKind.NextFrame && Time.unscaledTime >= r.WakeAt;
            case Routine.WaitKind.Until: return phase == Routine.WaitKind.NextFrame && SafeCheck(r);
            // Being stopped or failing also ends the awaited routine, so the waiter resumes then
            // too.
            case Routine.WaitKind.Routine: return phase == Routine.WaitKind.NextFrame && r.WaitingFor is { IsRunning: false };
            default: return false;
        }
    }

    private static bool SafeCheck(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception ex) { Log.Exception(ex, $"routine condition of {r.Owner}"); r.IsRunning = false; return false; }
    }

    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Frames.Count == 0) { r.IsRunning = false; return; }
            var it = r.Frames.Peek();
            bool moved;
            try { moved = it.MoveNext(); }
            catch (Exception ex)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // are not resumed.
                Log.Exception(ex, $"routine of {r.Owner}");
                r.IsRunning = false;
                return;
            }
            // The outer iterator continues in the same call, so finishing a nested one costs no
            // extra frame.
            if (!moved) { r.Frames.Pop(); continue; }
            switch (it.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame; return;
                case WaitSeconds w:
                    r.Kind = Routine.WaitKind.Scaled; r.WakeAt = Time.time + w.Seconds; return;
                case WaitRealSeconds w:
                    r.Kind = Routine.WaitKind.Real; r.WakeAt = Time.unscaledTime + w.Seconds; return;
                case WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame; return;
                case WaitPhysicsStep:
                    r.Kind = Routine.WaitKind.PhysicsStep; return;
                case WaitUntil u:
                    r.Kind = Routine.WaitKind.Until; r.Until = u.Condition; return;
                case Routine other:
                    r.Kind = Routine.WaitKind.Routine; r.WaitingFor = other; return;
                case IEnumerator nested:
                    r.Frames.Push(nested); continue;
                default:
                    // Any unrecognised yielded value waits one frame, like null.
                    r.Kind = Routine.WaitKind.NextFrame; return;
            }
        }
    }

    internal static void Reset()
    {
        Active.Clear();
        Snapshot.Clear();
    }
}
