using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>Pictures on meshes and sprites keep their orientation in the real window.</summary>
public sealed class TextureWindowTests
{
    [DisplayFact]
    public void A_texture_keeps_its_orientation_on_a_mesh_a_mirrored_mesh_and_a_sprite()
    {
        using var scope = new WindowTestScope();
        string shot = scope.Shot("texture");
        var options = WindowTestScope.Options(() =>
        {
            WindowTestScope.MainCamera(new Vector4(0, 0, 0, 1)).transform.position = new Vector3(0, 0, -6);

            // Row 0 (the bottom) red, row 1 green; column 0 (the left) dimmer than column 1.
            var tex = new Texture2D(2, 2) { filterMode = FilterMode.Point };
            tex.SetPixel(0, 0, new Vector4(0.6f, 0, 0, 1));
            tex.SetPixel(1, 0, new Vector4(1, 0, 0, 1));
            tex.SetPixel(0, 1, new Vector4(0, 0.6f, 0, 1));
            tex.SetPixel(1, 1, new Vector4(0, 1, 0, 1));
            tex.Apply();

            var quad = new GameObject("Quad");
            quad.transform.position = new Vector3(-0.7f, 0, 0);
            var mr = quad.AddComponent<MeshRenderer>();
            mr.mesh = Meshes.Quad(1, 1);
            mr.sharedMaterial = new Material { mainTexture = tex, unlit = true };

            // The same quad mirrored by a negative scale: still facing the camera, left and right swapped.
            var mirrored = new GameObject("Mirrored");
            mirrored.transform.position = new Vector3(0, -1.3f, 0);
            mirrored.transform.localScale = new Vector3(-1, 1, 1);
            var mmr = mirrored.AddComponent<MeshRenderer>();
            mmr.mesh = mr.mesh;
            mmr.sharedMaterial = mr.sharedMaterial;

            var sprite = new GameObject("Sprite");
            sprite.transform.position = new Vector3(0.7f, 0, 0);
            sprite.transform.localScale = new Vector3(50, 50, 1);     // 2 pixels at 100 per unit, times 50: 1 unit
            sprite.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex);
        });
        options.Captures.Add(new TimedCapture(0.3f, shot));
        DesktopHost.Run(options, () => File.Exists(shot));
        Assert.True(File.Exists(shot));
        // One unit is about 277 pixels of the 1080x1920 screenshot here: the quad is centred near x 346, the sprite near
        // x 734, and their texels lie about 69 pixels either side of those centres.
        foreach (int cx in new[] { 346, 734 })
        {
            var top = PngCheck.At(shot, cx + 60, 960 - 60);
            var bottom = PngCheck.At(shot, cx + 60, 960 + 60);
            var bottomLeft = PngCheck.At(shot, cx - 60, 960 + 60);
            Assert.True(top.G > 200 && top.R < 50, $"top at x {cx}: {top}");
            Assert.True(bottom.R > 200 && bottom.G < 50, $"bottom at x {cx}: {bottom}");
            Assert.True(bottomLeft.R is > 100 and < 200, $"bottom left at x {cx}: {bottomLeft}");
        }
        // The mirrored quad, centred 1.3 units (about 360 pixels) lower: drawn, with its bright column on the left.
        var mirroredLeft = PngCheck.At(shot, 540 - 60, 960 + 360 + 60);
        var mirroredRight = PngCheck.At(shot, 540 + 60, 960 + 360 + 60);
        Assert.True(mirroredLeft.R > 230, $"mirrored bottom left {mirroredLeft}");
        Assert.True(mirroredRight.R is > 100 and < 200, $"mirrored bottom right {mirroredRight}");
    }
}
