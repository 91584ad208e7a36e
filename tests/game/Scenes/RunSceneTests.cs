/*
 * Checks the run scene at three stages: as built, after the stock of templates has filled, and
 * through a complete run from tap to landing. Each test loads its own scene through the test host
 * and drives it by frames, reading the results from the scene's objects and from static state such
 * as the time scale, the preferences and the current stock. The helpers find tagged trigger
 * volumes and probe how the ground volumes lie around the landing pads.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The scene as the level flow needs it, and one whole run through it.</summary>
public sealed class RunSceneTests
{
    /// <summary>
    /// Inactive objects are searched too, because only one landing ground is active at a time and
    /// the other's volumes must be checked as well.
    /// </summary>
    private static IEnumerable<Collider> Volumes(GameObject root, string tag) =>
        root.GetComponentsInChildren<Collider>(true).Where(c => c.isTrigger && c.CompareTag(tag));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_scene_builds_with_every_level_its_start_point_and_the_two_landing_grounds(int level)
    {
        using var host = new SceneTestHost(level);
        var s = host.Scene;
        host.Frames(1);

        Assert.Empty(host.Errors);
        Assert.Equal(Levels.Count, s.Game.levels.Count);
        Assert.True(s.Game.levels.Count >= 4);
        Assert.Equal(s.Game.levels.Count, s.Game.points.Count);
        // Levels count from 1 and the list from 0: for level 3 only index 2 may be active.
        for (int i = 0; i < s.Game.levels.Count; i++)
            Assert.Equal(i == level - 1, s.Game.levels[i].activeSelf);
        Assert.Equal(s.Game.points[level - 1].position, s.Runner.Root.transform.position);

        Assert.Equal(2, s.Game.earths.Count);
        // Level 1 lands on the first ground, the other level tested here on the second.
        Assert.Equal(level == 1, s.Game.earths[0].activeSelf);
        Assert.Equal(level != 1, s.Game.earths[1].activeSelf);
        foreach (var earth in s.Game.earths)
        {
            // The cast throws if a volume is not a box, since the coverage check below works from
            // box sizes.
            var volumes = Volumes(earth, PlayerController.TagEarth).Cast<BoxCollider>().ToList();
            // Solid ground lies under the volume, so the plane's pieces come to rest when it is switched off.
            Assert.Contains(earth.GetComponentsInChildren<Collider>(true), c => !c.isTrigger);
            // The near edge, centre minus half the length, may start at most one unit before the
            // ramp's lip, so the volume does not reach back over the road.
            Assert.All(volumes, v => Assert.True(v.transform.position.Z - v.size.Z * 0.5f > RunLayout.RampLipZ - 1f));
            AssertEarthOnlyBesideThePads(volumes, s.Landing!);
        }

        // The runner: tagged, dynamic, no gravity of its own, its pick-up volume and solid body wired to the player.
        var runner = s.Runner;
        Assert.Equal(Trash.TagPlayer, runner.Root.tag);
        Assert.False(runner.Body.isKinematic);
        Assert.True(runner.Player.colliderTrigger.isTrigger);
        Assert.False(runner.Player.collider.isTrigger);
        Assert.NotEqual(Trash.TagPlayer, runner.Player.collider.gameObject.tag);
        Assert.Equal(17, runner.Player.elementsPrefabs.Count);
        Assert.Same(s.PointerCamera, Camera.main);
        Assert.True(s.PointerCamera.orthographic);
        // Time stands still until the start tap.
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The ground's "Earth" volumes leave every pad and a margin round it out, and cover the ground beside, before,
    /// between and beyond the pads once each.
    /// </summary>
    private static void AssertEarthOnlyBesideThePads(List<BoxCollider> volumes, LandingZonesParts landing)
    {
        // Counts the volumes over a ground point, ignoring height. The comparison is strict, so a
        // point exactly on an edge is not covered, and the volumes are taken as unrotated.
        int Covering(float x, float z) => volumes.Count(v =>
        {
            var c = v.transform.position;
            return MathF.Abs(x - c.X) < v.size.X * 0.5f && MathF.Abs(z - c.Z) < v.size.Z * 0.5f;
        });
        var pads = landing.multipliers.Select(m => (m.transform.position, m.GetComponent<BoxCollider>()!.size)).ToList();
        // Nine tenths of the margin keeps the probes just inside the cleared area, away from its
        // edge.
        float reach = LandingZones.ClearMargin * 0.9f;
        foreach (var (c, size) in pads)
            foreach (float dx in new[] { -1f, 0f, 1f })
                foreach (float dz in new[] { -1f, 0f, 1f })
                {
                    // Nine probes per pad: its centre, and the corners and side middles pushed out
                    // by the reach. With a pad 10 wide and a reach of 1.8, the outer ones lie 6.8
                    // from the centre.
                    float x = c.X + dx * (size.X * 0.5f + reach), z = c.Z + dz * (size.Z * 0.5f + reach);
                    Assert.True(Covering(x, z) == 0, $"an Earth volume covers ({x}, {z}) at a pad");
                }

        var (first, _) = pads[0];
        var (last, lastSize) = pads[^1];
        float halfLength = lastSize.Z * 0.5f, halfWidth = lastSize.X * 0.5f;
        // Halfway between the far edge of the first pad and the near edge of the second. With
        // centres at 100 and 140 and a half length of 10, that is (110 + 130) / 2 = 120. It relies
        // on the pads being listed in order along Z and on the last pad's length fitting these
        // two.
        float gapMiddle = (first.Z + halfLength + pads[1].position.Z - halfLength) * 0.5f;
        (float X, float Z)[] beside =
        [
            (0f, first.Z - halfLength - 5f), (0f, gapMiddle), (0f, last.Z + halfLength + 5f),
            (halfWidth + 3f, first.Z), (-halfWidth - 3f, last.Z), (-2500f, 5000f), (2500f, 300f),
        ];
        // Zero would be a hole in the ground, two an overlap of volumes.
        foreach (var (x, z) in beside) Assert.True(Covering(x, z) == 1, $"({x}, {z}) is covered {Covering(x, z)} times");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_stock_holds_every_piece_the_level_scatters_and_its_part_before_the_start_tap(int level)
    {
        using var host = new SceneTestHost(level);
        // The built-in player taps after 30 frames in the scene; a person can hardly tap sooner.
        host.Frames(30);
        var stock = TemplateStock.Current!;
        Assert.NotNull(stock);
        // Nothing may be left to make, otherwise the counts below would be read from a half-filled
        // stock.
        Assert.Equal(0, stock.StillToMake);
        var played = Levels.All[level - 1];
        foreach (var piece in played.Trashes().Distinct())
            Assert.True(stock.CountOf(piece) >= 2, $"{piece} is stocked {stock.CountOf(piece)} times");
        foreach (var kind in played.Kinds)
        {
            // Kinds are numbered from 1 and these tables from 0, hence the minus one.
            Assert.True(stock.CountOf(PartTemplates.ScrapVisuals[(int)kind - 1]) >= 2, $"the part shown by {kind} pieces");
            // The part itself must be stocked in the exact number set by the scene, while the
            // scattered pieces only need two or more.
            Assert.Equal(RunScene.PartsAhead, stock.CountOf(PartTemplates.ByKind[(int)kind - 1]));
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_final_segment_carries_the_final_point_the_finish_line_and_the_launch_volume()
    {
        using var host = new SceneTestHost();
        // Placed where the run puts its last segment, so world positions can be compared with the
        // layout's ramp positions.
        var final = host.Scene.Spawner.Roads[1].Instantiate(new Vector3(0, 0, RunLayout.FinalCentre));

        var points = final.GetComponentsInChildren<RoadPoint>(true);
        Assert.Equal(TRoad.Final, Assert.Single(points).type);
        Assert.Single(Volumes(final, PlayerController.TagFinish));
        var launch = Assert.Single(Volumes(final, PlayerController.TagTrampline));
        Assert.InRange(launch.transform.position.Z, RunLayout.RampFootZ, RunLayout.RampLipZ + 0.5f);

        // The ramp's deck meets the road a little below its surface, so the runner slides onto it.
        var deck = final.GetComponentsInChildren<BoxCollider>(true).Single(c => c.gameObject.name == "Deck");
        float angle = RoadArt.RampAngle * Mathf.Deg2Rad;
        var top = deck.transform.position + deck.transform.up * (deck.size.Y * 0.5f);
        // Follows the slope of the deck's top face from above its centre back to the ramp's foot.
        // At 45 degrees, a top point at height 1 and 1.1 units past the foot gives 1 - 1.1 = -0.1,
        // which is within the range. A positive result would be a step in the runner's way.
        float topAtFoot = top.Y + (RunLayout.RampFootZ - top.Z) * MathF.Tan(angle);
        Assert.InRange(topAtFoot, -0.2f, -0.01f);
    }

    [Fact]
    public void A_run_without_steering_streams_the_road_to_its_end_is_launched_by_the_ramp_and_lands()
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var player = s.Runner.Player;
        int landings = 0;
        PlayerController.OnDropedPlane += () => landings++;

        host.TapToStart();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.Gate.panel.activeSelf);

        Assert.True(host.RunUntil(() => player.IsStoped, 30f), "the runner never reached the final point");
        Assert.Equal(RunLayout.FinalCentre, s.Spawner.LastRoad.transform.position.Z, 3);
        // Stocked pieces are inactive, parentless objects named "Scrap ...". Finding one here
        // gives meaning to the later check that none is left.
        Assert.Contains(SceneObjects.All, g => !g.activeSelf && g.transform.parent is null && g.name.StartsWith("Scrap ", StringComparison.Ordinal));
        Assert.True(host.RunUntil(() => player.IsFlying, 5f), "the ramp never launched the runner");
        Assert.True(host.RunUntil(() => player.IsDroped, 60f), "the flight never ended");
        // Gives the runner time to settle and the stock time to be cleared before both are
        // checked.
        host.Frames(30);

        Assert.Equal(1, landings);
        // The fallback is 1, so a 2 can only come from a stored value: the landing moved the
        // player on a level.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Level, 1));
        Assert.InRange(s.Runner.Root.transform.position.Y, -0.05f, 0.3f);
        // The stock was let go at the landing: what it held and no run took is gone before the next load.
        Assert.True(TemplateStock.Current!.LettingGo);
        Assert.DoesNotContain(SceneObjects.All, g => !g.activeSelf && g.transform.parent is null && g.name.StartsWith("Scrap ", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }
}
