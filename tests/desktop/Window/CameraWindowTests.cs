using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>Several cameras in the real window.</summary>
public sealed class CameraWindowTests
{
    [DisplayFact]
    public void Cameras_draw_in_depth_order_into_their_rectangles_and_a_depth_only_camera_keeps_the_picture_below()
    {
        using var scope = new WindowTestScope();
        string shot = scope.Shot("cameras");
        var options = WindowTestScope.Options(() =>
        {
            // Drawn second (higher depth), over the left half only, clearing depth alone: a red box on top of the first view.
            var overlay = new GameObject("Overlay").AddComponent<Camera>();
            overlay.depth = 1;
            overlay.clearFlags = CameraClearFlags.Depth;
            overlay.rect = new ScreenRect(0, 0, 0.5f, 1);
            overlay.cullingMask = 1 << 5;
            var main = WindowTestScope.MainCamera(new Vector4(0, 0, 1, 1));
            main.cullingMask = ~(1 << 5);
            foreach (var cam in new[] { overlay, main }) cam.transform.position = new Vector3(0, 0, -5);

            var box = new GameObject("Box") { layer = 5 };
            box.transform.position = new Vector3(0, 0, 0);
            var mr = box.AddComponent<MeshRenderer>();
            mr.mesh = Meshes.Box(1.6f, 1.6f, 1.6f);
            mr.sharedMaterial = new Material(new Vector4(1, 0, 0, 1)) { unlit = true };
        });
        options.Captures.Add(new TimedCapture(0.3f, shot));
        DesktopHost.Run(options, () => File.Exists(shot));
        Assert.True(File.Exists(shot));
        // The overlay's narrow view fills its half across with the box; the right half shows the main camera only
        // (which does not draw the box's layer), and above the box the main camera's blue shows through the overlay.
        var left = PngCheck.At(shot, 500, 960);
        var right = PngCheck.At(shot, 580, 960);
        var background = PngCheck.At(shot, 100, 200);
        Assert.True(left.R > 200 && left.B < 50, $"left of the seam {left}");
        Assert.True(right.B > 200 && right.R < 50, $"right of the seam {right}");
        Assert.True(background.B > 200 && background.R < 50, $"under the overlay {background}");
    }
}
