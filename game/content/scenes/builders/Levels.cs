using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// One level of "RunScene": its look, the part kinds its scrap carries (in all four colours) or the one-design jet,
/// how much of its scrap is hazards, and how many pieces a segment scatters (one to <see cref="MaxCount"/> − 1).
/// A level never offers more than 14 parts: with 16 or more the flight would never come down.
/// </summary>
public sealed record LevelData(
    int Number,
    LevelTheme Theme,
    IReadOnlyList<PLaneParts> Kinds,
    bool OneDesign,
    int Empties,
    int BoxStacks,
    int TyreStacks,
    int MaxCount)
{
    /// <summary>The templates the level's road segments draw their scrap from (evenly).</summary>
    public List<Template> Trashes()
    {
        var list = new List<Template>();
        var colours = new[] { PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple };
        foreach (var kind in Kinds)
            foreach (var c in colours)
                list.Add(ScrapTemplates.Piece(kind, c));
        if (OneDesign)
            for (int copy = 0; copy < 3; copy++)
                foreach (var c in colours)
                    list.Add(ScrapTemplates.OneDesign(c));
        for (int i = 0; i < Empties; i++) list.Add(ScrapTemplates.Empty);
        for (int i = 0; i < BoxStacks; i++) list.Add(ScrapTemplates.BoxStackIn(Theme));
        for (int i = 0; i < TyreStacks; i++) list.Add(ScrapTemplates.TyreStacks);
        return list;
    }
}

/// <summary>The levels of "RunScene" and their scenery roots.</summary>
public static class Levels
{
    private static readonly PLaneParts[] Basic =
    [
        PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Elevator, PLaneParts.Rudder,
        PLaneParts.Windshield, PLaneParts.Cube, PLaneParts.LandingGearFront, PLaneParts.Collider, PLaneParts.Window,
    ];

    public static readonly IReadOnlyList<LevelData> All =
    [
        new(1, LevelTheme.Meadow, Basic, false, Empties: 3, BoxStacks: 2, TyreStacks: 1, MaxCount: 7),
        new(2, LevelTheme.Desert,
        [
            PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield,
            PLaneParts.Cube, PLaneParts.Collider, PLaneParts.Wings5, PLaneParts.Wings7, PLaneParts.Wings9, PLaneParts.Wings10,
        ], false, Empties: 5, BoxStacks: 3, TyreStacks: 2, MaxCount: 7),
        new(3, LevelTheme.City,
        [
            PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Wings6, PLaneParts.Wings8, PLaneParts.Elevator,
            PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Window, PLaneParts.Cube, PLaneParts.LandingGearFront,
            PLaneParts.WaterLandingGear, PLaneParts.Wings5, PLaneParts.Wings9,
        ], false, Empties: 6, BoxStacks: 4, TyreStacks: 2, MaxCount: 7),
        new(4, LevelTheme.Snow, [], true, Empties: 2, BoxStacks: 1, TyreStacks: 1, MaxCount: 6),
        // The later levels: tyre stacks among the autumn trees, crates and few hazards on the beach, a road crowded
        // with hazards by the lava, and the widest choice of wings in the blossom valley.
        new(5, LevelTheme.Autumn,
        [
            PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Wings6, PLaneParts.Wings8, PLaneParts.Elevator,
            PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Cube, PLaneParts.LandingGearFront, PLaneParts.Window,
        ], false, Empties: 4, BoxStacks: 2, TyreStacks: 3, MaxCount: 7),
        new(6, LevelTheme.Beach,
        [
            PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Wings7, PLaneParts.Wings10, PLaneParts.Elevator,
            PLaneParts.Rudder, PLaneParts.WaterLandingGear, PLaneParts.Windshield, PLaneParts.Collider,
        ], false, Empties: 3, BoxStacks: 3, TyreStacks: 1, MaxCount: 7),
        new(7, LevelTheme.Volcano,
        [
            PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Wings5, PLaneParts.Wings9, PLaneParts.Elevator,
            PLaneParts.Rudder, PLaneParts.Cube, PLaneParts.Collider, PLaneParts.LandingGearFront,
        ], false, Empties: 6, BoxStacks: 4, TyreStacks: 4, MaxCount: 7),
        new(8, LevelTheme.Blossom,
        [
            PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Wings6, PLaneParts.Wings8, PLaneParts.Wings10,
            PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Window, PLaneParts.Cube,
            PLaneParts.LandingGearFront, PLaneParts.WaterLandingGear,
        ], false, Empties: 4, BoxStacks: 2, TyreStacks: 2, MaxCount: 7),
    ];

    public static int Count => All.Count;

    /// <summary>
    /// The level this load of the scene plays, by the same rule the level flow applies on creation (which logs a
    /// stored number out of range; the look-ahead here stays quiet).
    /// </summary>
    public static LevelData Played => All[LevelRules.Playable(PrefKeys.GetLevel(), All.Count, report: false) - 1];

    /// <summary>
    /// The scenery of <paramref name="level"/> under an inactive root, and its start point. With
    /// <paramref name="dressed"/> false the root holds the start point only: a load of the scene plays one level, so
    /// the others' scenery (and the meshes it would make) is left out.
    /// </summary>
    public static (GameObject Root, Transform Start) BuildRoot(LevelData level, bool dressed = true)
    {
        var root = new GameObject($"Level {level.Number} ({level.Theme.Name})");
        if (!dressed)
        {
            var bare = Figures.Child(root.transform, $"StartPoint {level.Number}", RunLayout.StartPoints[level.Number - 1]);
            root.SetActive(false);
            return (root, bare);
        }
        var scenery = SceneryArt.For(level.Theme);
        Figures.Render(Figures.Child(root.transform, "Ground", Vector3.Zero), scenery.Ground).allowCulling = false;
        for (int i = 0; i < scenery.Chunks.Count; i++)
            Figures.Render(Figures.Child(root.transform, $"Scenery {i}", Vector3.Zero), scenery.Chunks[i]);
        Figures.Render(Figures.Child(root.transform, "Backdrop", Vector3.Zero), scenery.Backdrop).allowCulling = false;

        Fences(root.transform, level.Theme, -1);
        Fences(root.transform, level.Theme, 1);
        if (level.Theme.Scenery == SceneryKind.Meadow) Windmill(root.transform, new Vector3(-26, -0.05f, 118));

        var start = Figures.Child(root.transform, $"StartPoint {level.Number}", RunLayout.StartPoints[level.Number - 1]);
        root.SetActive(false);
        return (root, start);
    }

    /// <summary>A row of barrier blocks beside the road, laid end to end by the obstacle spawner.</summary>
    private static void Fences(Transform parent, LevelTheme theme, int side)
    {
        var row = Figures.Child(parent, side < 0 ? "Fences left" : "Fences right", new Vector3(side * 4.3f, -0.05f, 0));
        var start = Figures.Child(row, "SpawnPoint", new Vector3(0, 0, -30f));
        var spawn = row.gameObject.AddComponent<ObstaclesSpawn>();
        spawn.spawnPoint = start;
        var single = FenceBlock(theme, WidthType.Single);
        var twice = FenceBlock(theme, WidthType.Double);
        // Long blocks with a short one now and then, to the end of the road (the spawner lays them from z = -30).
        var order = new[] { twice, twice, single, twice, twice, twice, single, twice, twice, single, twice, single };
        spawn.obstacles = order.ToList();
    }

    private static readonly Dictionary<(string, WidthType), Template> FenceTemplates = new();

    private static Template FenceBlock(LevelTheme theme, WidthType width)
    {
        lock (FenceTemplates)
        {
            if (FenceTemplates.TryGetValue((theme.Name, width), out var t)) return t;
            t = new Template($"{theme.Name} fence {(int)width}", () =>
            {
                var go = new GameObject($"Fence {(int)width}");
                Figures.Render(go.transform, FenceArt.Block(theme, (int)width));
                go.AddComponent<ObstacleController>().width = width;
                return go;
            });
            FenceTemplates[(theme.Name, width)] = t;
            return t;
        }
    }

    private static void Windmill(Transform parent, Vector3 at)
    {
        var mill = Figures.Child(parent, "Windmill", at);
        mill.localRotation = Mathf.Euler(0, -30, 0);
        Figures.Render(mill, WindmillArt.Tower);
        var hub = Figures.Child(mill, "Hub", new Vector3(0, WindmillArt.HubHeight, -1.1f));
        var sails = Figures.Child(hub, "Sails", Vector3.Zero);
        Figures.Render(sails, WindmillArt.Sails);
        hub.gameObject.AddComponent<Animator>().controller = Motions.Spinner("Sails", 0.25f);
    }
}
