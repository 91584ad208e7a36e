/*
 * Models a small jet as a list of PartArt and derives one outline mesh from that same list. Parts
 * and Frame each read a Lazy, so nothing is built until first asked for. BuildAll describes the
 * parts through PartBuilder, with Twin covering left and right pairs. BuildOutline reads
 * All.Value, so asking for Frame first builds the parts too, and a changed part shape carries into
 * the outline.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The one-design plane: a little jet assembled piece after piece in a fixed order (fuselage first, missiles last),
/// and its ghost outline, shown around the runner until the first piece arrives. Same space as
/// <see cref="PlanePartsArt"/>. Built once and shared.
/// </summary>
public static class JetPartsArt
{
    /// <summary>
    /// One thread runs BuildAll while others wait for its result; an exception thrown there is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<PartArt[]> All = new(BuildAll, isThreadSafe: true);
    private static readonly Lazy<Mesh> Outline = new(BuildOutline, isThreadSafe: true);

    /// <summary>The parts in the order they are added.</summary>
    public static IReadOnlyList<PartArt> Parts => All.Value;

    /// <summary>All parts in one see-through mesh (its position is the plane's origin).</summary>
    public static Mesh Frame => Outline.Value;

    /// <summary>
    /// Stands below the lazies yet is set in time: the lambdas that read it run only once All.Value
    /// is read, after the static initialisers have finished.
    /// </summary>
    private static readonly Vector4 Dark = Palette.Rubber;

    /// <summary>
    /// Takes the right-hand shape, modelled at positive x, and mirrors it for the left, so one edit
    /// changes both sides. Left is added before Right.
    /// </summary>
    private static PartArt Twin(string name, Action<MeshBuilder> right, Action<MeshBuilder>? rightDetail = null, bool glass = false)
        => new PartBuilder(name)
            .Piece("Left", PartBuilder.Mirrored(right), rightDetail is null ? null : PartBuilder.Mirrored(rightDetail), glass)
            .Piece("Right", right, rightDetail, glass)
            .Build();

    /// <summary>
    /// Array order is the order of Parts; canards, keel and spine come after the missiles. Hull
    /// pieces meet in equal sections: Front and Rear share 0.34 by 0.26 at z = 0.1, and the nose
    /// starts at z = 1.3 with Front's closing 0.24 by 0.18. Change one side of a joint and the
    /// other must follow, or a step appears. The white hull bands are slightly wider than the hull,
    /// 0.345 over 0.34, so that they show.
    /// </summary>
    private static PartArt[] BuildAll() =>
    [
        new PartBuilder("Jet body")
            .Piece("Front", b => LoftZ(b, 0.1f, new Section(0, 0.72f, 0.34f, 0.26f), 1.3f, new Section(0, 0.72f, 0.24f, 0.18f)),
                d => { d.Color(Palette.White); LoftZ(d, 0.1f, new Section(0, 0.6f, 0.345f, 0.05f), 1.3f, new Section(0, 0.64f, 0.245f, 0.04f)); })
            .Piece("Rear", b => LoftZ(b, -1.2f, new Section(0, 0.78f, 0.22f, 0.2f), 0.1f, new Section(0, 0.72f, 0.34f, 0.26f)),
                d => { d.Color(Palette.White); LoftZ(d, -1.2f, new Section(0, 0.7f, 0.225f, 0.04f), 0.1f, new Section(0, 0.6f, 0.345f, 0.05f)); })
            .Build(),
        Twin("Delta wings",
            b => LoftX(b, 0.28f, new Section(0.58f, -0.2f, 0.06f, 0.8f), 2.0f, new Section(0.6f, -0.78f, 0.025f, 0.2f)),
            d => { d.Color(Palette.White); LoftX(d, 1.55f, new Section(0.595f, -0.61f, 0.036f, 0.34f), 1.72f, new Section(0.597f, -0.66f, 0.033f, 0.3f)); }),
        new PartBuilder("Nose cone")
            .Piece("Nose", b => LoftZ(b, 1.3f, new Section(0, 0.72f, 0.24f, 0.18f), 2.05f, new Section(0, 0.67f, 0.04f, 0.04f)),
                d => { d.Color(Dark); LoftZ(d, 1.92f, new Section(0, 0.675f, 0.07f, 0.065f), 2.09f, new Section(0, 0.665f, 0.02f, 0.02f)); })
            .Build(),
        new PartBuilder("Canopy")
            .Piece("Canopy",
                b => { BoxAt(b, new Vector3(0, 0.985f, 0.55f), new Vector3(0.46f, 0.05f, 0.74f)); BoxAt(b, new Vector3(0, 1.15f, 0.52f), new Vector3(0.05f, 0.1f, 0.5f)); },
                g => Ball(g, new Vector3(0, 1.02f, 0.55f), 0.3f, 8, 4, new Vector3(0.75f, 0.55f, 1.25f)),
                glass: true)
            .Build(),
        new PartBuilder("Nozzle")
            .Piece("Nozzle", b => Cylinder(b, new Vector3(0, 0.78f, -1.5f), new Vector3(0, 0.78f, -1.15f), 0.17f, 0.21f, 10),
                d => { d.Color(Palette.Hex(0xFF8A1F)); Cylinder(d, new Vector3(0, 0.78f, -1.53f), new Vector3(0, 0.78f, -1.49f), 0.13f, 0.13f, 10); })
            .Build(),
        Twin("Tail fins",
            b => LoftY(b, 0.9f, new Section(0.18f, -1.0f, 0.03f, 0.28f), 1.62f, new Section(0.34f, -1.24f, 0.02f, 0.13f)),
            d => { d.Color(Palette.White); LoftY(d, 1.45f, new Section(0.297f, -1.172f, 0.027f, 0.172f), 1.55f, new Section(0.319f, -1.206f, 0.025f, 0.152f)); }),
        Twin("Intakes",
            b => LoftZ(b, -0.3f, new Section(0.39f, 0.62f, 0.1f, 0.12f), 0.45f, new Section(0.41f, 0.6f, 0.12f, 0.14f)),
            d => { d.Color(Dark); BoxAt(d, new Vector3(0.41f, 0.6f, 0.455f), new Vector3(0.17f, 0.2f, 0.02f)); }),
        Twin("Stabilisers",
            b => LoftX(b, 0.2f, new Section(0.75f, -1.15f, 0.03f, 0.22f), 1.0f, new Section(0.74f, -1.36f, 0.02f, 0.1f))),
        Twin("Missiles",
            b =>
            {
                // The axis at x = 2.03 lies just past the wing's outer end at 2.0. Body and tip
                // meet at z = -0.15 with radius 0.065, and the tip narrows to 0.
                Cylinder(b, new Vector3(2.03f, 0.59f, -1.0f), new Vector3(2.03f, 0.59f, -0.15f), 0.065f, 0.065f, 6);
                Cylinder(b, new Vector3(2.03f, 0.59f, -0.15f), new Vector3(2.03f, 0.59f, 0.1f), 0.065f, 0f, 6);
            },
            d =>
            {
                d.Color(Palette.White);
                // Two thin plates crossed at one centre make four fins.
                BoxAt(d, new Vector3(2.03f, 0.59f, -0.92f), new Vector3(0.24f, 0.015f, 0.14f));
                BoxAt(d, new Vector3(2.03f, 0.59f, -0.92f), new Vector3(0.015f, 0.24f, 0.14f));
            }),
        Twin("Jet canards",
            b => LoftX(b, 0.2f, new Section(0.72f, 0.95f, 0.025f, 0.14f), 0.75f, new Section(0.73f, 0.9f, 0.015f, 0.07f))),
        new PartBuilder("Keel")
            .Piece("Keel", b => LoftY(b, 0.3f, new Section(0, -0.72f, 0.03f, 0.22f), 0.55f, new Section(0, -0.6f, 0.04f, 0.45f)),
                d => { d.Color(Palette.DarkSteel); BoxAt(d, new Vector3(0, 0.29f, -0.72f), new Vector3(0.1f, 0.04f, 0.5f)); })
            .Build(),
        new PartBuilder("Spine")
            .Piece("Spine", b => LoftZ(b, -1.1f, new Section(0, 1.0f, 0.06f, 0.05f), -0.2f, new Section(0, 0.98f, 0.1f, 0.08f)),
                d => { d.Color(Palette.DarkSteel); Cylinder(d, new Vector3(0, 1.02f, -0.75f), new Vector3(0, 1.35f, -0.85f), 0.015f, 0.008f, 4); })
            .Build(),
    ];

    private static Mesh BuildOutline()
    {
        var b = new MeshBuilder();
        // Scaling comes before translation, so each piece shrinks about its own origin and its
        // position stays exact: a point 1 away from a piece at 2 lands at 2.985, where the reverse
        // order would give 2.955.
        foreach (var part in All.Value)
            foreach (var piece in part.Pieces)
                b.Append(piece.Mesh, Matrix4x4.CreateScale(0.985f) * Matrix4x4.CreateTranslation(piece.Position));
        var m = b.ToMesh("Jet outline");
        // Empties the vertex colours, so the parts' paint does not tint the outline's material.
        m.colors = [];
        return m;
    }
}
