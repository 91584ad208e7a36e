using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// The plain ground that lies under the landing ground and reaches to the fog wherever the plane is: one grid in the
/// ground's colour around its origin, fine near the origin and coarser outwards (the fog is worked out per corner and
/// blended across each face, so the faces under and ahead of the eye must stay small). The scene keeps it under the
/// plane and scales it with the plane's height, so its faces stay as small in the picture at any height.
/// </summary>
public static class PlainGroundArt
{
    /// <summary>The grid's reach at scale 1: this far to either side, behind and ahead of its origin.</summary>
    public const float HalfWidth = 1500f, Behind = 400f, Ahead = 3000f;

    /// <summary>Height of its top: under every marking of the landing ground.</summary>
    public const float Y = -0.03f;

    private static readonly Dictionary<Vector4, Mesh> Cache = new();

    public static Mesh For(Vector4 colour)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(colour, out var m)) Cache[colour] = m = Build(colour);
            return m;
        }
    }

    private static Mesh Build(Vector4 colour)
    {
        var b = new MeshBuilder();
        float[] xs = [-HalfWidth, -900, -550, -350, -220, -140, -90, -55, -25, 0, 25, 55, 90, 140, 220, 350, 550, 900, HalfWidth];
        float z = -Behind;
        while (z < Ahead)
        {
            float step = z < 600 ? 40f : z < 1500 ? 100f : 250f;
            float z1 = MathF.Min(z + step, Ahead);
            for (int i = 0; i + 1 < xs.Length; i++)
                Props.Patch(b, xs[i], z, xs[i + 1], z1, 0f, colour);
            z = z1;
        }
        return b.ToMesh("Plain ground");
    }
}
