/*
 * Supplies a small gameplay scene wired to a GameController, and a reader for the analytics calls
 * that a run has recorded. FlowScene.Build creates all objects inside SceneBuild.Run and returns
 * the ones a test needs to act on the game and to see what it switched. AnalyticsCall.Read parses
 * analytics.jsonl from the test's data folder, one JSON object per line, and Events and
 * UserProperties filter its result.
 */
using System.Numerics;
using System.Text.Json;
using Prototype.AnalyticsMediation;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Flow;

/// <summary>A small gameplay scene: level roots, start points, two grounds, the character, the camera, the start panel.</summary>
internal sealed class FlowScene
{
    public static readonly Vector3 CameraOffset = new(0, 3, -6);

    public required GameController Game;
    public required TapToPlay Tap;
    public required GameObject Panel;
    public required List<GameObject> Levels;
    public required List<Transform> Points;
    public required List<GameObject> Earths;
    public required Runner Runner;
    public required CameraMovement Camera;

    /// <summary>Level N starts at (0, 1, 100 N).</summary>
    public static FlowScene Build(int levels = 3, bool isRandom = true, int levelTest = 1) => SceneBuild.Run(() =>
    {
        new GameObject("Analytics").AddComponent<AmplitudeAnalytic>();
        // The runner stands away from all start points, which have x 0 and z from 100 up, so a
        // move to one of them can be seen.
        var runner = RunFixture.CreateRunner(new Vector3(50, 1, -50));
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<CameraMovement>();
        camera.player = runner.Root.transform;
        camera.cameraOffset = CameraOffset;

        var levelRoots = new List<GameObject>();
        var points = new List<Transform>();
        // Counts from 1 to match level numbers, while list indexes start at 0: level 2 is at index
        // 1 and starts at z 200.
        for (int i = 1; i <= levels; i++)
        {
            var level = new GameObject($"Level {i}");
            // Levels start inactive, so one found active later was switched on after the build;
            // ActiveLevel depends on this.
            level.SetActive(false);
            levelRoots.Add(level);
            var point = new GameObject($"Start {i}").transform;
            point.position = new Vector3(0, 1, 100 * i);
            points.Add(point);
        }
        var earths = new List<GameObject>();
        for (int i = 0; i < 2; i++)
        {
            var earth = new GameObject($"Earth {i}");
            // Inactive like the levels, so a test can tell which ground was switched on.
            earth.SetActive(false);
            earths.Add(earth);
        }

        var panel = new GameObject("Start panel");
        // TapToPlay sits on an object of its own, so deactivating the panel does not disable the
        // component.
        var tap = new GameObject("Tap to play").AddComponent<TapToPlay>();
        tap.panel = panel;

        var game = new GameObject("Game").AddComponent<GameController>();
        game.isRandom = isRandom;
        game.levelTest = levelTest;
        game.levels = levelRoots;
        game.points = points;
        game.earths = earths;
        game.personage = runner.Root.transform;
        game.cameraMovement = camera;

        return new FlowScene
        {
            Game = game, Tap = tap, Panel = panel, Levels = levelRoots, Points = points, Earths = earths,
            Runner = runner, Camera = camera,
        };
    });

    /// <summary>
    /// FindIndex gives -1 when no level is active, so 0 means none. With several active levels the
    /// lowest number is returned.
    /// </summary>
    public int ActiveLevel => Levels.FindIndex(l => l.activeSelf) + 1;
}

/// <summary>One call recorded in the local analytics file.</summary>
internal sealed record AnalyticsCall(string Call, string? Event, Dictionary<string, JsonElement> Properties)
{
    /// <summary>
    /// Null means the property is absent. Strings come without quotes, a JSON true reads "True",
    /// and a JSON null gives an empty string.
    /// </summary>
    public string? Text(string name) => Properties.TryGetValue(name, out var v) ? v.ToString() : null;

    /// <summary>Every Amplitude call recorded in the test's data folder, oldest first.</summary>
    public static List<AnalyticsCall> Read(string dataDir)
    {
        var path = Path.Combine(dataDir, "analytics.jsonl");
        var calls = new List<AnalyticsCall>();
        // No file means that nothing was recorded, which counts as an empty result and not as an
        // error.
        if (!File.Exists(path)) return calls;
        foreach (var line in File.ReadAllLines(path))
        {
            // The document is disposed at the end of each pass, so the property values have to be
            // cloned: a JsonElement cannot be read once its document is gone.
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Lines of other services are skipped. Each line must carry "service", and each
            // Amplitude line "call", or GetProperty throws; "properties" and "event" may be
            // missing.
            if (root.GetProperty("service").GetString() != "Amplitude") continue;
            var props = new Dictionary<string, JsonElement>();
            if (root.TryGetProperty("properties", out var p))
                foreach (var prop in p.EnumerateObject()) props[prop.Name] = prop.Value.Clone();
            calls.Add(new AnalyticsCall(
                root.GetProperty("call").GetString()!,
                root.TryGetProperty("event", out var e) ? e.GetString() : null,
                props));
        }
        return calls;
    }

    /// <summary>
    /// Reads the file again on each call, so the result covers what was written up to that moment.
    /// </summary>
    public static List<AnalyticsCall> Events(string dataDir, string name) =>
        Read(dataDir).Where(c => c.Call == "logEvent" && c.Event == name).ToList();

    /// <summary>
    /// Selected by the call name alone, whatever the event field holds.
    /// </summary>
    public static List<AnalyticsCall> UserProperties(string dataDir) =>
        Read(dataDir).Where(c => c.Call == "setUserProperties").ToList();
}
