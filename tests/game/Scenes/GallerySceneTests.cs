/*
 * Loads the art gallery through the scene catalogue without a window and compares what it shows
 * with the art tables, then checks that the catalogue's names and the registered scenes agree.
 * Both tests call SceneCatalog.RegisterAll themselves, because the RunTestHost created for each
 * test starts from a reset process state. The same host drives the frames and captures the log.
 */
using Scrapwing.Engine;
using Scrapwing.Game.Art;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The art gallery: built headless from the scene catalogue, it shows every model of the game, turning.</summary>
public sealed class GallerySceneTests : IDisposable
{
    private readonly RunTestHost _host = new();

    [Fact]
    public void The_gallery_builds_headless_and_shows_every_part_model_piece_and_the_full_planes_turning()
    {
        SceneCatalog.RegisterAll();
        Assert.Contains(GalleryScene.Name, SceneCatalog.Names);
        SceneManager.LoadSceneNow(GalleryScene.Name);
        // Collects the meshes on renderers, skipping renderers without one, so the checks below
        // ask whether a model is really drawn and not merely loaded.
        var shown = SceneObjects.FindAll<MeshRenderer>().Where(r => r.mesh is not null).Select(r => r.mesh!).ToHashSet();
        var turntable = SceneObjects.FindAll<GalleryScene.Turntable>().First();
        var before = turntable.transform.localRotation;
        // Thirty frames are half a second, time for the turntable to leave the rotation stored
        // above.
        _host.Frames(30);

        var parts = Enumerable.Range(1, 17).Select(k => PlanePartsArt.Of((PLaneParts)k)).Concat(JetPartsArt.Parts).ToList();
        foreach (var part in parts)
        {
            // A part may stand under either prefix, since the list mixes the 17 kinds with the jet
            // parts.
            Assert.NotNull(GameObject.Find("Part " + part.Name) ?? GameObject.Find("One-design " + part.Name));
            foreach (var piece in part.Pieces) Assert.Contains(piece.Mesh, shown);
            if (part.Spinner is { } spinner) Assert.Contains(spinner.Mesh, shown);
        }
        foreach (var name in new[] { "Full plane", "Full one-design plane", "Scrap junk", "Scrap box", "Scrap tyre", "Slingshot", "Windmill", "Runner", "Clown" })
            Assert.NotNull(GameObject.Find(name));
        Assert.Contains(JetPartsArt.Frame, shown);
        Assert.All(ScrapArt.Junk, f => Assert.Contains(f.Mesh, shown));
        Assert.NotEqual(before, turntable.transform.localRotation);
        Assert.DoesNotContain(_host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_registered_scene_is_in_the_catalogue_the_command_line_accepts()
    {
        SceneCatalog.RegisterAll();
        for (int index = 0; index < SceneCatalog.Names.Count; index++) Assert.True(SceneManager.IsRegistered(index), $"no scene at build index {index}");
        // Indices run from 0 to Count - 1, so the first one after them must be free: with 3 names,
        // 0, 1 and 2 are registered and 3 is not.
        Assert.False(SceneManager.IsRegistered(SceneCatalog.Names.Count), "a scene is registered that the catalogue's names leave out");
        Assert.All(SceneCatalog.Names, name => Assert.True(SceneManager.IsRegistered(name), name));
    }

    public void Dispose() => _host.Dispose();
}
