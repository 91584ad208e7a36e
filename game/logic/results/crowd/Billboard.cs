using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The turn shared by the floating icons: face the camera, then keep only the turn about the vertical axis.</summary>
internal static class Billboard
{
    /// <summary>
    /// With <paramref name="useStatic"/> the icon takes the camera's rotation; otherwise it looks at the camera's
    /// position. Pitch and roll are then cleared.
    /// </summary>
    public static void Turn(Transform icon, Camera? camera, bool useStatic)
    {
        if (!camera.Alive()) return;
        var cam = camera!.transform;
        Quaternion facing;
        if (useStatic)
        {
            facing = Faced(icon, cam.rotation);
        }
        else
        {
            var toCamera = cam.position - icon.position;
            facing = toCamera.LengthSquared() > 1e-12f ? Faced(icon, Mathf.LookRotation(toCamera)) : icon.rotation;
        }
        icon.eulerAngles = new Vector3(0f, Mathf.ToEuler(facing).Y, 0f);
    }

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
}
