using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The scrap lying on the road, as templates the road segments scatter: a coloured piece per part kind and colour
/// (the part turning and bobbing over a soft green shadow), a one-design piece per colour (a little jet), the empty
/// piece (a floating junk pile over a red shadow that bursts apart), and the hazard groups of loose elements (a
/// pyramid of cardboard boxes, two stacks of tyres). Every template is made once per process and shared.
/// </summary>
public static class ScrapTemplates
{
    /// <summary>Size of a piece's pick-up volume: wide, so a piece a little off the runner's line is still taken.</summary>
    public static readonly Vector3 PickupVolume = new(2.0f, 2.3f, 1.3f);

    /// <summary>Height of the road below a piece's root (pieces are placed 1.01 above the road).</summary>
    public const float RoadBelow = Road.TrashHeight;

    public const float FragmentMass = 0.1f;

    /// <summary>
    /// Mass of a hazard element. The runner's touch pushes it with a force of twice its offset from the runner (one
    /// unit up) for one physics step of 0.02 s, a change of speed of 0.04 / mass per unit of offset: at this mass
    /// about 5 units a second upward, so the element is thrown up a metre or more and away, instead of sliding a
    /// few centimetres as a heavier one would.
    /// </summary>
    public const float ElementMass = 0.008f;

    private static readonly Dictionary<(PLaneParts, PlaneColors), Template> Coloured = new();
    private static readonly Dictionary<PlaneColors, Template> Jets = new();
    private static readonly Dictionary<PlaneColors, Template> Bursts = new();
    private static readonly Lazy<Template> JunkPiece = new(() => new Template("Scrap empty", BuildJunk), isThreadSafe: true);
    private static readonly Lazy<Template> Boxes = new(() => new Template("Hazard boxes", () => BuildBoxes(ScrapArt.Box)), isThreadSafe: true);
    private static readonly Dictionary<string, Template> ThemedBoxes = new();
    private static readonly Lazy<Template> Tyres = new(() => new Template("Hazard tyres", BuildTyres), isThreadSafe: true);
    private static readonly Lazy<Template> Puff = new(() => new Template("Hit puff", static () =>
    {
        var go = new GameObject("Hit puff");
        EffectsArt.HitPuff(go);
        return go;
    }), isThreadSafe: true);

    /// <summary>A piece carrying the part of <paramref name="kind"/> in <paramref name="color"/>.</summary>
    public static Template Piece(PLaneParts kind, PlaneColors color)
    {
        lock (Coloured)
        {
            if (!Coloured.TryGetValue((kind, color), out var t))
                Coloured[(kind, color)] = t = new Template($"Scrap {kind} {color}", () => BuildColoured(kind, color));
            return t;
        }
    }

    /// <summary>A one-design piece in <paramref name="color"/>.</summary>
    public static Template OneDesign(PlaneColors color)
    {
        lock (Jets)
        {
            if (!Jets.TryGetValue(color, out var t))
                Jets[color] = t = new Template($"Scrap one-design {color}", () => BuildOneDesign(color));
            return t;
        }
    }

    public static Template Empty => JunkPiece.Value;
    public static Template BoxStack => Boxes.Value;

    /// <summary>The box stack of <paramref name="theme"/>: its own crates, or <see cref="BoxStack"/> when it has none.</summary>
    public static Template BoxStackIn(LevelTheme theme)
    {
        if (theme.HazardCrate is null) return BoxStack;
        lock (ThemedBoxes)
        {
            if (!ThemedBoxes.TryGetValue(theme.Name, out var t))
                ThemedBoxes[theme.Name] = t = new Template($"Hazard boxes {theme.Name}", () => BuildBoxes(HazardArt.Crate(theme)));
            return t;
        }
    }
    public static Template TyreStacks => Tyres.Value;

    /// <summary>The confetti of a picked-up piece in <paramref name="color"/>.</summary>
    public static Template PickupBurst(PlaneColors color)
    {
        lock (Bursts)
        {
            if (!Bursts.TryGetValue(color, out var t))
                Bursts[color] = t = new Template($"Pickup burst {color}", () =>
                {
                    var go = new GameObject("Pickup burst");
                    EffectsArt.PickupBurst(go, Palette.Of(color));
                    return go;
                });
            return t;
        }
    }

    public static Template HitPuff => Puff.Value;

    private static (GameObject Root, Trash Trash) PieceRoot(string name, Vector3 volume)
    {
        var root = new GameObject(name);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = volume;
        box.center = new Vector3(0, -0.1f, 0);
        var trash = root.AddComponent<Trash>();
        trash.COM = root;
        return (root, trash);
    }

    private static SpriteRenderer Shadow(Transform parent, float size)
    {
        var t = Figures.Child(parent, "Shadow", new Vector3(0, -RoadBelow + 0.03f, 0));
        t.localRotation = Mathf.Euler(90, 0, 0);
        t.localScale = new Vector3(size);
        var sprite = t.gameObject.AddComponent<SpriteRenderer>();
        sprite.sprite = ScrapArt.Shadow;
        return sprite;
    }

    private static GameObject BuildColoured(PLaneParts kind, PlaneColors color)
    {
        var (root, trash) = PieceRoot($"Scrap {kind} {color}", PickupVolume);
        trash.name = kind;
        trash.color = color;
        trash.parts = PartTemplates.ScrapVisuals.ToList();
        trash.wraper = Figures.Child(root.transform, "Wraper", Vector3.Zero);
        trash.oneDesign = new GameObject("OneDesign");
        trash.oneDesign.transform.SetParent(trash.wraper, false);
        trash.oneDesign.SetActive(false);
        trash.particle = PickupBurst(color);
        root.AddComponent<Animator>().controller = Motions.FloatingPiece;
        Shadow(root.transform, 1.8f);
        // After the shadow: the piece tints the first sprite it finds, its shadow.
        PartSymbols.Attach(root.transform, SymbolAbove, SymbolSize, color);
        return root;
    }

    /// <summary>Where a piece's colour badge floats over its part, and its size.</summary>
    private static readonly Vector3 SymbolAbove = new(0f, 1.25f, 0f);
    private const float SymbolSize = 0.62f;

    private static GameObject BuildOneDesign(PlaneColors color)
    {
        var (root, trash) = PieceRoot($"Scrap one-design {color}", PickupVolume);
        trash.isOneDesign = true;
        trash.name = PLaneParts.OneDesign;
        trash.color = color;
        trash.parts = PartTemplates.ScrapVisuals.ToList();
        trash.wraper = Figures.Child(root.transform, "Wraper", Vector3.Zero);
        trash.particle = PickupBurst(color);

        // A little jet in the piece's colour, switched on by the piece itself.
        var jet = new GameObject("OneDesign");
        jet.transform.SetParent(trash.wraper, false);
        var frame = JetPartsArt.Frame;
        var size = frame.bounds.size;
        float scale = PartTemplates.ScrapPartSize / MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        jet.transform.localScale = new Vector3(scale);
        jet.transform.localPosition = -frame.bounds.center * scale;
        Figures.Render(jet.transform, frame, Mats.Glowing(Palette.Of(color), 0.22f));
        jet.SetActive(false);
        trash.oneDesign = jet;

        root.AddComponent<Animator>().controller = Motions.FloatingPiece;
        Shadow(root.transform, 1.8f);
        PartSymbols.Attach(root.transform, SymbolAbove, SymbolSize, color);
        return root;
    }

    private static (Rigidbody Body, BoxCollider Shape) LooseBody(GameObject go, Vector3 size, float mass, bool hidden = false)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = mass;
        body.angularDrag = 0.3f;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        SolidWhenLoose.Attach(body, box, hidden);
        return (body, box);
    }

    private static GameObject BuildJunk()
    {
        var (root, trash) = PieceRoot("Scrap empty", new Vector3(1.8f, 2.3f, 1.3f));
        trash.name = PLaneParts.None;
        trash.color = PlaneColors.None;
        trash.wraper = root.transform;
        trash.particle = HitPuff;
        // The junk floats still (it has no turning wraper): its fragments fly apart by physics when it bursts.
        foreach (var f in ScrapArt.Junk)
        {
            var t = Figures.Child(root.transform, f.Name, f.Offset);
            Figures.Render(t, f.Mesh);
            LooseBody(t.gameObject, f.Size, FragmentMass);
            trash._child.Add(t);
        }
        Shadow(root.transform, 1.8f);
        return root;
    }

    /// <summary>A hazard group: a carrier for the road (no volume of its own) holding loose elements.</summary>
    private static (GameObject Root, Trash Trash) GroupRoot(string name)
    {
        var root = new GameObject(name);
        var trash = root.AddComponent<Trash>();
        trash.COM = root;
        trash.wraper = root.transform;
        trash.particle = HitPuff;
        return (root, trash);
    }

    private static void Element(GameObject group, string name, Mesh mesh, Vector3 localPosition, float yaw, Vector3 size)
    {
        var t = Figures.Child(group.transform, name, localPosition);
        t.localRotation = Mathf.Euler(0, yaw, 0);
        var go = t.gameObject;
        // The element's own first collider is its hit volume (a little larger than it); the second is its body.
        var hit = go.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        hit.size = size + new Vector3(0.12f);
        // Off until the element flies: a second volume on the element would report the runner a second time.
        LooseBody(go, size, ElementMass, hidden: true);
        Figures.Render(t, mesh);
        var element = go.AddComponent<TrashElemet>();
        element.parent = group;
        element.particle = HitPuff;
    }

    private static GameObject BuildBoxes(Mesh box)
    {
        var (root, _) = GroupRoot("Hazard boxes");
        float s = ScrapArt.BoxSize, gap = 0.02f, floor = -RoadBelow + s * 0.5f;
        var size = new Vector3(s);
        float[] yaws = [4f, -6f, 9f, -3f, 7f, -8f];
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            int count = 3 - row;
            for (int i = 0; i < count; i++)
            {
                float x = (i - (count - 1) * 0.5f) * (s + gap);
                Element(root, $"Box {n}", box, new Vector3(x, floor + row * (s + gap), 0), yaws[n % yaws.Length], size);
                n++;
            }
        }
        Shadow(root.transform, 2.6f);
        return root;
    }

    private static GameObject BuildTyres()
    {
        var (root, _) = GroupRoot("Hazard tyres");
        float h = ScrapArt.TyreHeight, floor = -RoadBelow + h * 0.5f;
        var size = new Vector3(ScrapArt.TyreRadius * 1.6f, h, ScrapArt.TyreRadius * 1.6f);
        int n = 0;
        foreach (float x in new[] { -0.5f, 0.5f })
            for (int i = 0; i < 3; i++, n++)
                Element(root, $"Tyre {n}", ScrapArt.Tyre, new Vector3(x + (i % 2) * 0.05f, floor + i * (h + 0.01f), 0), n * 23f, size);
        Shadow(root.transform, 2.4f);
        return root;
    }
}
