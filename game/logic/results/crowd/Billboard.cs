using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The turn shared by the floating icons: face the camera, then keep only the turn about the vertical axis.</summary>
internal static class Billboard
{
    /// <summary>
    /// With <paramref name="useStatic"/> the icon takes the camera's rotation; otherwise it looks at the camera's
    /// position. Pitch and roll are then cleared.
    /// </summary>
    public static void Turn(Transform icon, Camera? camera, bool useStatic, ref Facing last)
    {
        if (!camera.Alive()) return;
        var cam = camera!.transform;
        if (useStatic)
        {
            // The turn follows from the camera's turn, the parent's and the icon's own alone: when none of them
            // moved since the last turn, it would write what the icon already has.
            var seen = new Facing(cam.rotation, icon.parent, icon.parent?.rotation ?? Quaternion.Identity, icon.localRotation);
            if (seen.SameAs(last)) return;
            Upright(icon, Faced(icon, seen.Camera));
            last = seen with { Own = icon.localRotation };
            return;
        }
        var toCamera = cam.position - icon.position;
        Upright(icon, toCamera.LengthSquared() > 1e-12f ? Faced(icon, Mathf.LookRotation(toCamera)) : icon.rotation);
    }

    /// <summary>Keeps only the turn about the vertical axis of a world turn.</summary>
    private static void Upright(Transform icon, Quaternion facing) => icon.eulerAngles = new Vector3(0f, Mathf.ToEuler(facing).Y, 0f);

    /// <summary>
    /// The world turn the icon would report after being given <paramref name="world"/> (its local turn normalised
    /// under its parent, read back through the parent), worked out without writing it: only the final turn is set.
    /// </summary>
    private static Quaternion Faced(Transform icon, Quaternion world)
    {
        var parent = icon.parent;
        var local = Quaternion.Normalize(parent is null ? world : Quaternion.Inverse(parent.rotation) * world);
        var had = icon.localRotation;
        if (local == had) local = had;
        return parent is null ? local : Quaternion.Normalize(parent.rotation * local);
    }

    /// <summary>What a turn copying the camera's was made from, and the icon's own turn after it.</summary>
    internal readonly record struct Facing(Quaternion Camera, Transform? Parent, Quaternion ParentTurn, Quaternion Own)
    {
        /// <summary>The same turns to the bit (a negative zero is not a zero here) under the same parent.</summary>
        public bool SameAs(in Facing other)
            => Parent == other.Parent && Bits(Camera) == Bits(other.Camera) && Bits(ParentTurn) == Bits(other.ParentTurn) && Bits(Own) == Bits(other.Own);

        private static Vector128<uint> Bits(Quaternion q) => Unsafe.As<Quaternion, Vector128<uint>>(ref q);
    }
}
