using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Scrapwing.Engine;

/// <summary>Keeps trigger shapes out of contact solving: they overlap other shapes without pushing them.</summary>
internal sealed class TriggerContactFilter : IBroadPhaseFilter
{
    internal static readonly TriggerContactFilter Instance = new();

    /// <summary>
    /// The broad phase's own pair filter: a pair that can never make a contact never enters the table of potential
    /// pairs, so the steps do not walk it. That is a pair with a trigger on either side (a shape's trigger flag never
    /// changes while it sits in the tree: a switch takes it out and puts it back), two shapes of one body, or two
    /// shapes of static bodies (a collider's own static body stays static; rigid bodies are never static).
    /// </summary>
    internal static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreePairs = static (a, b) =>
    {
        if (a is ColliderShape { Collider.AttachedAsTrigger: true } || b is ColliderShape { Collider.AttachedAsTrigger: true }) return false;
        if (a is not ColliderShape sa || b is not ColliderShape sb) return World.DefaultDynamicTreeFilter(a, b);
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null) return World.DefaultDynamicTreeFilter(a, b);
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    };

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is ColliderShape { Collider.AttachedAsTrigger: true } || proxyB is ColliderShape { Collider.AttachedAsTrigger: true });
}
