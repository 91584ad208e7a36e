using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// "Gallery" (build index 4): the game's art laid out on a wall, every exhibit turning on its own stand under the sun
/// and a clear sky: the plane's part models by kind, the one-design parts, the two full planes and the one-design
/// outline, the scrap on the road, and the props, figures and road pieces of the levels. A look at the models without
/// playing; nothing in it reacts to the game.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const int BuildIndex = 4;

    /// <summary>Exhibits per row, the side of the square each one is fitted into, and the gap between squares.</summary>
    public const int Columns = 6;
    public const float ExhibitSize = 1.8f, Cell = 2.25f;

    private const float TurnsPerMinute = 6f;
    private const float Tilt = 20f;

    /// <summary>Columns and rows taken by each of the two full planes, shown first and larger.</summary>
    private const int PlaneColumns = 3, PlaneRows = 2;

    public static GameObject Build()
    {
        new GameObject("LoadScene").AddComponent<LoadScene>();
        new GameObject("Quit").AddComponent<Quit>();
        SetLook();

        var root = new GameObject(Name);
        var exhibits = Exhibits().ToList();

        // Rows fill from the top left; an exhibit that does not fit in what is left of a row starts the next one. A row
        // is as tall as its tallest exhibit; positions are in cells from the wall's top left corner.
        var places = new List<Vector2>(exhibits.Count);
        float top = 0f;
        int column = 0, rowHeight = 1;
        foreach (var (_, _, wide, high) in exhibits)
        {
            if (column + wide > Columns)
            {
                top += rowHeight;
                (column, rowHeight) = (0, 1);
            }
            places.Add(new Vector2(column + wide * 0.5f, top + high * 0.5f));
            rowHeight = Math.Max(rowHeight, high);
            column += wide;
        }
        float rows = top + rowHeight;
        for (int i = 0; i < exhibits.Count; i++)
        {
            var (name, model, _, high) = exhibits[i];
            var at = new Vector3((places[i].X - Columns * 0.5f) * Cell, (rows * 0.5f - places[i].Y) * Cell, 0f);
            Place(root.transform, name, model, at, ExhibitSize + (high - 1) * Cell, i);
        }
        BuildCamera(rows);
        return root;
    }

    private static void SetLook()
    {
        RenderSettings.fog = false;
        RenderSettings.skybox = Material.SkyGradient(Palette.Hex(0x4A8FE0), Palette.Hex(0xD8ECFF), Palette.Hex(0xB9C7D6), "Gallery sky");
        RenderSettings.ambientLight = new Vector4(0.55f, 0.57f, 0.64f, 1f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.65f));
        RenderSettings.sunIntensity = 0.75f;
    }

    /// <summary>A camera square on to the wall, far enough back to see every row.</summary>
    private static void BuildCamera(float rows)
    {
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        float height = rows * Cell + Cell * 0.5f;
        float width = Columns * Cell + Cell * 0.3f;
        float aspect = (float)Screen.width / Screen.height;
        float halfTan = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float distance = MathF.Max(height * 0.5f, width * 0.5f / aspect) / halfTan;
        go.transform.position = new Vector3(0f, 0f, -distance);
    }

    /// <summary>A stand at <paramref name="at"/> tilted toward the camera, turning the model fitted into a box of <paramref name="size"/>.</summary>
    private static void Place(Transform parent, string name, GameObject model, Vector3 at, float size, int index)
    {
        var stand = Figures.Child(parent, name, at);
        stand.localRotation = Mathf.Euler(Tilt, 0f, 0f);
        var turn = Figures.Child(stand, "Turntable", Vector3.Zero);
        turn.localRotation = Mathf.Euler(0f, index * 37f % 360f, 0f);
        turn.gameObject.AddComponent<Turntable>().degreesPerSecond = TurnsPerMinute * 6f;

        var bounds = BoundsOf(model);
        float largest = MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z));
        float scale = size / MathF.Max(0.01f, largest);
        model.transform.SetParent(turn, false);
        model.transform.localScale = new Vector3(scale);
        model.transform.localPosition = -bounds.center * scale;
    }

    /// <summary>The box around every mesh of an unplaced model (its pieces are moved, never turned or scaled).</summary>
    private static Bounds BoundsOf(GameObject model)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh is not { } mesh) continue;
            var at = r.transform.position - model.transform.position;
            min = Vector3.Min(min, at + mesh.bounds.min);
            max = Vector3.Max(max, at + mesh.bounds.max);
        }
        return min.X <= max.X ? new Bounds((min + max) * 0.5f, max - min) : new Bounds(Vector3.Zero, Vector3.One);
    }

    private static IEnumerable<(string Name, GameObject Model, int Columns, int Rows)> Exhibits()
    {
        yield return ("Full plane", Plane(Enumerable.Range(1, 17).Select(k => PlanePartsArt.Of((PLaneParts)k)), PlaneColors.Red), PlaneColumns, PlaneRows);
        yield return ("Full one-design plane", Plane(JetPartsArt.Parts, PlaneColors.Blue), PlaneColumns, PlaneRows);
        foreach (var (name, model) in SingleExhibits()) yield return (name, model, 1, 1);
    }

    private static IEnumerable<(string Name, GameObject Model)> SingleExhibits()
    {
        var colours = new[] { PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple };
        for (int k = 1; k <= 17; k++)
        {
            var art = PlanePartsArt.Of((PLaneParts)k);
            yield return ("Part " + art.Name, Part(art, colours[k % colours.Length]));
        }
        for (int i = 0; i < JetPartsArt.Parts.Count; i++)
            yield return ("One-design " + JetPartsArt.Parts[i].Name, Part(JetPartsArt.Parts[i], colours[i % colours.Length]));

        yield return ("One-design outline", Single("Outline", JetPartsArt.Frame, Mats.SeeThrough(new Vector4(1f, 1f, 1f, 0.45f))));

        var junk = new GameObject("Junk");
        foreach (var f in ScrapArt.Junk) Figures.Render(Figures.Child(junk.transform, f.Name, f.Offset), f.Mesh);
        yield return ("Scrap junk", junk);
        yield return ("Scrap box", Single("Box", ScrapArt.Box));
        yield return ("Scrap tyre", Single("Tyre", ScrapArt.Tyre));

        foreach (var (name, draw) in PropDrawings())
        {
            var b = new MeshBuilder();
            draw(b, new Random(7));
            yield return ("Prop " + name, Single(name, b.ToMesh(name)));
        }

        var mill = new GameObject("Windmill");
        Figures.Render(mill.transform, WindmillArt.Tower);
        Figures.Render(Figures.Child(mill.transform, "Sails", new Vector3(0, WindmillArt.HubHeight, -1.1f)), WindmillArt.Sails);
        yield return ("Windmill", mill);

        var slingshot = new GameObject("Slingshot");
        Figures.Render(slingshot.transform, SlingshotArt.Frame);
        Figures.Render(Figures.Child(slingshot.transform, "Pad", SlingshotArt.Pouch), SlingshotArt.PouchPad);
        yield return ("Slingshot", slingshot);

        yield return ("Finish arch", Single("Arch", RoadArt.FinishArch));
        yield return ("Ramp", Single("Ramp", RoadArt.Ramp(LevelTheme.Meadow)));
        yield return ("Road", Single("Road", RoadArt.Segment(LevelTheme.Meadow, finishBandAt: true)));
        foreach (var theme in LevelTheme.ByLevel)
            yield return ("Fence " + theme.Name, Single("Fence", FenceArt.Block(theme, 4)));
        yield return ("Runner", Figures.Build("Runner", Humanoid.Runner, null));
        yield return ("Clown", Figures.Build("Clown", Humanoid.Clown, null));
    }

    private static IEnumerable<(string Name, Action<MeshBuilder, Random> Draw)> PropDrawings()
    {
        yield return ("Tree", (b, r) => Props.RoundTree(b, Vector3.Zero, r));
        yield return ("Pine", (b, r) => Props.Pine(b, Vector3.Zero, r, snowy: false));
        yield return ("Snowy pine", (b, r) => Props.Pine(b, Vector3.Zero, r, snowy: true));
        yield return ("Bush", (b, r) => Props.Bush(b, Vector3.Zero, r, Palette.Hex(0x4C9A3A)));
        yield return ("Rock", (b, r) => Props.Rock(b, Vector3.Zero, r, Palette.Hex(0x9A8F86)));
        yield return ("Cactus", (b, r) => Props.Cactus(b, Vector3.Zero, r));
        yield return ("Mesa", (b, r) => Props.Mesa(b, Vector3.Zero, r, 4f));
        yield return ("Building", (b, r) => Props.Building(b, Vector3.Zero, r, 4f, 4f, 9f));
        yield return ("Barn", (b, _) => Props.Barn(b, Vector3.Zero, 0f));
        yield return ("Hay bale", (b, r) => Props.HayBale(b, Vector3.Zero, r));
        yield return ("Lamp", (b, _) => Props.Lamp(b, Vector3.Zero, 1f));
        yield return ("Hangar", (b, _) => Props.Hangar(b, Vector3.Zero, 0f, Palette.Hex(0xC8CDD4)));
        yield return ("Windsock", (b, _) => Props.Windsock(b, Vector3.Zero));
    }

    /// <summary>One mesh on its own object (vertex colours unless a material is given).</summary>
    private static GameObject Single(string name, Mesh mesh, Material? material = null)
    {
        var go = new GameObject(name);
        Figures.Render(go.transform, mesh, material);
        return go;
    }

    /// <summary>A part model as it sits on the plane (plane space), in <paramref name="colour"/>, propeller included.</summary>
    private static GameObject Part(PartArt art, PlaneColors colour)
    {
        var root = new GameObject(art.Name);
        AddPieces(root.transform, art, colour);
        return root;
    }

    /// <summary>Every part of a plane in its place: the whole plane.</summary>
    private static GameObject Plane(IEnumerable<PartArt> parts, PlaneColors colour)
    {
        var root = new GameObject("Plane");
        foreach (var art in parts) AddPieces(Figures.Child(root.transform, art.Name, Vector3.Zero), art, colour);
        return root;
    }

    private static void AddPieces(Transform parent, PartArt art, PlaneColors colour)
    {
        foreach (var piece in art.Pieces)
        {
            var t = Figures.Child(parent, piece.Name, piece.Position);
            var renderer = t.gameObject.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            renderer.materials = piece.HasDetail ? [Mats.Part(colour), piece.DetailMaterial] : [Mats.Part(colour)];
            if (art.Spinner is { } spin && spin.Piece == piece.Name)
                Figures.Render(Figures.Child(t, spin.Name, spin.LocalPosition), spin.Mesh);
        }
    }

    /// <summary>Turns its object about its own up axis.</summary>
    public sealed class Turntable : Behaviour
    {
        public float degreesPerSecond;

        protected override void OnUpdate() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
    }
}
