/*
 * Compares runs that use objects made ahead with runs that make them on demand, and tests the
 * stock's own rules. Run and ScatterFrom each seed Rng, lay four segments, send a runner down the
 * road and return what was placed, so two calls can be compared value by value. Template factories
 * add what they create to lists, and the length of such a list shows whether a take used the stock
 * or made something new. TemplateStock is reached through a static Take, so the tests build the
 * stock in the scene first and then take from it without passing it along.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Run;

/// <summary>
/// What the run places is made before the run (the segments the spawner streams in, the parts of the scene's stock)
/// and, once placed, is what a fresh instantiation at that moment would have been.
/// </summary>
public sealed class BuiltAheadTests
{

    /// <summary>
    /// A segment 30 units long along z, with a trigger across its middle at z 15 that points back
    /// to the root through its RoadPoint. The root carries the given name, by which Run later finds
    /// the segments that are switched off.
    /// </summary>
    private static Template Segment(string name, TRoad type, Template piece) => new(name, () =>
    {
        var root = new GameObject(name);
        var road = root.AddComponent<Road>();
        road.maxCount = 4;
        road.trashes = [piece];
        var point = RunFixture.Child(root, $"{name} point");
        point.transform.localPosition = new Vector3(0, 1, 15);
        var box = point.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 6, 1);
        box.isTrigger = true;
        var rp = point.AddComponent<RoadPoint>();
        rp.type = type;
        rp.parent = root;
        return root;
    });

    /// <summary>
    /// The smallest piece a road can scatter here: one object that is its own COM and shows no
    /// parts.
    /// </summary>
    private static Template Piece() => new("Piece", () =>
    {
        var go = new GameObject("Piece");
        go.AddComponent<Trash>().COM = go;
        return go;
    });

    /// <summary>
    /// Runs a character down four pre-placed segments and the three the spawner places; with <paramref name="ahead"/>
    /// false the spawner gets its templates only after its first frame, so it has built nothing ahead.
    /// </summary>
    private static (List<Road> Placed, List<Vector3> Pieces, int AheadAtStart, List<GameObject> Dormant) Run(bool ahead)
    {
        using var host = new RunTestHost();
        // The same seed for both runs. If building ahead took a draw of its own, the pieces of the
        // two runs would lie in different places.
        Rng.Seed(7);
        var piece = Piece();
        var ordinary = Segment("Segment", TRoad.Road, piece);
        var final = Segment("Final segment", TRoad.Final, piece);
        var spawner = RunTestHost.Build(() =>
        {
            var last = default(Road);
            // The segments lie at z 0, 30, 60 and 90. The last one is handed to the spawner, which
            // carries on from it at 120.
            for (int i = 0; i < 4; i++) last = ordinary.Instantiate(new Vector3(0, 0, i * 30)).GetComponent<Road>()!;
            var s = new GameObject("Road spawner").AddComponent<RoadSpawner>();
            if (ahead) s.Roads = [ordinary, final];
            s.LastRoad = last!;
            return s;
        });
        var runner = RunFixture.CreateRunner(new Vector3(8, 1, -10));
        // The spawner's first frame, in which it builds ahead if it already has its templates.
        host.Frames(1);
        int aheadAtStart = spawner.SegmentsAhead;
        // The ending leaves out the first letter because the comparison is by exact case: it has
        // to match both "Segment" and "Final segment", but not their "point" children. They are
        // gathered before any is placed, so they can be compared with the placed ones later.
        var dormant = SceneObjects.All.Where(g => g.name.EndsWith("egment", StringComparison.Ordinal) && !g.activeSelf).ToList();
        // Given only after that first frame, which makes this run the one without anything built
        // ahead.
        if (!ahead) spawner.Roads = [ordinary, final];

        var placed = new List<Road>();
        void OnCreated(Road r)
        {
            // Placed switched on, with nothing scattered yet: it scatters at its first frame, as a fresh one would.
            Assert.True(r.gameObject.activeInHierarchy);
            Assert.Empty(r.trashList);
            placed.Add(r);
        }
        // The event is static, so the handler is taken off in the finally block even when an
        // assertion inside it throws; otherwise it would go on running in later tests.
        RoadSpawner._OnCreatedRoad += OnCreated;
        try
        {
            // At 28 units a second the 210 units from z -10 to 200 take 7.5 seconds, so the limit
            // of 8 seconds ends the loop only if the runner is held up. A stopped runner is not
            // pushed on.
            for (int i = 0; i < 60 * 8 && runner.Position.Z < 200; i++)
            {
                if (!runner.Player.IsStoped) runner.Body.velocity = new Vector3(0, 0, 28);
                host.Frames(1);
            }
        }
        finally
        {
            RoadSpawner._OnCreatedRoad -= OnCreated;
        }
        // Positions are copied out as values in order of placing, then of scattering, so the
        // comparison between runs also covers the order of the draws.
        var pieces = placed.SelectMany(r => r.trashList).Select(t => t.transform.position).ToList();
        return (placed, pieces, aheadAtStart, dormant);
    }

    [Fact]
    public void The_spawner_places_the_segments_it_built_ahead_and_they_scatter_what_fresh_ones_would_have()
    {
        var fresh = Run(ahead: false);
        // Makes sure the run used for comparison really had nothing built ahead.
        Assert.Equal(0, fresh.AheadAtStart);
        var built = Run(ahead: true);

        Assert.Equal(3, built.AheadAtStart);
        Assert.Equal(3, built.Dormant.Count);
        // The placed segments are the very objects seen switched off at the start, in the order
        // they were found, not copies of them.
        Assert.Equal(built.Dormant, built.Placed.Select(r => r.gameObject));
        Assert.Equal([120f, 150f, 180f], built.Placed.Select(r => r.transform.position.Z));
        Assert.Equal(fresh.Placed.Select(r => r.gameObject.name), built.Placed.Select(r => r.gameObject.name));
        // The same draws in the same order: the pieces lie where a fresh segment's pieces lay.
        Assert.NotEmpty(built.Pieces);
        Assert.Equal(fresh.Pieces, built.Pieces);
    }

    /// <summary>A red plane piece that shows <paramref name="visual"/>; both count their creations.</summary>
    private static Template ShowingPiece(Template visual, List<Trash> made) => new("Showing piece", () =>
    {
        var go = new GameObject("Showing piece");
        var trash = go.AddComponent<Trash>();
        trash.COM = go;
        trash.name = PLaneParts.Plane;
        trash.color = PlaneColors.Red;
        // Each entry is the same template, so whichever part a piece shows is counted in the
        // visual's own list.
        trash.parts = Enumerable.Repeat(visual, (int)PLaneParts.Plane).ToList();
        trash.wraper = RunFixture.Child(go, "Wraper").transform;
        // Runs once for each piece created. Taking a piece out of the stock does not come through
        // here, so the list counts creations, not uses.
        made.Add(trash);
        return go;
    });

    /// <summary>
    /// Runs a character down the road with the segments scattering <paramref name="piece"/>; the scene's stock holds
    /// <paramref name="stocked"/> pieces and parts ahead. Gives the pieces left lying at the end, the parts they show
    /// and whether all of those show, the next draw, and the pieces still in stock.
    /// </summary>
    private static (List<Vector3> Pieces, int Visuals, bool AllShown, int After, int StockLeft) ScatterFrom(Template piece, Template visual, int stocked)
    {
        using var host = new RunTestHost();
        // One seed for the fresh and the stocked run, as their positions are compared exactly.
        Rng.Seed(11);
        var ordinary = Segment("Segment", TRoad.Road, piece);
        var final = Segment("Final segment", TRoad.Final, piece);
        var stock = RunTestHost.Build(() =>
        {
            var last = default(Road);
            for (int i = 0; i < 4; i++) last = ordinary.Instantiate(new Vector3(0, 0, i * 30)).GetComponent<Road>()!;
            var s = new GameObject("Road spawner").AddComponent<RoadSpawner>();
            s.Roads = [ordinary, final];
            s.LastRoad = last!;
            var st = new GameObject("Stock").AddComponent<TemplateStock>();
            // With a count of 0 the stock is there but empty, so that run makes its pieces and
            // parts when they are needed.
            st.Prepare(piece, stocked);
            st.Prepare(visual, stocked);
            return st;
        });
        var runner = RunFixture.CreateRunner(new Vector3(8, 1, -10));
        var pieces = new List<Vector3>();
        var visuals = new List<GameObject>();
        for (int i = 0; i < 60 * 8 && runner.Position.Z < 200; i++)
        {
            if (!runner.Player.IsStoped) runner.Body.velocity = new Vector3(0, 0, 28);
            host.Frames(1);
        }
        var lying = new List<Trash>();
        // Pieces still waiting in the stock must not turn up here, or the stocked run would list
        // more pieces than the fresh one.
        SceneObjects.Gather(lying);
        foreach (var t in lying)
        {
            pieces.Add(t.transform.position);
            visuals.AddRange(t.wraper.Children.Select(c => c.gameObject));
        }
        // The extra draw shows where the generator stands: one draw more or less during the run
        // would give another number, even if the pieces lay alike.
        return (pieces, visuals.Count, visuals.All(v => v.activeInHierarchy), Rng.Range(0, 1_000_000), stock.CountOf(piece));
    }

    [Fact]
    public void Pieces_and_their_parts_taken_from_the_stock_lie_where_fresh_ones_would_with_the_same_draws()
    {
        var visualsMade = new List<GameObject>();
        var visual = new Template("Piece part", () =>
        {
            var go = new GameObject("Piece part");
            visualsMade.Add(go);
            return go;
        });
        var freshMade = new List<Trash>();
        var fresh = ScatterFrom(ShowingPiece(visual, freshMade), visual, stocked: 0);
        // Kept before the list is cleared, because both runs share the visual template and its
        // list.
        int freshVisuals = visualsMade.Count;
        visualsMade.Clear();
        var stockedMade = new List<Trash>();
        var stocked = ScatterFrom(ShowingPiece(visual, stockedMade), visual, stocked: 40);

        Assert.NotEmpty(fresh.Pieces);
        Assert.Equal(fresh.Pieces, stocked.Pieces);
        Assert.Equal(fresh.After, stocked.After);
        // Every piece scattered, and the part it shows, was one of the stock's: nothing more was made.
        Assert.Equal(40, stockedMade.Count);
        Assert.Equal(40, visualsMade.Count);
        // The fresh run made exactly what it scattered, so its count is what the stocked run used
        // up: had it made 28, 12 of the 40 would be left.
        Assert.Equal(40 - freshMade.Count, stocked.StockLeft);
        Assert.Equal(freshMade.Count, freshVisuals);
        Assert.Equal(stocked.Pieces.Count, stocked.Visuals);
        Assert.True(stocked.AllShown);
    }

    /// <summary>A part template whose part counts its creations.</summary>
    private static Template Part(string name, List<DropElements> made) => new(name, () =>
    {
        var go = new GameObject(name);
        // A placement away from zero, so that a take which lost the template's own position would
        // show.
        go.transform.localPosition = new Vector3(0, 0.5f, 1);
        made.Add(go.AddComponent<DropElements>());
        return go;
    });

    [Fact]
    public void A_stocked_tree_is_taken_once_under_its_parent_at_the_template_placement_and_then_one_is_made()
    {
        using var host = new RunTestHost();
        var made = new List<DropElements>();
        var part = Part("Part", made);
        var stock = RunTestHost.Build(() =>
        {
            var s = new GameObject("Stock").AddComponent<TemplateStock>();
            s.Prepare(part, 2);
            return s;
        });
        var parent = new GameObject("Plane").transform;
        // Moved 5 along x to tell local from world placement: the part keeps (0, 0.5, 1) under its
        // parent and so stands at (5, 0.5, 1) in the world.
        parent.position = new Vector3(5, 0, 0);
        host.Frames(2);
        Assert.Equal(2, made.Count);
        Assert.All(made, p => Assert.False(p.gameObject.activeInHierarchy));

        var first = TemplateStock.Take(part, parent);
        var second = TemplateStock.Take(part, parent);
        // Only two were prepared, so this take finds the stock empty and runs the template again.
        var third = TemplateStock.Take(part, parent);
        Assert.Equal(3, made.Count);
        // The list is in order of creation, so this also checks that the stock gives out its
        // oldest tree first.
        Assert.Equal(new[] { made[0].gameObject, made[1].gameObject, made[2].gameObject }, new[] { first, second, third });
        Assert.Equal(0, stock.CountOf(part));
        foreach (var go in new[] { first, second, third })
        {
            Assert.True(go.activeInHierarchy);
            Assert.Same(parent, go.transform.parent);
            Assert.Equal(new Vector3(0, 0.5f, 1), go.transform.localPosition);
            Assert.Equal(new Vector3(5, 0.5f, 1), go.transform.position);
        }
    }

    [Fact]
    public void Trees_asked_for_over_frames_are_made_one_a_frame_from_the_second_frame_switched_off_and_then_taken()
    {
        using var host = new RunTestHost();
        var made = new List<DropElements>();
        var part = Part("Part", made);
        var stock = RunTestHost.Build(() =>
        {
            var s = new GameObject("Stock").AddComponent<TemplateStock>();
            s.PrepareOverFrames(part, 3);
            return s;
        });
        Assert.Empty(made);
        // Nothing in the scene's first frame, then one a frame.
        for (int frame = 1; frame <= 5; frame++)
        {
            host.Frames(1);
            // Frames 1 to 5 expect 0, 1, 2, 3 and 3: the first frame is left free, then one tree
            // is added a frame until the three asked for are there.
            Assert.Equal(Math.Clamp(frame - 1, 0, 3), stock.CountOf(part));
        }
        Assert.Equal(0, stock.StillToMake);
        Assert.Equal(3, made.Count);
        Assert.All(made, p => Assert.False(p.gameObject.activeInHierarchy));
        var parent = new GameObject("Plane").transform;
        Assert.Same(made[0].gameObject, TemplateStock.Take(part, parent));
        Assert.Equal(3, made.Count);
    }

    [Fact]
    public void A_stock_let_go_removes_the_trees_not_taken_a_few_a_frame_and_a_take_then_makes_one()
    {
        using var host = new RunTestHost();
        var made = new List<DropElements>();
        var part = Part("Part", made);
        var stock = RunTestHost.Build(() =>
        {
            var s = new GameObject("Stock").AddComponent<TemplateStock>();
            s.releasedPerFrame = 2;
            s.Prepare(part, 5);
            // In the single frame before the release none of these three is made yet, so they are
            // still waiting when the stock is let go.
            s.PrepareOverFrames(part, 3);
            return s;
        });
        host.Frames(1);
        var taken = TemplateStock.Take(part, new GameObject("Plane").transform);

        stock.LetGo();
        host.Frames(1);
        // One of the five was taken, so four are left, and two go in each frame: 2 after the
        // first, 0 after the second.
        Assert.Equal(2, stock.CountOf(part));
        host.Frames(2);
        Assert.Equal(0, stock.CountOf(part));
        Assert.Equal(0, stock.StillToMake);
        // Still five: letting go also drops the three that were waiting, so they are never made.
        Assert.Equal(5, made.Count);
        // The first tree is skipped because it was taken, and the stock no longer removes what it
        // has given out.
        Assert.All(made.Skip(1), p => Assert.True(p.IsDestroyed));
        Assert.False(taken.IsDestroyed);

        var late = TemplateStock.Take(part, taken.transform);
        Assert.Same(made[5].gameObject, late);
        Assert.True(late.activeInHierarchy);
    }

    [Fact]
    public void Without_a_stock_or_with_its_trees_removed_a_take_makes_a_new_tree()
    {
        using var host = new RunTestHost();
        var made = new List<DropElements>();
        var part = Part("Part", made);
        var parent = new GameObject("Plane").transform;
        var loose = TemplateStock.Take(part, parent);
        Assert.Same(made[0].gameObject, loose);

        var stock = RunTestHost.Build(() =>
        {
            var s = new GameObject("Stock").AddComponent<TemplateStock>();
            s.Prepare(part, 1);
            return s;
        });
        // Removes the stocked tree behind the stock's back. The take below has to pass over it and
        // make a third tree instead of handing out a destroyed one.
        EngineObject.DestroyImmediate(made[1].gameObject);
        var taken = TemplateStock.Take(part, parent);
        Assert.Equal(3, made.Count);
        Assert.Same(made[2].gameObject, taken);
        Assert.True(taken.activeInHierarchy);

        EngineObject.DestroyImmediate(stock.gameObject);
        // Checked with no frame in between: the stock stops being the current one as soon as it is
        // destroyed.
        Assert.Null(TemplateStock.Current);
    }
}
