using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scrapwing.Engine;

/// <summary>
/// Finds trigger entries after each simulation step and reports them.
/// <para>Every collider on a rigid body (dynamic or kinematic, awake or asleep) is tested against the shapes near the
/// space it swept during the step; a pair counts when at least one side is a trigger and the two sides belong to
/// different bodies. A pair overlaps when the shapes overlap at the end of the step or met while moving through it,
/// so a fast body crossing a thin volume within one step still enters it. Pairs that overlap now but did not after
/// the previous step are entries. Static colliders are only ever found from the moving side, so two static
/// colliders never report each other.</para>
/// <para>An entry calls <see cref="Component.OnTriggerEntry"/> on every enabled component of the trigger's object,
/// then of the other object (for two triggers: the one created first goes first), each with the other collider.
/// A collider on a child of its rigid body also reports to the components of the rigid body's object.
/// An entry is dropped when either collider no longer takes part when its turn comes.</para>
/// <para>The overlap of a pair is worked out again only when one side moved (or its shape changed) since the last
/// detection; otherwise the last detection's answer holds.</para>
/// </summary>
internal static class Triggers
{
    private static HashSet<long> _inside = new(64);
    private static HashSet<long> _found = new(64);
    private static readonly List<(Collider First, Collider Second)> Entries = new(16);
    private static readonly List<ColliderShape> Candidates = new(32);
    private static readonly List<Collider> Testing = new(32);
    private static readonly List<Component> Receivers = new(16);
    private static readonly List<long> Leaving = new(8);
    // Whether each pair (in the order it was tested) overlapped at the end of the last detection, and at this one.
    private static Dictionary<long, bool> _overlapBefore = new(64);
    private static Dictionary<long, bool> _overlapNow = new(64);

    /// <summary>Serial of the next detection: a collider or body stamped with it moved (or changed) since the last one.</summary>
    internal static int NextDetection { get; private set; }

    internal static void Detect(World world)
    {
        _found.Clear();
        _overlapNow.Clear();
        var colliders = PhysicsWorld.Carried;
        // The space each collider swept during the step, then the shapes near it (nothing below changes the tree).
        NearbyShapes.Clear();
        Testing.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var m = colliders[i];
            if (m.Owner is null || !m.TakesPart) continue;
            var shape = m.Shape!;
            var body = m.AttachedTo!;
            var box = shape.WorldBoundingBox;
            var start = Start(body);
            JVector end = body.Position;
            if (start != end)
            {
                JQuaternion o = body.Orientation;
                shape.CalculateBoundingBox(o, start, out var before);
                box = JBoundingBox.CreateMerged(box, before);
            }
            NearbyShapes.Add(box);
            Testing.Add(m);
        }
        for (int i = 0; i < Testing.Count; i++)
        {
            var m = Testing[i];
            var body = m.AttachedTo!;
            bool mMoved = Moved(m);
            NearbyShapes.Near(world.DynamicTree, i, Candidates);
            for (int k = 0; k < Candidates.Count; k++)
            {
                var s = Candidates[k].Collider;
                if (s == m || !s.TakesPart || s.AttachedTo == body) continue;
                if (!m.isTrigger && !s.isTrigger) continue;
                long key = Key(m, s);
                if (_found.Contains(key)) continue;
                long tested = TestedKey(m, s);
                bool touching;
                if (!mMoved && !Moved(s) && _overlapBefore.TryGetValue(tested, out bool was))
                {
                    // Neither side moved since the last detection: nothing swept, and the overlap is what it was.
                    touching = was;
                }
                else
                {
                    touching = Touching(m, s, out bool overlapsAtEnd);
                    was = overlapsAtEnd;
                }
                _overlapNow[tested] = was;
                if (!touching) continue;
                _found.Add(key);
                if (!_inside.Contains(key)) Entries.Add(Order(m, s));
            }
        }
        Candidates.Clear();
        Testing.Clear();
        NearbyShapes.Clear();
        (_inside, _found) = (_found, _inside);
        (_overlapBefore, _overlapNow) = (_overlapNow, _overlapBefore);
        NextDetection++;
    }

    /// <summary>Whether the collider's shape moved or changed since the last detection.</summary>
    private static bool Moved(Collider c)
    {
        if (c.MovedFor == NextDetection) return true;
        var body = c.AttachedTo!;
        if (body.Tag is not Rigidbody rb || rb.Body != body) return false;
        return rb.MovedFor == NextDetection || (Vector3)body.Position != rb.PrePosition || (Quaternion)body.Orientation != rb.PreOrientation;
    }

    internal static void DispatchEntries()
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var (a, b) = Entries[i];
            if (!a.IsLive || !b.IsLive) continue;
            Deliver(a, b);
            Deliver(b, a);
        }
        Entries.Clear();
    }

    /// <summary>A collider that stops taking part leaves every volume; enabled again inside one, it enters anew.</summary>
    internal static void Forget(Collider c)
    {
        int id = c.InstanceId;
        foreach (long k in _inside)
            if ((int)(k >> 32) == id || (int)k == id) Leaving.Add(k);
        foreach (long k in Leaving) _inside.Remove(k);
        Leaving.Clear();
    }

    internal static void Reset()
    {
        _inside.Clear();
        _found.Clear();
        Entries.Clear();
        Candidates.Clear();
        Testing.Clear();
        NearbyShapes.Clear();
        Receivers.Clear();
        Leaving.Clear();
        _overlapBefore.Clear();
        _overlapNow.Clear();
        NextDetection = 0;
    }

    /// <summary>Whether the two overlap now or met during the step; <paramref name="overlapsAtEnd"/>: whether they overlap now.</summary>
    private static bool Touching(Collider a, Collider b, out bool overlapsAtEnd)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        var ba = a.AttachedTo!;
        var bb = b.AttachedTo!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        // A point deep inside both shapes, or a clear gap between them, settles it without the exact test.
        JVector a0 = Start(ba), b0 = Start(bb);
        JVector da = pa - a0, db = pb - b0;
        var verdict = DeepOverlap.Judge(sa, (Quaternion)oa, (Vector3)pa, sb, (Quaternion)ob, (Vector3)pb, (Vector3)(db - da));
        overlapsAtEnd = verdict == DeepOverlap.Verdict.Overlap
            || (verdict == DeepOverlap.Verdict.Unknown && NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb));
        if (overlapsAtEnd) return true;

        // Did they meet while moving through the step? (Turning during the step is not followed.)
        if ((da - db).LengthSquared() < 1e-10f || verdict == DeepOverlap.Verdict.ApartThroughout) return false;
        return NarrowPhase.Sweep(sa, sb, oa, ob, a0, b0, da, db, out _, out _, out _, out float toi) && toi <= 1f;
    }

    /// <summary>Where the body was when the step began (static bodies do not move in a step).</summary>
    private static JVector Start(JBody body) =>
        body.Tag is Rigidbody rb && rb.Body == body ? rb.PrePosition : body.Position;

    private static (Collider, Collider) Order(Collider m, Collider s)
    {
        if (m.isTrigger != s.isTrigger) return m.isTrigger ? (m, s) : (s, m);
        return m.InstanceId < s.InstanceId ? (m, s) : (s, m);
    }

    private static long TestedKey(Collider first, Collider second) => ((long)first.InstanceId << 32) | (uint)second.InstanceId;

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private static void Deliver(Collider self, Collider other)
    {
        int start = Receivers.Count;
        var go = self.gameObject;
        Collect(go);
        var rb = self.Owner;
        if (rb is not null && !rb.IsDestroyed && rb.gameObject != go) Collect(rb.gameObject);
        int end = Receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = Receivers[i];
                if (!c.EnabledCalled || c.IsDestroyed) continue;
                try
                {
                    c.OnTriggerEntry(other);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c} on trigger entry");
                }
            }
        }
        finally
        {
            Receivers.RemoveRange(start, end - start);
        }
    }

    private static void Collect(GameObject go)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.DispatchFlags & Dispatch.FlagTrigger) != 0 && c.EnabledCalled && !c.IsDestroyed) Receivers.Add(c);
        }
    }
}
