/*
 * Makes the two meshes of a windmill with the Shapes helpers: a still tower standing on y = 0 and
 * a set of sails centred on its own hub. They stay separate so that the sails can turn while the
 * tower does not. Each is built on first access through its Lazy and then shared by later callers.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>A meadow windmill: a white tower with a red cap, and its sails (turning about the local z axis).</summary>
public static class WindmillArt
{
    /// <summary>
    /// With the sails' origin at this height the hub sits within the cap, which spans y 7.6 to 9.2.
    /// </summary>
    public const float HubHeight = 8.2f;

    private static readonly Lazy<Mesh> TowerMesh = new(BuildTower, isThreadSafe: true);
    private static readonly Lazy<Mesh> SailsMesh = new(BuildSails, isThreadSafe: true);

    public static Mesh Tower => TowerMesh.Value;
    public static Mesh Sails => SailsMesh.Value;

    private static Mesh BuildTower()
    {
        var b = new MeshBuilder();
        b.Color(Palette.Hex(0xF7F3EA));
        Cylinder(b, Vector3.Zero, new Vector3(0, 7.6f, 0), 1.6f, 1.0f, 8);
        b.Color(Palette.Hex(0xD63A2F));
        Cylinder(b, new Vector3(0, 7.6f, 0), new Vector3(0, 9.2f, 0), 1.25f, 0f, 8);
        b.Color(Palette.Hex(0x3A6EA5));
        BoxAt(b, new Vector3(0, 1f, -1.45f), new Vector3(0.9f, 1.8f, 0.2f));
        BoxAt(b, new Vector3(0, 4.6f, -1.2f), new Vector3(0.6f, 0.7f, 0.2f));
        return b.ToMesh("Windmill tower");
    }

    private static Mesh BuildSails()
    {
        var b = new MeshBuilder();
        b.Color(Palette.DarkWood);
        Cylinder(b, new Vector3(0, 0, 0.25f), new Vector3(0, 0, -0.35f), 0.3f, 0.25f, 6);
        for (int i = 0; i < 4; i++)
        {
            // Placed turns the builder by 0, 90, 180 and 270 degrees about z and restores its
            // transform after each arm, so the turns do not add up.
            Placed(b, Place(Vector3.Zero, new Vector3(0, 0, i * 90f)), m =>
            {
                m.Color(Palette.DarkWood);
                BoxAt(m, new Vector3(0, 2.6f, -0.35f), new Vector3(0.14f, 5.0f, 0.1f));
                m.Color(Palette.Hex(0xFFF6E0));
                BoxAt(m, new Vector3(0.45f, 3.0f, -0.36f), new Vector3(0.75f, 3.8f, 0.04f));
            });
        }
        return b.ToMesh("Windmill sails");
    }
}
