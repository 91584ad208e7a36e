using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>The objects of a built "RunScene" that other builders and tests reach.</summary>
public sealed class RunSceneObjects
{
    public required GameController Game;
    public required TapToPlay Gate;
    public required HangarController Hangar;
    public required RunnerObjects Runner;
    public required CameraMovement CameraFollow;
    public required Camera GameCamera;
    public required Camera PointerCamera;
    public required RoadSpawner Spawner;
    public required IReadOnlyList<Road> PreplacedRoads;
    public required IReadOnlyList<GameObject> LevelRoots;
    public required IReadOnlyList<GameObject> EarthRoots;
    public required LevelData Played;
    public RunSceneUiParts? Ui;
    public LandingZonesParts? Landing;
}

/// <summary>
/// "RunScene", built in code: the services, the look of the played level (sky, fog, light), a root per level with
/// its start point (inactive until the level flow picks one; only the played level's holds its scenery), the two
/// landing grounds, the road (four segments in place and the spawner that streams the rest, up to the final segment
/// with the finish line and the ramp), the runner, the cameras, the level flow, the start gate, the interface and
/// the landing ground's zones.
/// </summary>
public static class RunScene
{
    /// <summary>The objects of the latest build (for tests and tools); forgotten by the process reset.</summary>
    public static RunSceneObjects? Last { get; internal set; }

    /// <summary>Height of the landing ground's top.</summary>
    public const float GroundY = 0f;

    /// <summary>How far below the ground a flying plane may get before its flight ends as a ground landing.</summary>
    public const float BelowGround = 1f;

    /// <summary>Fog density after the finish line (the finish line clears the fog to this).</summary>
    public const float ClearFog = 0.0015f;

    public static void Build()
    {
        Last = BuildScene();
        SceneManager.SceneUnloading -= Forget;
        SceneManager.SceneUnloading += Forget;
    }

    private static void Forget(string _) => Last = null;

    public static RunSceneObjects BuildScene()
    {
        ServiceObjects.Build();
        var played = Levels.Played;
        var theme = played.Theme;
        ApplyLook(theme);

        var levelRoots = new List<GameObject>();
        var points = new List<Transform>();
        foreach (var level in Levels.All)
        {
            var (root, start) = Levels.BuildRoot(level, dressed: level == played);
            levelRoots.Add(root);
            points.Add(start);
        }
        var landingRefs = new LandingZonesRefs { launchZ = LaunchZ, groundY = GroundY };
        var earths = Earths.Build(theme, LandingZones.ClearAreas(landingRefs));

        var trashes = played.Trashes();
        var segment = RoadTemplates.Segment(theme, trashes, played.MaxCount);
        var final = RoadTemplates.Final(theme);
        var roads = new List<Road>();
        for (int n = 1; n <= RunLayout.PreplacedSegments; n++)
            roads.Add(segment.Instantiate(new Vector3(0, 0, RunLayout.SegmentCentre(n))).GetComponent<Road>()!);
        RoadBehindStart(theme);
        var spawner = new GameObject("RoadSpawner").AddComponent<RoadSpawner>();
        spawner.Roads = [segment, final];
        spawner.SpawnDistance = RunLayout.SegmentLength;
        spawner.SlingShot = SlingshotTemplate.Template;
        spawner.maxRoads = RunLayout.MaxRoads;
        spawner.countRoads = RunLayout.PreplacedSegments;
        spawner.LastRoad = roads[^1];
        BuildEffects();

        // The one-design level's see-through jet outline is not shown: over the runner at the start it read as a fault
        // of the picture rather than a preview of the plane to build.
        var runner = RunnerBuilder.Build(RunLayout.StartPoints[played.Number - 1], showOutline: false);
        runner.Player.groundFloor = GroundY - BelowGround;
        var (follow, gameCamera, pointerCamera) = RunCameras.Build(runner.Root.transform);
        FlightGround.Build(theme, runner.Root.transform, gameCamera, earths);
        FlightPickupsBuilder.Build(runner.Root.transform);

        var flow = new GameObject("GameController");
        var game = flow.AddComponent<GameController>();
        game.isRandom = true;
        game.levels = levelRoots;
        game.points = points;
        game.personage = runner.Root.transform;
        game.cameraMovement = follow;
        game.earths = earths;
        flow.AddComponent<Quit>();
        flow.AddComponent<LoadScene>();

        var (gate, hangar) = StartGate.Build(played);

        var objects = new RunSceneObjects
        {
            Game = game,
            Gate = gate,
            Hangar = hangar,
            Runner = runner,
            CameraFollow = follow,
            GameCamera = gameCamera,
            PointerCamera = pointerCamera,
            Spawner = spawner,
            PreplacedRoads = roads,
            LevelRoots = levelRoots,
            EarthRoots = earths,
            Played = played,
        };
        objects.Ui = RunSceneUi.Build(new RunSceneUiRefs { game = game, camera = gameCamera.transform });
        // The open hangar covers the HUD and its coin counter, which would only show through its veil.
        hangar.coveredWhileOpen.Add(objects.Ui.hud);
        hangar.coveredWhileOpen.Add(objects.Ui.coins);
        RunSceneFeedback.Build(gameCamera.transform, runner.Root.transform, objects.Ui.results.slider);
        landingRefs.camera = gameCamera.transform;
        objects.Landing = LandingZones.Build(landingRefs);
        BuildStock(played, trashes);
        LevelArtAhead.AfterLevel(played);
        return objects;
    }

    /// <summary>
    /// The scene's stock of what the run makes: parts of every kind the played level's scrap carries (or the
    /// one-design parts), and the scrap pieces the streamed segments scatter with the part each shows, made a few a
    /// frame from the scene's first frame on, while the start gate waits.
    /// </summary>
    private static void BuildStock(LevelData played, List<Template> trashes)
    {
        var stock = new GameObject("Stock").AddComponent<TemplateStock>();
        stock.perFrame = StockPerFrame;
        // One of every kind first, then the second ones.
        for (int copy = 0; copy < PartsAhead; copy++)
        {
            foreach (var kind in played.Kinds) stock.PrepareOverFrames(PartTemplates.ByKind[(int)kind - 1], 1);
            if (played.OneDesign)
                foreach (var part in PartTemplates.OneDesign) stock.PrepareOverFrames(part, 1);
        }
        // A segment's pieces are drawn from the list at the moment it is placed; each template is stocked for the
        // number of times the streamed segments may draw it, as the likely counts go.
        double draws = StreamedSegments * MeanPieces(played.MaxCount);
        var seen = new HashSet<Template>();
        foreach (var piece in trashes)
        {
            if (!seen.Add(piece)) continue;
            int share = trashes.Count(t => t == piece);
            stock.PrepareOverFrames(piece, CopiesFor(draws * share / trashes.Count));
        }
        foreach (var kind in played.Kinds)
        {
            int share = trashes.Count(t => t == ScrapTemplates.Piece(kind, PlaneColors.Red)) * 4;
            stock.PrepareOverFrames(PartTemplates.ScrapVisuals[(int)kind - 1], CopiesFor(draws * share / trashes.Count));
        }
    }

    /// <summary>Segments placed in the run that scatter pieces: all the streamed ones but the final one.</summary>
    private const int StreamedSegments = RunLayout.MaxRoads - RunLayout.PreplacedSegments - 1;

    /// <summary>Trees of the stock made in one frame: all of them are made in the frames before the start tap.</summary>
    public const int StockPerFrame = 10;

    /// <summary>
    /// Pieces a segment scatters on average: the bound of its pass count, from 1 to <paramref name="maxCount"/> − 1, is
    /// drawn again before every pass.
    /// </summary>
    internal static double MeanPieces(int maxCount)
    {
        int top = maxCount - 1;
        if (top <= 1) return 1;
        double mean = 0, goOn = 1;
        for (int pass = 1; pass <= top; pass++)
        {
            mean += goOn;
            goOn *= (double)(top - pass) / top;
        }
        return mean;
    }

    /// <summary>The fewest copies that a Poisson count of <paramref name="mean"/> goes past in under 0.2 % of runs.</summary>
    internal static int CopiesFor(double mean)
    {
        double term = Math.Exp(-mean), upTo = term;
        int copies = 0;
        while (1 - upTo >= 0.002 || copies == 0)
        {
            copies++;
            term *= mean / copies;
            upTo += term;
        }
        return copies;
    }

    /// <summary>Parts made ahead for each kind the level offers (a kind is added again when a piece of it in another colour replaces it).</summary>
    public const int PartsAhead = 3;

    /// <summary>Pickup bursts made ahead for each colour, and hit puffs (a stack of boxes puffs once per box).</summary>
    public const int BurstsAhead = 2, PuffsAhead = 12;

    /// <summary>The scene's pool of pickup and hit effects, made ahead so that a pickup in the run creates nothing.</summary>
    private static void BuildEffects()
    {
        var effects = new GameObject("Effects").AddComponent<EffectPool>();
        foreach (var colour in Enum.GetValues<PlaneColors>())
            if (colour != PlaneColors.None) effects.Prepare(ScrapTemplates.PickupBurst(colour), BurstsAhead);
        effects.Prepare(ScrapTemplates.HitPuff, PuffsAhead);
    }

    /// <summary>A stretch of road behind the start (the camera sees it), with no scrap and no point.</summary>
    private static void RoadBehindStart(LevelTheme theme)
    {
        var behind = new GameObject("Road behind start");
        behind.transform.position = new Vector3(0, 0, RunLayout.SegmentCentre(0));
        Figures.Render(behind.transform, RoadArt.Segment(theme));
        var deck = behind.AddComponent<BoxCollider>();
        deck.size = new Vector3(2 * RoadArt.KerbOuter, RoadArt.Thickness, RoadArt.SegmentLength);
        deck.center = new Vector3(0, -RoadArt.Thickness * 0.5f, 0);
    }

    /// <summary>Where the runner is when it enters the launch volume at the ramp's lip (where the distance counts from).</summary>
    public static float LaunchZ => RunLayout.RampLipZ - 0.8f - RunnerBuilder.TriggerSize.Z * 0.5f;

    /// <summary>Sky, fog and light of the played level.</summary>
    public static void ApplyLook(LevelTheme theme)
    {
        RenderSettings.skybox = theme.Sky;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = theme.FogDensity;
        RenderSettings.fogColor = theme.SkyHorizon;
        RenderSettings.ambientLight = new Vector4(0.56f, 0.58f, 0.66f, 1f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));
        RenderSettings.sunColor = new Vector4(1f, 0.97f, 0.9f, 1f);
        RenderSettings.sunIntensity = 0.62f;
    }
}
