using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The scene as the level flow needs it, and one whole run through it.</summary>
public sealed class RunSceneTests
{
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
        for (int i = 0; i < s.Game.levels.Count; i++)
            Assert.Equal(i == level - 1, s.Game.levels[i].activeSelf);
        Assert.Equal(s.Game.points[level - 1].position, s.Runner.Root.transform.position);

        Assert.Equal(2, s.Game.earths.Count);
        Assert.Equal(level == 1, s.Game.earths[0].activeSelf);
        Assert.Equal(level != 1, s.Game.earths[1].activeSelf);
        foreach (var earth in s.Game.earths)
        {
            var volume = Assert.Single(Volumes(earth, PlayerController.TagEarth));
            // Solid ground lies under the volume, so the plane's pieces come to rest when it is switched off.
            Assert.Contains(earth.GetComponentsInChildren<Collider>(true), c => !c.isTrigger);
            Assert.True(volume.transform.position.Z > RunLayout.RampLipZ - 1f);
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
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_final_segment_carries_the_final_point_the_finish_line_and_the_launch_volume()
    {
        using var host = new SceneTestHost();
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
        Assert.True(host.RunUntil(() => player.IsFlying, 5f), "the ramp never launched the runner");
        Assert.True(host.RunUntil(() => player.IsDroped, 60f), "the flight never ended");
        host.Frames(30);

        Assert.Equal(1, landings);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Level, 1));
        Assert.InRange(s.Runner.Root.transform.position.Y, -0.05f, 0.3f);
        Assert.Empty(host.Errors);
    }
}
