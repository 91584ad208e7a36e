using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>Each level's art made on workers while scenes are built on the test's thread.</summary>
public sealed class LevelArtAheadTests
{
    private static IEnumerable<Mesh> Meshes(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh).OfType<Mesh>();

    [Fact]
    public void Art_made_on_workers_beside_the_scene_builds_is_the_one_copy_every_scene_shows()
    {
        // Every level asked for on four workers at once (besides the worker the scene load itself starts), while the
        // scenes of those levels are built here: each cache must come out with one copy per piece.
        int failures = 0;
        void OnLog(LogLevel level, string text)
        {
            if (text.Contains("could not be made ahead", StringComparison.Ordinal)) Interlocked.Increment(ref failures);
        }
        Log.Written += OnLog;
        var workers = Enumerable.Range(0, 4)
            .Select(_ => new Thread(() => { foreach (var level in Levels.All.Reverse()) LevelArtAhead.Make(level); }) { IsBackground = true })
            .ToList();
        workers.ForEach(w => w.Start());
        foreach (var level in Levels.All)
        {
            using var host = new SceneTestHost(level.Number);
            host.Frames(1);
            Assert.Empty(host.Errors);

            var root = host.Scene.LevelRoots[level.Number - 1];
            var scenery = SceneryArt.For(level.Theme);
            var shown = Meshes(root).ToHashSet();
            Assert.Contains(scenery.Ground, shown);
            Assert.Contains(scenery.Backdrop, shown);
            Assert.All(scenery.Chunks, c => Assert.Contains(c, shown));
            Assert.Contains(FenceArt.Block(level.Theme, (int)WidthType.Single), shown);
            Assert.Contains(FenceArt.Block(level.Theme, (int)WidthType.Double), shown);
            var roads = host.Scene.PreplacedRoads.SelectMany(r => Meshes(r.gameObject)).ToHashSet();
            Assert.Contains(RoadArt.Segment(level.Theme), roads);
            var airfield = host.Scene.EarthRoots[1];
            Assert.Contains(EarthArt.Airfield(level.Theme).Surface, Meshes(airfield));
        }
        Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(60))));
        Log.Written -= OnLog;
        Assert.Equal(0, failures);
    }
}
