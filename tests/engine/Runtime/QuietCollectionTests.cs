namespace Scrapwing.Engine.Tests.Runtime;

/// <summary>A collection made ahead of a stretch that allocates, only when the budget left would not cover it.</summary>
public class QuietCollectionTests : Scene.EngineTestBase
{
    private static object? _keep;

    /// <summary>Runs frames that make garbage until the frame loop has seen <paramref name="collections"/> collections.</summary>
    private static void FramesThroughCollections(int collections)
    {
        int target = GC.CollectionCount(0) + collections;
        for (int i = 0; i < 100_000 && GC.CollectionCount(0) < target; i++)
        {
            for (int j = 0; j < 16; j++) _keep = new byte[16 * 1024];
            Frame(0.001f);
        }
        Frame(0.001f);
    }

    [Fact]
    public void Collects_only_when_the_learnt_budget_would_not_cover_what_is_ahead()
    {
        FramesThroughCollections(3);
        long budget = QuietCollection.LearntBudget;
        Assert.True(budget > 0, "the budget is learnt from the collections seen");

        int made = QuietCollection.Made, before = GC.CollectionCount(0);
        Assert.True(QuietCollection.CollectIfDue(budget));
        Assert.Equal(made + 1, QuietCollection.Made);
        Assert.True(GC.CollectionCount(0) > before);

        // Just after a collection the whole budget is left: a small stretch ahead does not collect again.
        before = GC.CollectionCount(0);
        Assert.False(QuietCollection.CollectIfDue(1024));
        Assert.Equal(before, GC.CollectionCount(0));
        Assert.Equal(made + 1, QuietCollection.Made);
        GC.KeepAlive(_keep);
    }

    [Fact]
    public void A_scene_load_collects_between_the_scenes_when_the_budget_left_might_not_last_the_next_scene()
    {
        int madeInBuild = -1;
        SceneManager.Register("Junk", 0, () => { for (int j = 0; j < 70; j++) _keep = new byte[16 * 1024]; });
        SceneManager.Register("Watch", 1, () => madeInBuild = QuietCollection.Made);
        SceneManager.LoadSceneNow("Junk");
        FramesThroughCollections(3);
        long budget = QuietCollection.LearntBudget;
        Assert.True(budget > 0);

        // Just after a collection, with small scenes: the budget lasts, nothing is collected.
        Assert.True(QuietCollection.CollectIfDue(budget));
        long collectedAt = GC.GetTotalAllocatedBytes(false);
        int made = QuietCollection.Made;
        SceneManager.LoadSceneNow("Junk");
        SceneManager.LoadSceneNow("Watch");
        Assert.Equal(made, madeInBuild);

        // Most of the budget used: the load collects after the teardown, before the new scene is built.
        while (GC.GetTotalAllocatedBytes(false) < collectedAt + budget * 3 / 4)
            _keep = new byte[64 * 1024];
        SceneManager.LoadSceneNow("Watch");
        Assert.Equal(made + 1, madeInBuild);
        GC.KeepAlive(_keep);
    }

    [Fact]
    public void A_settle_asked_for_is_one_full_collection_at_the_next_load_between_the_scenes()
    {
        int fullInBuild = -1;
        SceneManager.Register("Plain", 0, () => { });
        SceneManager.Register("Look", 1, () => fullInBuild = GC.CollectionCount(2));
        SceneManager.LoadSceneNow("Plain");

        int full = GC.CollectionCount(2);
        QuietCollection.SettleAtNextLoad();
        Assert.Equal(full, GC.CollectionCount(2));
        SceneManager.LoadSceneNow("Look");
        Assert.Equal(full + 1, fullInBuild);

        // Asked once, made once: the load after it makes none of its own.
        SceneManager.LoadSceneNow("Look");
        Assert.Equal(full + 1, fullInBuild);
    }
}
