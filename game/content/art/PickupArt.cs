using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>The coin that floats on the flight path: a thick gold disc standing upright with a raised lighter face and a star.</summary>
public static class PickupArt
{
    public const float Radius = 1.3f;

    private static readonly Lazy<Mesh> CoinMesh = new(BuildCoin, isThreadSafe: true);

    public static Mesh Coin => CoinMesh.Value;

    /// <summary>The coin's glowing material (lit, with its own light so it reads against any ground).</summary>
    public static Material Material => Mats.Glowing(Palette.White, 0.35f);

    private static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        b.Color(Palette.Hex(0xF2A900));
        Cylinder(b, new Vector3(0, 0, -0.16f), new Vector3(0, 0, 0.16f), Radius, Radius, 20);
        b.Color(Palette.Hex(0xFFD84A));
        Cylinder(b, new Vector3(0, 0, -0.22f), new Vector3(0, 0, 0.22f), Radius * 0.78f, Radius * 0.78f, 20);
        b.Color(Palette.Hex(0xFFF3B0));
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.PI * 2f / 5f;
                var tip = new Vector3(MathF.Sin(a) * 0.62f, MathF.Cos(a) * 0.62f, side * 0.25f);
                BoxAt(b, tip * 0.5f, new Vector3(0.16f, 0.16f, 0.06f) + new Vector3(MathF.Abs(tip.X), MathF.Abs(tip.Y), 0) * 0.4f);
            }
        return b.ToMesh("Flight coin");
    }
}
