using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The things lying on the road that are not parts: the junk of an empty piece (five fragments that burst apart),
/// cardboard boxes and tyres of the hazard stacks, and the soft round shadow under every floating piece.
/// Fragment meshes are centred on the fragment.
/// </summary>
public static class ScrapArt
{
    /// <summary>A fragment of the junk pile: its mesh and where it sits around the pile's centre.</summary>
    public sealed record Fragment(string Name, Mesh Mesh, Vector3 Offset, Vector3 Size);

    private static readonly Lazy<Fragment[]> JunkPile = new(BuildJunk, isThreadSafe: true);
    private static readonly Lazy<Mesh> BoxMesh = new(BuildBox, isThreadSafe: true);
    private static readonly Lazy<Mesh> TyreMesh = new(BuildTyre, isThreadSafe: true);
    private static readonly Lazy<Sprite> ShadowSprite = new(BuildShadow, isThreadSafe: true);
    private static readonly Lazy<Sprite> SparkSprite = new(BuildSpark, isThreadSafe: true);

    public static IReadOnlyList<Fragment> Junk => JunkPile.Value;

    /// <summary>A cardboard box with tape, <see cref="BoxSize"/> on each side.</summary>
    public static Mesh Box => BoxMesh.Value;
    public const float BoxSize = 0.62f;

    /// <summary>A lying tyre, <see cref="TyreRadius"/> across and <see cref="TyreHeight"/> high.</summary>
    public static Mesh Tyre => TyreMesh.Value;
    public const float TyreRadius = 0.42f, TyreHeight = 0.3f;

    /// <summary>A soft white disc fading out to its rim; tinted green or red by the piece above it.</summary>
    public static Sprite Shadow => ShadowSprite.Value;

    /// <summary>A soft white dot for sparkle particles.</summary>
    public static Sprite Spark => SparkSprite.Value;

    private static Fragment[] BuildJunk()
    {
        var list = new List<Fragment>();
        void Add(string name, Vector3 offset, Action<MeshBuilder> draw)
        {
            var b = new MeshBuilder();
            draw(b);
            var m = b.ToMesh("Junk " + name);
            var c = m.bounds.center;
            var v = m.vertices;
            for (int i = 0; i < v.Length; i++) v[i] -= c;
            m.vertices = v;
            list.Add(new Fragment(name, m, offset + c, Vector3.Max(m.bounds.size * 0.9f, new Vector3(0.1f))));
        }

        Add("Barrel", new Vector3(-0.22f, -0.05f, 0.05f), b =>
        {
            b.Color(Palette.Rust);
            Placed(b, Place(Vector3.Zero, new Vector3(0, 0, 18)), m => Cylinder(m, new Vector3(0, -0.33f, 0), new Vector3(0, 0.33f, 0), 0.24f, 0.24f, 8));
            b.Color(Palette.Darker(Palette.Rust, 0.35f));
            Placed(b, Place(Vector3.Zero, new Vector3(0, 0, 18)), m =>
            {
                Cylinder(m, new Vector3(0, -0.15f, 0), new Vector3(0, -0.1f, 0), 0.25f, 0.25f, 8);
                Cylinder(m, new Vector3(0, 0.1f, 0), new Vector3(0, 0.15f, 0), 0.25f, 0.25f, 8);
            });
        });
        Add("Crate", new Vector3(0.25f, -0.12f, -0.05f), b =>
        {
            b.Color(Palette.DarkSteel);
            Placed(b, Place(Vector3.Zero, new Vector3(8, 25, -6)), m => BoxAt(m, Vector3.Zero, new Vector3(0.42f, 0.36f, 0.42f)));
            b.Color(Palette.Hex(0x3A3F47));
            Placed(b, Place(Vector3.Zero, new Vector3(8, 25, -6)), m => BoxAt(m, Vector3.Zero, new Vector3(0.44f, 0.08f, 0.44f)));
        });
        Add("Pipe", new Vector3(0.05f, 0.28f, 0.1f), b =>
        {
            b.Color(Palette.Steel);
            Cylinder(b, new Vector3(-0.35f, 0, 0), new Vector3(0.05f, 0.05f, 0), 0.06f, 0.06f, 6);
            Cylinder(b, new Vector3(0.05f, 0.05f, 0), new Vector3(0.3f, 0.28f, 0.05f), 0.06f, 0.06f, 6);
        });
        Add("Tyre", new Vector3(0.05f, -0.05f, -0.3f), b =>
        {
            b.Color(Palette.Rubber);
            Placed(b, Place(Vector3.Zero, new Vector3(75, 10, 0)), m => Cylinder(m, new Vector3(0, -0.09f, 0), new Vector3(0, 0.09f, 0), 0.3f, 0.3f, 8));
            b.Color(Palette.DarkSteel);
            Placed(b, Place(Vector3.Zero, new Vector3(75, 10, 0)), m => Cylinder(m, new Vector3(0, -0.1f, 0), new Vector3(0, 0.1f, 0), 0.13f, 0.13f, 6));
        });
        Add("Gear", new Vector3(-0.05f, 0.12f, 0.3f), b =>
        {
            b.Color(Palette.Hex(0x8C6A4A));
            Placed(b, Place(Vector3.Zero, new Vector3(-70, 0, 20)), m =>
            {
                Cylinder(m, new Vector3(0, -0.05f, 0), new Vector3(0, 0.05f, 0), 0.2f, 0.2f, 8);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8 + 0.2f;
                    BoxAt(m, new Vector3(MathF.Cos(a) * 0.24f, 0, MathF.Sin(a) * 0.24f), new Vector3(0.09f, 0.09f, 0.09f));
                }
            });
        });
        return list.ToArray();
    }

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        float s = BoxSize * 0.5f;
        b.Color(Palette.Cardboard);
        BoxAt(b, Vector3.Zero, new Vector3(BoxSize));
        b.Color(Palette.Hex(0xA8763A));
        BoxAt(b, new Vector3(0, s, 0), new Vector3(BoxSize * 0.22f, 0.012f, BoxSize + 0.012f));
        BoxAt(b, new Vector3(0, 0, -s), new Vector3(BoxSize * 0.22f, BoxSize + 0.012f, 0.012f));
        // A red "fragile" mark on the front.
        b.Color(Palette.Hex(0xE63946));
        BoxAt(b, new Vector3(s * 0.45f, s * 0.35f, -s - 0.004f), new Vector3(0.14f, 0.14f, 0.01f));
        return b.ToMesh("Cardboard box");
    }

    private static Mesh BuildTyre()
    {
        var b = new MeshBuilder();
        b.Color(Palette.Rubber);
        Cylinder(b, new Vector3(0, -TyreHeight / 2, 0), new Vector3(0, TyreHeight / 2, 0), TyreRadius, TyreRadius, 10);
        b.Color(Palette.Hex(0x50535C));
        Cylinder(b, new Vector3(0, TyreHeight / 2, 0), new Vector3(0, TyreHeight / 2 + 0.01f, 0), TyreRadius * 0.5f, TyreRadius * 0.5f, 10);
        b.Color(Palette.Hex(0xFFD23A));
        Cylinder(b, new Vector3(0, -0.04f, 0), new Vector3(0, 0.04f, 0), TyreRadius + 0.01f, TyreRadius + 0.01f, 10);
        return b.ToMesh("Tyre");
    }

    private static Sprite BuildShadow() => SpriteShapes.FromPixels(64, 64, (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        // A soft fill with a slightly stronger rim, fading to nothing at the edge.
        float fill = Mathf.Clamp01(1f - d) * 0.55f;
        float rim = MathF.Max(0f, 1f - MathF.Abs(d - 0.82f) / 0.1f) * 0.35f;
        float a = d >= 1f ? 0f : MathF.Min(0.8f, fill + rim);
        return new Vector4(1, 1, 1, a);
    }, "Soft shadow");

    private static Sprite BuildSpark() => SpriteShapes.FromPixels(32, 32, (x, y) =>
    {
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float star = MathF.Max(0f, 1f - MathF.Min(MathF.Abs(dx), MathF.Abs(dy)) * 6f) * MathF.Max(0f, 1f - d);
        float a = Mathf.Clamp01(MathF.Max(star, (1f - d) * (1f - d)));
        return new Vector4(1, 1, 1, a);
    }, "Spark");
}
