/*
 * Shows two red quads in a real window, one coloured by its vertices and the other by a one-pixel
 * texture, then edits both while the window runs. The start callback creates the mesh and texture,
 * and the frame callback changes them through the shared locals. A screenshot from before the edit
 * and one requested with it are read back through PngCheck.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class ChangesWindowTests
{
    [DisplayFact]
    public void Edited_meshes_and_textures_are_uploaded_again_and_shown_in_the_next_frame()
    {
        using var scope = new WindowTestScope();
        string before = scope.Shot("before");
        string after = scope.Shot("after");
        Mesh? mesh = null;
        Texture2D? tex = null;
        int frames = 0;
        var options = WindowTestScope.Options(() =>
        {
            WindowTestScope.MainCamera(new Vector4(0, 0, 0, 1)).transform.position = new Vector3(0, 0, -6);
            mesh = Meshes.Quad(1, 1, new Vector4(1, 0, 0, 1));
            var left = new GameObject("Vertex colours");
            left.transform.position = new Vector3(-0.7f, 0, 0);
            var lm = left.AddComponent<MeshRenderer>();
            lm.mesh = mesh;
            lm.sharedMaterial = new Material { unlit = true };
            tex = new Texture2D(1, 1);
            tex.SetPixel(0, 0, new Vector4(1, 0, 0, 1));
            tex.Apply();
            var right = new GameObject("Texture");
            right.transform.position = new Vector3(0.7f, 0, 0);
            var rm = right.AddComponent<MeshRenderer>();
            rm.mesh = Meshes.Quad(1, 1);
            rm.sharedMaterial = new Material { unlit = true, mainTexture = tex };
        });
        DesktopHost.Run(options, () =>
        {
            frames++;
            if (frames == 3) ScreenCapture.CaptureScreenshot(before);
            if (frames == 6)
            {
                // The colour array is replaced whole, with one entry per vertex, whereas the
                // texture's pixel is set in place and followed by Apply.
                mesh!.colors = Enumerable.Repeat(new Vector4(0, 1, 0, 1), mesh.vertexCount).ToArray();
                tex!.SetPixel(0, 0, new Vector4(0, 0, 1, 1));
                tex.Apply();
                ScreenCapture.CaptureScreenshot(after);
            }
            // The run goes on past frame 6 so that the second screenshot can be taken before the
            // window closes.
            return frames > 8;
        });
        // The sample points are x 173 and 367, each 97 pixels from x 270, matching quads placed
        // evenly at -0.7 and 0.7.
        Assert.True(PngCheck.At(before, 346 / 2, 480).R > 240);
        Assert.True(PngCheck.At(before, 734 / 2, 480).R > 240);
        var l = PngCheck.At(after, 346 / 2, 480);
        var r = PngCheck.At(after, 734 / 2, 480);
        Assert.True(l.G > 240 && l.R < 10, $"vertex colours after the change: {l}");
        Assert.True(r.B > 240 && r.R < 10, $"texture after the change: {r}");
    }
}
