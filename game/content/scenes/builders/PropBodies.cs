using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// What the plane meets at the props of a landing ground's dressing, as at a spectator stand: a solid box around each
/// prop the pieces of a scattered plane rest on, inside a volume tagged "Earth" a little larger, so a plane flown into
/// a prop ends its flight there as a landing beside the pads instead of passing through it. The boxes are static and
/// children of the dressing they stand on, so they move with it.
/// </summary>
public static class PropBodies
{
    /// <summary>How far the "Earth" volume reaches past a prop's solid box on every side.</summary>
    public const float Margin = 0.2f;

    public const string BodyName = "Prop body";

    /// <summary>
    /// Adds a body for each box (in <paramref name="dressing"/>'s space) under <paramref name="dressing"/>: placed at
    /// the box's centre, as the ground's own "Earth" volumes are.
    /// </summary>
    public static void Add(Transform dressing, IReadOnlyList<Bounds> boxes)
    {
        foreach (var b in boxes)
        {
            var solid = new GameObject(BodyName);
            solid.transform.SetParent(dressing, false);
            solid.transform.localPosition = b.center;
            solid.AddComponent<BoxCollider>().size = b.size;

            // The volume begins no nearer than the landing ground does (z 0 of the dressing's space), never over the ramp.
            var lo = b.min - new Vector3(Margin);
            var hi = b.max + new Vector3(Margin);
            lo.Z = MathF.Max(lo.Z, 0f);
            if (hi.Z <= lo.Z) continue;
            var earth = new GameObject(Earths.VolumeName) { tag = PlayerController.TagEarth };
            earth.transform.SetParent(solid.transform, false);
            earth.transform.localPosition = (lo + hi) * 0.5f - b.center;
            var volume = earth.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = hi - lo;
        }
    }
}
