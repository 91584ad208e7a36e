using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scrapwing.Engine;

/// <summary>
/// Teleports a body whose shapes are all triggers (a kinematic piece riding on the runner) with the same result as
/// the physics library's position setter, minus the setter's pair bookkeeping.
/// <para>The setter takes each shape out of the broad phase's tree and puts it back, and on both ways walks the tree
/// for the potential contact pairs the shape leaves and joins. A trigger shape has none: the tree's pair filter
/// (<see cref="TriggerContactFilter.TreePairs"/>) refuses every pair with one, so both walks change nothing and cost
/// a third of the teleport. Here the tree gets the same removal and insertion (same nodes, same places, same boxes)
/// without them. Should the library's members not be found (another version), the setter is used from then on and
/// one line is logged.</para>
/// </summary>
internal static class TriggerBodyMoves
{
    private static bool _unavailable;

    /// <summary>Sends every teleport through the library's setter (to compare the two).</summary>
    internal static bool Off;

    /// <summary>Teleports done here since the process began (the setter's are not counted).</summary>
    internal static int Done { get; private set; }

    /// <summary>Whether every shape of <paramref name="b"/> is a collider's shape attached as a trigger.</summary>
    internal static bool AllTriggers(JBody b)
    {
        var shapes = b.Shapes;
        if (shapes.Count == 0) return false;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is not ColliderShape { Collider.AttachedAsTrigger: true }) return false;
        return true;
    }

    /// <summary>Moves <paramref name="b"/> (all its shapes triggers) to <paramref name="position"/>; the turn is already in its data.</summary>
    internal static void Teleport(JBody b, Vector3 position)
    {
        if (_unavailable || Off)
        {
            b.Position = position;
            return;
        }
        try
        {
            Move(b, position);
            Done++;
        }
        catch (Exception ex) when (ex is MissingMemberException)
        {
            _unavailable = true;
            Log.Warning($"Physics: trigger bodies are moved through the library's own setter ({ex.Message})");
            b.Position = position;
        }
    }

    // What the library's setter does (the world inertia, the contact cache, the tree, waking), in its order.
    private static void Move(JBody b, Vector3 position)
    {
        var world = b.World;
        float dt = BroadphaseStepDt(world);
        b.Data.Position = position;
        UpdateWorldInertia(b);
        b.ClearContactCache();
        var tree = world.DynamicTree;
        var shapes = b.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(dt);
            RemoveLeaf(tree, shape, false);
            AddLeaf(tree, shape, false);
        }
        ActivateNextStep(world, b, true);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    private static extern void RemoveLeaf(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    private static extern void AddLeaf(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateNextStep(World world, JBody body, bool wakeUpStatic);
}
