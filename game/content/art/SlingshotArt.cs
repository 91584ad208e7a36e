using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The giant slingshot at the end of the road (in the space of its root, which is placed just behind the stopped
/// runner): two wooden posts either side of the road ahead of the runner with the band anchors on top, and the
/// leather pouch the runner leans into. The bands themselves are lines drawn from the anchors to the pouch.
/// </summary>
public static class SlingshotArt
{
    /// <summary>Where the anchors sit (x either side) and where the pouch rests.</summary>
    public static readonly Vector3 RightAnchor = new(2.05f, 2.05f, 1.9f);
    public static readonly Vector3 LeftAnchor = new(-2.05f, 2.05f, 1.9f);
    public static readonly Vector3 Pouch = new(0f, 0.95f, 0.3f);

    public static readonly Vector4 BandColour = Palette.Hex(0xD9382E);

    private static readonly Lazy<Mesh> FrameMesh = new(BuildFrame, isThreadSafe: true);
    private static readonly Lazy<Mesh> PouchMesh = new(BuildPouch, isThreadSafe: true);

    public static Mesh Frame => FrameMesh.Value;
    public static Mesh PouchPad => PouchMesh.Value;

    private static Mesh BuildFrame()
    {
        var b = new MeshBuilder();
        foreach (var anchor in new[] { LeftAnchor, RightAnchor })
        {
            float side = MathF.Sign(anchor.X);
            var foot = new Vector3(anchor.X + side * 0.25f, -0.05f, anchor.Z);
            b.Color(Palette.Wood);
            Cylinder(b, foot, anchor + new Vector3(0, 0.1f, 0), 0.2f, 0.15f, 7);
            // Rope bindings and a knob on top.
            b.Color(Palette.Hex(0xF2E2B8));
            Cylinder(b, Vector3.Lerp(foot, anchor, 0.8f), Vector3.Lerp(foot, anchor, 0.88f), 0.17f, 0.17f, 7);
            Cylinder(b, Vector3.Lerp(foot, anchor, 0.35f), Vector3.Lerp(foot, anchor, 0.41f), 0.19f, 0.19f, 7);
            b.Color(Palette.DarkWood);
            Ball(b, anchor + new Vector3(0, 0.18f, 0), 0.22f, 7, 4);
            // A heavy base block.
            b.Color(Palette.DarkSteel);
            BoxAt(b, foot + new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.3f, 0.7f));
        }
        return b.ToMesh("Slingshot frame");
    }

    private static Mesh BuildPouch()
    {
        var b = new MeshBuilder();
        b.Color(Palette.Leather);
        // A band bent around the runner's back, in three flat strips.
        LoftX(b, -0.42f, new Section(-0.1f, 0.14f, 0.12f, 0.03f), -0.16f, new Section(-0.1f, 0.0f, 0.13f, 0.03f));
        LoftX(b, -0.16f, new Section(-0.1f, 0.0f, 0.13f, 0.03f), 0.16f, new Section(-0.1f, 0.0f, 0.13f, 0.03f));
        LoftX(b, 0.16f, new Section(-0.1f, 0.0f, 0.13f, 0.03f), 0.42f, new Section(-0.1f, 0.14f, 0.12f, 0.03f));
        b.Color(Palette.Gold);
        BoxAt(b, new Vector3(-0.42f, -0.1f, 0.14f), new Vector3(0.06f, 0.2f, 0.07f));
        BoxAt(b, new Vector3(0.42f, -0.1f, 0.14f), new Vector3(0.06f, 0.2f, 0.07f));
        return b.ToMesh("Slingshot pouch");
    }
}
