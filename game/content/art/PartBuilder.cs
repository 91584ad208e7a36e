using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>Turns pieces authored in the plane's space into centred meshes, and collects them into a part.</summary>
public sealed class PartBuilder
{
    private readonly string _name;
    private readonly List<PieceArt> _pieces = new();
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);
    private SpinnerArt? _spinner;

    /// <summary>The point the plane's pieces scatter from at the landing: under the middle of the plane, so they fly up and out.</summary>
    public static readonly Vector3 PlaneCentre = new(0f, 0.2f, -0.3f);

    public PartBuilder(string name) => _name = name;

    /// <summary>
    /// Adds a piece drawn by <paramref name="coloured"/> (the part's colour) and <paramref name="detail"/> (fixed colours
    /// in the vertices), both in plane space; <paramref name="glass"/> makes the detail see-through glass.
    /// </summary>
    public PartBuilder Piece(string name, Action<MeshBuilder> coloured, Action<MeshBuilder>? detail = null, bool glass = false)
    {
        var a = new MeshBuilder();
        coloured(a);
        var b = new MeshBuilder();
        detail?.Invoke(b);
        var raw = Shapes.TwoPart(a, b, $"{_name} {name}");
        var bounds = raw.bounds;
        var centre = bounds.center;
        var verts = raw.vertices;
        for (int i = 0; i < verts.Length; i++) verts[i] -= centre;
        raw.vertices = verts;
        _min = Vector3.Min(_min, bounds.min);
        _max = Vector3.Max(_max, bounds.max);
        var collider = Vector3.Max(bounds.size * 0.85f, new Vector3(0.08f));
        _pieces.Add(new PieceArt(name, raw, centre, collider, glass ? Mats.Glass : Mats.VertexLit));
        return this;
    }

    /// <summary>Adds a spinning child (a propeller) to the piece <paramref name="piece"/>, at a point of plane space.</summary>
    public PartBuilder Spinner(string piece, string name, Action<MeshBuilder> draw, Vector3 planePosition, float turnsPerSecond)
    {
        var host = _pieces.First(p => p.Name == piece);
        var b = new MeshBuilder();
        draw(b);
        var mesh = b.ToMesh($"{_name} {name}");
        _min = Vector3.Min(_min, mesh.bounds.min + planePosition);
        _max = Vector3.Max(_max, mesh.bounds.max + planePosition);
        _spinner = new SpinnerArt(piece, name, mesh, planePosition - host.Position, turnsPerSecond);
        return this;
    }

    /// <summary>The mirror image (x to -x) of a piece's drawing, for left and right twins.</summary>
    public static Action<MeshBuilder> Mirrored(Action<MeshBuilder> draw) => mb =>
    {
        var keep = mb.color;
        var inner = new MeshBuilder { color = keep };
        draw(inner);
        var m = inner.ToMesh();
        var v = m.vertices;
        var c = m.colors;
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Mirroring turns faces inside out: swap two corners to keep them facing out.
            Vector3 Flip(int k) => new(-v[t[k]].X, v[t[k]].Y, v[t[k]].Z);
            if (c.Length == v.Length) mb.color = c[t[i]];
            mb.Triangle(Flip(i), Flip(i + 2), Flip(i + 1));
        }
        mb.color = keep;
    };

    public PartArt Build(Vector3? com = null) => new(_name, _pieces.ToArray(), com ?? PlaneCentre, _min, _max, _spinner);
}
