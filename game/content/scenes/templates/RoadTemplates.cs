using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The road segments of "RunScene": the ordinary segment (its asphalt and collider, the scrap it scatters, and the
/// point that streams the road on) and the final segment (the final point, the finish line with its arch, the ramp
/// with the launch volume at its lip). Built in the colours of the level being played.
/// </summary>
public static class RoadTemplates
{
    /// <summary>Names of the objects the flow looks for.</summary>
    public const string FinishLineName = "FinishLine", RampName = "Trampline", LaunchVolumeName = "LaunchVolume";

    /// <summary>The ordinary segment: scatters one to <paramref name="maxCount"/> − 1 pieces from <paramref name="trashes"/>.</summary>
    public static Template Segment(LevelTheme theme, IReadOnlyList<Template> trashes, int maxCount) => new("Road", () =>
    {
        var root = Base("Road", theme, finish: false, out var road);
        road.maxCount = maxCount;
        road.trashes = trashes.ToList();
        Point(root, "Point", RunLayout.PointLocalZ, TRoad.Road);
        return root;
    });

    /// <summary>The final segment, with the finish line and the ramp beyond its final point.</summary>
    public static Template Final(LevelTheme theme) => new("Road final", () =>
    {
        var root = Base("Road final", theme, finish: true, out _);
        Point(root, "FinalPoint", RunLayout.FinalPointLocalZ, TRoad.Final);
        FinishLine(root.transform);
        Ramp(root.transform, theme);
        return root;
    });

    private static GameObject Base(string name, LevelTheme theme, bool finish, out Road road)
    {
        var root = new GameObject(name);
        Figures.Render(root.transform, RoadArt.Segment(theme, finish));
        var deck = root.AddComponent<BoxCollider>();
        deck.size = new Vector3(2 * RoadArt.KerbOuter, RoadArt.Thickness, RoadArt.SegmentLength);
        deck.center = new Vector3(0, -RoadArt.Thickness * 0.5f, 0);
        road = root.AddComponent<Road>();
        return root;
    }

    private static void Point(GameObject segment, string name, float localZ, TRoad type)
    {
        var t = Figures.Child(segment.transform, name, new Vector3(0, 1.2f, localZ));
        var box = t.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(14f, 3f, 0.5f);
        var point = t.gameObject.AddComponent<RoadPoint>();
        point.type = type;
        point.parent = segment;
    }

    private static void FinishLine(Transform segment)
    {
        var t = Figures.Child(segment, FinishLineName, new Vector3(0, 0, RunLayout.FinishLocalZ));
        t.gameObject.tag = PlayerController.TagFinish;
        Figures.Render(t, RoadArt.FinishArch);
        var box = t.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2 * RoadArt.KerbOuter + 1f, 3.5f, 0.6f);
        box.center = new Vector3(0, 1.75f, 0);
    }

    private static void Ramp(Transform segment, LevelTheme theme)
    {
        float L = RoadArt.RampLength, H = RoadArt.RampHeight, w = RoadArt.RampHalfWidth;
        var ramp = Figures.Child(segment, RampName, new Vector3(0, 0, RunLayout.RampLocalZ));
        Figures.Render(ramp, RoadArt.Ramp(theme));

        // The deck: a slab along the slope whose top passes a little below the road at the ramp's foot, so the runner
        // slides onto it instead of meeting an edge.
        const float sink = 0.06f, thick = 0.6f;
        float angle = RoadArt.RampAngle * Mathf.Deg2Rad;
        var normal = new Vector3(0, MathF.Cos(angle), -MathF.Sin(angle));
        var along = new Vector3(0, MathF.Sin(angle), MathF.Cos(angle));
        const float below = 1f; // the slab reaches this far past the foot, under the road
        var topMiddle = new Vector3(0, H * 0.5f - sink, L * 0.5f) - along * (below * 0.5f);
        var deck = Figures.Child(ramp, "Deck", topMiddle - normal * (thick * 0.5f));
        deck.localRotation = Mathf.Euler(-RoadArt.RampAngle, 0, 0);
        var slab = deck.gameObject.AddComponent<BoxCollider>();
        slab.size = new Vector3(2 * w, thick, L / MathF.Cos(angle) + below);

        // The launch volume over the lip (tall, so a runner leaving the deck a little high still enters it).
        var launch = Figures.Child(ramp, LaunchVolumeName, new Vector3(0, H + 2.3f, L - 0.3f));
        launch.gameObject.tag = PlayerController.TagTrampline;
        var box = launch.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2 * w + 1f, 5f, 1.0f);
    }
}
