/*
 * Follows the first-run hints through whole scenes: which stored values switch them off, what the
 * parts counter shows, and how a run's outcome changes the flag. A run that flies stores HasFlown
 * as 1, and the next scene start reads it; a failed run leaves the key absent.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The first-run hints: shown until the player has flown, stopped by the stored flag, whatever it holds.</summary>
public sealed class FirstRunHintsTests
{
    /// <summary>
    /// Inactive children are searched too, since the parts counter may exist but be switched off.
    /// The result is null when the name is absent, and a duplicate name throws.
    /// </summary>
    private static GameObject? Named(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>(true).SingleOrDefault(t => t.gameObject.name == name)?.gameObject;

    [Theory]
    // what "HasFlown" holds on disk (null: absent) -> hints shown
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MinValue, true)]
    public void The_stored_flag_ends_the_hints_only_when_it_says_flown(int? stored, bool shown)
    {
        // A null row writes nothing, so an absent key is tested apart from a stored 0.
        using var host = new SceneTestHost(load: () => { if (stored is { } v) Prefs.SetInt(PrefKeys.HasFlown, v); });
        host.Frames(2);

        Assert.Equal(shown, FirstRunHints.Active);
        Assert.Equal(shown, Named(host.Scene.Gate.gameObject, "DragHint") is not null);
        Assert.Equal(shown, Named(host.Scene.Gate.gameObject, "Hand") is not null);
        // The counter is part of the hud either way and is merely switched off, while the drag
        // hint and the hand are missing altogether when hints are not shown.
        var count = Named(host.Scene.Ui!.hud.gameObject, "PartsToFly")!;
        Assert.Equal(shown, count.activeSelf);
    }

    /// <summary>
    /// Values are held to the range the text can show: -2 reads as 0/5, and anything from 5 up,
    /// such as 14, reads as ready.
    /// </summary>
    [Theory]
    [InlineData(0, "0/5")]
    [InlineData(3, "3/5")]
    [InlineData(4, "4/5")]
    [InlineData(5, "READY TO FLY")]
    [InlineData(14, "READY TO FLY")]
    [InlineData(-2, "0/5")]
    public void The_hud_counts_the_parts_against_the_five_needed(int parts, string text) =>
        Assert.Equal(text, FirstRunHints.Count(parts));

    [Fact]
    public void A_run_that_flies_ends_the_hints_and_the_next_start_has_none()
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var count = Named(s.Ui!.hud.gameObject, "PartsToFly")!.GetComponent<Text>()!;
        host.TapToStart();
        host.Frames(2);
        Assert.Equal("0/5", count.text);
        // Hands over five different parts directly, without scrap having to be met on the road.
        // Being ready is not yet having flown, so the hints must still be active afterwards.
        foreach (var part in new[] { PLaneParts.Plane, PLaneParts.Engine, PLaneParts.Wings, PLaneParts.Elevator, PLaneParts.Rudder })
            s.Runner.Player.OnTrashCollected(part, PlaneColors.Red);
        Assert.Equal("READY TO FLY", count.text);
        Assert.True(FirstRunHints.Active);

        Assert.True(host.RunUntil(() => s.Runner.Player.IsDroped, 90f), "the run never landed");
        host.Frames(200);
        Assert.True(PlayerController.canFly);
        Assert.False(FirstRunHints.Active);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.HasFlown, 0));

        SceneManager.LoadSceneNow(SceneCatalog.RunScene);
        host.Frames(2);
        // RunScene.Last is read afresh because the scene was loaded again; s still refers to the
        // objects of the first run.
        Assert.Null(Named(RunScene.Last!.Gate.gameObject, "Hand"));
        Assert.False(Named(RunScene.Last!.Ui!.hud.gameObject, "PartsToFly")!.activeSelf);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_run_that_fails_keeps_the_hints()
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        host.TapToStart();
        Assert.True(host.RunUntil(() => s.Runner.Player.IsDroped, 90f), "the run never landed");
        host.Frames(200);
        Assert.False(PlayerController.canFly);
        Assert.True(FirstRunHints.Active);
        // Asks for the key itself, as reading it with a default of 0 could not tell an absent flag
        // from a stored 0.
        Assert.False(Prefs.HasKey(PrefKeys.HasFlown));
    }
}
