using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// Whole runs of "RunScene" to their landing: on a pad the run is not failed (the log says so, the crowd smiles, the
/// runner cheers) and stays so once the runner has settled; beside the pads it is failed; and every flight ends, even
/// with the longest delay before flight gravity and the finger swiping to one side all the way.
/// </summary>
public sealed class LandingTests
{
    private static readonly PLaneParts[] FiveKinds =
        [PLaneParts.Engine, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Wings];

    /// <summary>Runs to the road's end without steering and gives the plane five parts there, so it flies.</summary>
    internal static void RunToTheSlingshot(SceneTestHost host)
    {
        var player = host.Scene.Runner.Player;
        host.TapToStart();
        Assert.True(host.RunUntil(() => player.IsStoped, 30f), "the runner never reached the final point");
        foreach (var kind in FiveKinds) player.OnTrashCollected(kind, PlaneColors.Red);
        Assert.True(host.RunUntil(() => player.IsFlying, 5f), "the ramp never launched the runner");
    }

    /// <summary>Screen pixels per world unit of the pointer camera, across the screen.</summary>
    private static float PixelsPerUnit(Vector3 at)
    {
        var cam = Camera.main!;
        return cam.WorldToScreenPoint(at + Vector3.UnitX).X - cam.WorldToScreenPoint(at).X;
    }

    private static Vector2 Centre => new(Screen.width * 0.5f, Screen.height * 0.3f);

    /// <summary>Puts the finger down in the middle (the plane glides while it is held).</summary>
    internal static void Hold(SceneTestHost host)
    {
        host.Finger.Press(Centre);
        host.Frames(2);
    }

    /// <summary>Puts the finger down in the middle and swipes it to the right past full deflection.</summary>
    internal static void SwipeRight(SceneTestHost host)
    {
        var runner = host.Scene.Runner;
        var centre = Centre;
        Hold(host);
        float pixels = 2f * runner.Movement.maxSwipe * PixelsPerUnit(runner.Root.transform.position);
        host.Finger.MoveTo(centre + new Vector2(MathF.Min(pixels, Screen.width * 0.45f), 0f));
    }

    private static bool OnAPad(Vector3 p, LandingZonesParts landing) =>
        landing.multipliers.Concat(landing.farPads).Any(m =>
        {
            var c = m.transform.position;
            var size = m.GetComponent<BoxCollider>()!.size;
            return MathF.Abs(p.X - c.X) <= size.X * 0.5f + 0.5f && MathF.Abs(p.Z - c.Z) <= size.Z * 0.5f + 0.5f;
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pad_landing_is_not_failed_and_a_landing_beside_the_pads_is(bool steerAside)
    {
        using var host = new SceneTestHost();
        // Not a record, so the faces follow the landing alone.
        Prefs.SetInt(PrefKeys.BestDistance, 100000);
        var s = host.Scene;
        var player = s.Runner.Player;
        RunToTheSlingshot(host);
        if (steerAside) SwipeRight(host);
        else Hold(host);

        Assert.True(host.RunUntil(() => player.IsDroped, 60f), "the flight never ended");
        var landedAt = s.Runner.Root.transform.position;
        Assert.True(!steerAside == OnAPad(landedAt, s.Landing!), $"landed at {landedAt}");

        // The runner settles onto the ground under it; a pad landing stays a pad landing.
        host.Frames(60);
        Assert.InRange(s.Runner.Root.transform.position.Y, -0.05f, 0.05f);
        Assert.Equal(steerAside, PlayerController.isFailed);
        var figure = s.Runner.Root.GetComponentInChildren<Animator>()!;
        Assert.Equal(steerAside ? Motions.Dismay : Motions.Cheer, figure.currentStateName);
        var faces = s.Ui!.emoji.smiles.Select(f => f.GetComponent<Image>()!.sprite).ToList();
        Assert.Contains(steerAside ? UiIcons.Sad : UiIcons.Happy, faces);
        Assert.DoesNotContain(steerAside ? UiIcons.Happy : UiIcons.Sad, faces);

        host.Frames((int)(PlayerController.ScreenDelay * 60f));
        Assert.Contains("!!; " + (steerAside ? "True" : "False"), host.LogTexts);
        Assert.True(s.Ui.resultPanel.activeSelf);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The ground under the plane wherever it is: the plain ground reaches past it on every side, and the active
    /// landing ground's strip runs from behind it to well ahead, with no gap.
    /// </summary>
    private static void AssertGroundUnder(RunSceneObjects s, List<string> faults)
    {
        var p = s.Runner.Root.transform.position;
        var plain = GameObject.Find(FlightGround.PlainName)!.transform;
        float scale = plain.localScale.X;
        var c = plain.position;
        if (!(p.X > c.X - PlainGroundArt.HalfWidth * scale && p.X < c.X + PlainGroundArt.HalfWidth * scale
              && p.Z > c.Z - PlainGroundArt.Behind * scale && p.Z + 1500f < c.Z + PlainGroundArt.Ahead * scale))
            faults.Add($"plain ground at {c} x{scale} not under the plane at {p}");

        var earth = s.EarthRoots.Single(e => e.activeSelf);
        var strip = earth.GetComponent<StripTreadmill>()!;
        var spans = strip.chunks
            .Select((t, k) => earth.transform.position.Z + strip.firstZ + k * strip.chunkLength + t.localPosition.Z)
            .OrderBy(z => z).ToList();
        for (int i = 1; i < spans.Count; i++)
            if (MathF.Abs(spans[i] - spans[i - 1] - strip.chunkLength) > 0.01f) faults.Add($"a gap in the strip at {spans[i - 1]}");
        float end = spans[^1] + strip.chunkLength;
        if (p.Z > RunLayout.EarthStartZ + EarthArt.ChunkLength && (spans[0] > p.Z || end < p.Z + 1500f))
            faults.Add($"the strip runs {spans[0]}..{end}, the plane is at {p.Z}");
    }

    [Fact]
    public void The_longest_flight_held_in_line_flies_over_ground_and_lands_on_a_pad()
    {
        using var host = new SceneTestHost(level: 2, progress: int.MaxValue);
        var s = host.Scene;
        var player = s.Runner.Player;
        RunToTheSlingshot(host);
        Hold(host);
        var faults = new List<string>();
        float highest = 0f;

        Assert.True(host.RunUntil(() => player.IsDroped, 600f, () =>
        {
            AssertGroundUnder(s, faults);
            highest = MathF.Max(highest, s.Runner.Root.transform.position.Y);
        }), "the flight never ended");
        Assert.Empty(faults.Take(5));
        var p = s.Runner.Root.transform.position;
        Assert.True(PlayerController.distanceOfFly > 5000, $"a short flight: {PlayerController.distanceOfFly} m, landed at {p}");
        Assert.True(OnAPad(p, s.Landing!), $"landed beside the pads at {p}");
        Assert.False(PlayerController.isFailed);
        host.Frames((int)(PlayerController.ScreenDelay * 60f) + 5);
        Assert.Contains("!!; False", host.LogTexts);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_longest_flight_swiped_to_one_side_all_the_way_still_lands_on_the_ground()
    {
        using var host = new SceneTestHost(progress: int.MaxValue);
        var s = host.Scene;
        var player = s.Runner.Player;
        RunToTheSlingshot(host);
        float launched = Time.time;
        SwipeRight(host);
        var faults = new List<string>();

        Assert.True(host.RunUntil(() => player.IsDroped, 600f, () => AssertGroundUnder(s, faults)), "the flight never ended");
        Assert.Empty(faults.Take(5));
        float flight = Time.time - launched;
        var p = s.Runner.Root.transform.position;
        // It came down on the ground itself, not past its edge where only the last guard would catch it.
        Assert.DoesNotContain(host.LogTexts, t => t.Contains("below the ground"));
        Assert.True(Earths.Extent.Contains(p.X, p.Z), $"landed at {p} after {flight:0.0} s");
        Assert.True(p.X > 100f, $"the swipe should have carried the plane far to the side, landed at {p}");
        Assert.InRange(flight, MovementController.MaxGravityDelay, 600f);
        Assert.True(PlayerController.isFailed);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// A plane flying low at a spectator stand beside the pads ends its flight against the stand instead of passing
    /// through it, as on the ground beside the pads, and its pieces come to rest on the stand or beside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_plane_flown_into_a_stand_lands_against_it_instead_of_passing_through(int standIndex)
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var player = s.Runner.Player;
        RunToTheSlingshot(host);
        Hold(host);
        host.Frames(5);

        var stands = s.Landing!.root.GetComponentsInChildren<Transform>().Where(t => t.gameObject.name == "Stand").ToList();
        Assert.Equal(3, stands.Count);
        var stand = stands[standIndex].position;
        // Low, in line with the stand, a few metres before its near end.
        s.Runner.Root.transform.position = new Vector3(stand.X, 2f, stand.Z - 12f);
        var body = s.Runner.Root.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0f, 0f, body.velocity.Z);
        Assert.True(host.RunUntil(() => player.IsDroped, 10f), "the flight never ended");
        var p = s.Runner.Root.transform.position;
        Assert.True(p.Z < stand.Z - 3f, $"the plane reached {p}, past the near end of the stand at {stand}");
        Assert.True(PlayerController.isFailed);
        host.Frames(120);
        Assert.DoesNotContain(host.LogTexts, t => t.Contains("below the ground"));
        Assert.Empty(host.Errors);
    }
}
