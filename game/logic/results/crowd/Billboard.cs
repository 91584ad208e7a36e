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
        if (useStatic)
        {
            icon.rotation = cam.rotation;
        }
        else
        {
            var toCamera = cam.position - icon.position;
            if (toCamera.LengthSquared() > 1e-12f) icon.rotation = Mathf.LookRotation(toCamera);
        }
        icon.eulerAngles = new System.Numerics.Vector3(0f, icon.eulerAngles.Y, 0f);
    }
}
