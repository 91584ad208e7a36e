using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The templates of plane parts: one per part kind 1 to 17 for the plane on the runner (entry K-1 for kind K), the
/// one-design parts in the order they are added, and the small versions shown turning on the scrap pieces (entry
/// K-1 for kind K). A part on the plane is a root with its <see cref="DropElements"/> and an animator, a "COM" point
/// in the middle of the plane, and a "Model" holding the pieces; each piece has its colour component and a
/// kinematic body whose collider turns solid once the piece falls. Made once per process.
/// </summary>
public static class PartTemplates
{
    /// <summary>Mass of a plane piece: light, so the scatter at the landing throws pieces well clear.</summary>
    public const float PieceMass = 0.12f;

    /// <summary>
    /// Where the landing scatters the plane's pieces from: below the plane and behind it, so every piece flies up
    /// and ahead (wing pieces also outward), away from the camera that looks on from behind; and how hard.
    /// </summary>
    public static readonly Vector3 ScatterCentre = new(0f, -0.4f, -2.6f);
    public const float ScatterPower = 14f;

    /// <summary>Largest side of a part shown on a scrap piece, and the largest enlargement of a small part.</summary>
    public const float ScrapPartSize = 1.7f, ScrapPartMaxScale = 2.2f;

    private static readonly Lazy<Template[]> KindTemplates = new(() =>
        Enumerable.Range(1, 17).Select(k => PlanePart((PLaneParts)k, PlanePartsArt.Of((PLaneParts)k))).ToArray(), isThreadSafe: true);

    private static readonly Lazy<Template[]> JetTemplates = new(() =>
        JetPartsArt.Parts.Select(p => PlanePart(PLaneParts.OneDesign, p)).ToArray(), isThreadSafe: true);

    private static readonly Lazy<Template[]> VisualTemplates = new(() =>
        Enumerable.Range(1, 17).Select(k => ScrapVisual(PlanePartsArt.Of((PLaneParts)k))).ToArray(), isThreadSafe: true);

    /// <summary>Part models on the plane by kind: entry K-1 for kind K.</summary>
    public static IReadOnlyList<Template> ByKind => KindTemplates.Value;

    /// <summary>One-design part models, in the order they are added.</summary>
    public static IReadOnlyList<Template> OneDesign => JetTemplates.Value;

    /// <summary>Part visuals of scrap pieces by kind: entry K-1 for kind K.</summary>
    public static IReadOnlyList<Template> ScrapVisuals => VisualTemplates.Value;

    private static Template PlanePart(PLaneParts kind, PartArt art) => new("Part " + art.Name, () =>
    {
        var root = new GameObject("Part " + art.Name);
        var animator = root.AddComponent<Animator>();
        string? spinnerPath = art.Spinner is { } s ? $"Model/{s.Piece}/{s.Name}" : null;
        animator.controller = Motions.Part(spinnerPath, art.Spinner?.TurnsPerSecond ?? 0f);

        var drop = root.AddComponent<DropElements>();
        drop.name = kind;
        drop.COM = Figures.Child(root.transform, "COM", ScatterCentre).gameObject;
        drop.ForcePower = ScatterPower;

        var model = Figures.Child(root.transform, "Model", Vector3.Zero);
        foreach (var piece in art.Pieces)
        {
            var t = Figures.Child(model, piece.Name, piece.Position);
            var go = t.gameObject;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            renderer.materials = piece.HasDetail ? [Mats.Part(PlaneColors.Red), piece.DetailMaterial] : [Mats.Part(PlaneColors.Red)];
            var colour = go.AddComponent<MaterialController>();
            colour.materials = Mats.PartColours();
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            body.mass = PieceMass;
            body.angularDrag = 0.5f;
            var box = go.AddComponent<BoxCollider>();
            box.size = piece.ColliderSize;
            SolidWhenLoose.Attach(body, box);
            drop.rigidbodies.Add(body);

            if (art.Spinner is { } spin && spin.Piece == piece.Name)
                Figures.Render(Figures.Child(t, spin.Name, spin.LocalPosition), spin.Mesh);
        }
        // The colour's shape, where the running camera sees it apart from the others' (a one-design part: on its
        // side facing the camera); shown once the part is coloured.
        var badge = PartBadges.Anchor(kind) ?? art.Center + PartSymbolOffset + new Vector3(0f, 0f, -art.Size.Z * 0.5f);
        PartSymbols.Attach(model, badge, PartSymbolSize, PlaneColors.None);
        return root;
    });

    private static readonly Vector3 PartSymbolOffset = new(0f, 0.18f, -0.12f);
    private const float PartSymbolSize = 0.3f;

    /// <summary>Scale and offset that fit a part of plane space into a scrap piece's small box, centred.</summary>
    public static (float Scale, Vector3 Offset) FitToPiece(PartArt art)
    {
        var size = art.Size;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float scale = MathF.Min(ScrapPartMaxScale, ScrapPartSize / MathF.Max(0.01f, largest));
        return (scale, -art.Center * scale);
    }

    private static Template ScrapVisual(PartArt art) => new("Scrap visual " + art.Name, () =>
    {
        var (scale, offset) = FitToPiece(art);
        var root = new GameObject("Visual " + art.Name);
        root.transform.localPosition = offset;
        root.transform.localScale = new Vector3(scale);
        var colours = root.AddComponent<TrashPartController>();
        foreach (var piece in art.Pieces)
        {
            var t = Figures.Child(root.transform, piece.Name, piece.Position);
            var renderer = t.gameObject.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            renderer.materials = piece.HasDetail ? [Mats.Part(PlaneColors.Red), piece.DetailMaterial] : [Mats.Part(PlaneColors.Red)];
            var mc = t.gameObject.AddComponent<MaterialController>();
            mc.materials = Mats.ScrapColours();
            colours.materialControllers.Add(mc);
            if (art.Spinner is { } spin && spin.Piece == piece.Name)
                Figures.Render(Figures.Child(t, spin.Name, spin.LocalPosition), spin.Mesh);
        }
        return root;
    });
}
