using Jitter2.Collision;

namespace Scrapwing.Engine;

/// <summary>Keeps trigger shapes out of contact solving: they overlap other shapes without pushing them.</summary>
internal sealed class TriggerContactFilter : IBroadPhaseFilter
{
    internal static readonly TriggerContactFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is ColliderShape { Collider.AttachedAsTrigger: true } || proxyB is ColliderShape { Collider.AttachedAsTrigger: true });
}
