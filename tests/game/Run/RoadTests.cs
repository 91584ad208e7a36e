/*
 * Checks how a road grows and clears itself as a runner passes its points, and where scrap, the
 * slingshot and obstacles end up. The helpers make small templates in code, and the tests put them
 * together inside RunTestHost.Build, so that fields are filled in before the components come to
 * life. Frames are then advanced by hand and the resulting positions, counters and destroyed
 * objects are compared with worked values. The spawner and the points report through static
 * events, so a test that listens to them must also detach its handlers.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Run;

/// <summary>Road streaming, scrap placement, the slingshot placement and the obstacle row.</summary>
public sealed class RoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test and each theory row, so the host is
    /// set up before the test body runs and no objects or statics carry over.
    /// </summary>
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A segment: a <see cref="Road"/> on its root and, at its far end, a wide point volume that names the segment
    /// itself, so passing the end removes the segment behind the character.
    /// </summary>
    private static Template Segment(string name, TRoad type, List<Template>? trashes = null, int maxCount = 1) => new(name, () =>
    {
        var root = new GameObject(name);
        var road = root.AddComponent<Road>();
        road.maxCount = maxCount;
        road.trashes = trashes ?? [];
        var point = RunFixture.Child(root, $"{name} point");
        point.transform.localPosition = new Vector3(0, 1, 15);
        var box = point.AddComponent<BoxCollider>();
        // The point sits 15 units ahead of the root, half the 30-unit spacing used by PlaceRoad,
        // so the points of a row lie at z = 15, 45, 75 and so on. The width of 40 reaches from x =
        // -20 to 20, which lets a runner kept well aside at x = 8 still cross it.
        box.size = new Vector3(40, 6, 1);
        box.isTrigger = true;
        var rp = point.AddComponent<RoadPoint>();
        rp.type = type;
        rp.parent = root;
        return root;
    });

    /// <summary>A piece that carries no collider and shows nothing: only its placement is of interest.</summary>
    private static Template QuietPiece() => new("Quiet piece", () =>
    {
        var go = new GameObject("Quiet piece");
        var trash = go.AddComponent<Trash>();
        trash.COM = go;
        return go;
    });

    /// <summary>
    /// PrePlaced keeps references to the first segments, so a test can still ask for IsDestroyed
    /// after they have been removed from the scene.
    /// </summary>
    private sealed record Road4(RoadSpawner Spawner, List<Road> PrePlaced);

    /// <summary>Four segments in place at z = 0, 30, 60, 90 and a spawner with the default counts.</summary>
    private static Road4 PlaceRoad(Template ordinary, Template final, Template? slingShot = null) => RunTestHost.Build(() =>
    {
        var pre = new List<Road>();
        for (int i = 0; i < 4; i++)
            pre.Add(ordinary.Instantiate(new Vector3(0, 0, i * 30)).GetComponent<Road>()!);
        var spawner = new GameObject("Road spawner").AddComponent<RoadSpawner>();
        spawner.Roads = [ordinary, final];
        // New segments continue from this one: with the last at z = 90 and a spacing of 30, the
        // next is expected at z = 120. It must therefore be the farthest segment, not just any of
        // the four.
        spawner.LastRoad = pre[^1];
        if (slingShot is not null) spawner.SlingShot = slingShot;
        return new Road4(spawner, pre);
    });

    [Fact]
    public void Passing_points_places_two_ordinary_segments_then_the_final_one_and_then_nothing()
    {
        var ordinary = Segment("Segment", TRoad.Road);
        var final = Segment("Final segment", TRoad.Final);
        var road = PlaceRoad(ordinary, final);
        var created = new List<Road>();
        // A named local function rather than an inline lambda, because the same handler has to be
        // given to -= at the end.
        void OnCreated(Road r) => created.Add(r);
        RoadSpawner._OnCreatedRoad += OnCreated;
        var checks = new List<TRoad>();
        void OnCheck(TRoad t) => checks.Add(t);
        RoadPoint._OnCheckRoad += OnCheck;
        try
        {
            // A character far to the side of the pieces (x = 8) runs down the road at 28 units per second.
            var runner = RunFixture.CreateRunner(new Vector3(8, 1, -10));
            _host.Frames(1);
            // The way from z = -10 to 200 is 210 units, or 7.5 seconds at 28 units per second, so
            // the limit of 480 frames (8 seconds, 224 units) leaves a little room. The limit also
            // ends the loop if the runner is stopped short of z = 200.
            for (int i = 0; i < 60 * 8 && runner.Position.Z < 200; i++)
            {
                // The speed is set again before each frame to hold it steady, but not once the
                // player has stopped, as that would push it on past the final point.
                if (!runner.Player.IsStoped) runner.Body.velocity = new Vector3(0, 0, 28);
                _host.Frames(1);
            }

            // The last pre-placed segment is at 90, so three steps of 30 give 120, 150 and 180.
            // The final segment's own point is then at 180 + 15 = 195, inside the distance run.
            Assert.Equal([120f, 150f, 180f], created.Select(r => r.transform.position.Z));
            Assert.Equal(["Segment", "Segment", "Final segment"], created.Select(r => r.gameObject.name));
            Assert.All(created, r => Assert.Equal(Quaternion.Identity, r.transform.rotation));
            Assert.All(created, r => Assert.Null(r.transform.parent));
            // Seven points passed (four pre-placed segments, three placed ones), each counted once.
            Assert.Equal(7, checks.Count);
            // The counter stands at 4 before any point is passed and rises by one per point, also
            // after placing has ended: 4 + 7 = 11.
            Assert.Equal(11, road.Spawner.countRoads);
            // The first three points removed their segments; the fourth and later ones removed nothing.
            Assert.True(road.PrePlaced[0].IsDestroyed && road.PrePlaced[1].IsDestroyed && road.PrePlaced[2].IsDestroyed);
            Assert.False(road.PrePlaced[3].IsDestroyed);
            Assert.False(created[0].IsDestroyed);
            Assert.Same(created[2], road.Spawner.LastRoad);
            // The final point stopped the run.
            Assert.Equal(TRoad.Final, checks[^1]);
            Assert.True(runner.Player.IsStoped);
        }
        finally
        {
            // The events are static and would keep the handlers beyond this test, so they are
            // detached even when an assertion throws.
            RoadSpawner._OnCreatedRoad -= OnCreated;
            RoadPoint._OnCheckRoad -= OnCheck;
        }
    }

    [Fact]
    public void A_point_ignores_everything_but_the_character()
    {
        var road = PlaceRoad(Segment("Segment", TRoad.Road), Segment("Final segment", TRoad.Final));
        _host.Frames(1);
        var stranger = new GameObject("Stranger") { tag = "Finish" };
        stranger.transform.position = new Vector3(0, 1, -5);
        // The stranger has a body and a collider like something that can set off a trigger, so its
        // tag is what should make the point ignore it. Without gravity it stays at y = 1, the
        // height of the point's centre.
        var body = stranger.AddComponent<Rigidbody>();
        body.useGravity = false;
        stranger.AddComponent<BoxCollider>();
        _host.Frames(1);

        // Moves from z = -5, outside the trigger, to the middle of the first point, whose box
        // spans z = 14.5 to 15.5. Had it been counted, countRoads would have gone from 4 to 5.
        stranger.transform.position = new Vector3(0, 1, 15);
        _host.Frames(3);

        Assert.Equal(4, road.Spawner.countRoads);
        Assert.False(road.PrePlaced[0].IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_segment_scatters_at_least_one_piece_and_fewer_than_its_bound(int maxCount)
    {
        var piece = QuietPiece();
        var counts = new HashSet<int>();
        var roads = new List<Road>();
        RunTestHost.Build(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                var go = new GameObject("Segment");
                // Both x and z differ per segment, so pieces placed around the world origin
                // instead of their own segment would fail the range checks. At 100 units apart,
                // the 28-unit scatter ranges cannot overlap.
                go.transform.position = new Vector3(i * 2f, 0, i * 100f);
                var road = go.AddComponent<Road>();
                road.trashes = [piece];
                road.maxCount = maxCount;
                roads.Add(road);
            }
            return 0;
        });
        _host.Frames(1);

        foreach (var road in roads)
        {
            counts.Add(road.trashList.Count);
            var c = road.transform.position;
            foreach (var trash in road.trashList)
            {
                var p = trash.transform.position;
                Assert.InRange(p.X, c.X - 3f, c.X + 3f);
                Assert.InRange(p.Z, c.Z - 14f, c.Z + 14f);
                Assert.Equal(1.01f, p.Y);
                Assert.Null(trash.transform.parent);
                Assert.Same(road, trash.Road);
            }
        }
        // The upper bound is exclusive but gives way to the minimum of one: a maxCount of 3 yields
        // 1 or 2 pieces, and a maxCount of 1 still yields 1. Sixty segments are enough for both
        // counts to turn up, and sorting is needed because a set has no promised order.
        Assert.Equal(maxCount == 1 ? [1] : [1, 2], counts.Order());
    }

    [Fact]
    public void A_segment_without_templates_places_nothing()
    {
        var road = new GameObject("Segment").AddComponent<Road>();
        _host.Frames(1);
        Assert.Empty(road.trashList);
    }

    [Fact]
    public void A_removed_segment_takes_the_pieces_still_lying_on_it_and_tolerates_collected_ones()
    {
        var road = RunTestHost.Build(() =>
        {
            var r = new GameObject("Segment").AddComponent<Road>();
            r.trashes = [RunFixture.PieceTemplate(PLaneParts.Wings, PlaneColors.Red)];
            r.maxCount = 3;
            return r;
        });
        _host.Frames(1);
        var extra = RunFixture.PieceTemplate(PLaneParts.Rudder, PlaneColors.Red).Instantiate(new Vector3(0, 1.01f, 3)).GetComponent<Trash>()!;
        road.AddInTrashList(extra);
        // A copy, because the road's own list is expected to be empty after the removal and the
        // pieces must still be checked then. A maxCount of 3 gives at least one scattered piece,
        // so with the extra one there are two or more.
        var pieces = road.trashList.ToList();
        // Stands for a piece that was collected earlier: it is gone before its segment is, and the
        // segment's removal must cope with that without logging an error.
        EngineObject.Destroy(pieces[0].gameObject);
        _host.Frames(1);

        EngineObject.Destroy(road.gameObject);
        _host.Frames(2);

        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Empty(road.trashList);
        Assert.DoesNotContain(_host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_slingshot_is_placed_behind_the_stopped_character_and_takes_it()
    {
        // Gains an entry whenever the template is built, so a single entry at the end proves that
        // the stop switched on the prepared slingshot instead of building a second one.
        var built = new List<GameObject>();
        var slingShot = new Template("Slingshot", () =>
        {
            var root = new GameObject("Slingshot");
            built.Add(root);
            var holder = RunFixture.Child(root, "Holder");
            var left = RunFixture.Child(root, "Left anchor");
            var right = RunFixture.Child(root, "Right anchor");
            var leftBand = RunFixture.Child(root, "Left band").AddComponent<LineRenderer>();
            var rightBand = RunFixture.Child(root, "Right band").AddComponent<LineRenderer>();
            var sc = root.AddComponent<SlingshotController>();
            sc.ObjectHolder = holder.transform;
            sc.leftAnchor = left.transform;
            sc.rightAnchor = right.transform;
            sc.lines = [leftBand, rightBand];
            return root;
        });
        var road = PlaceRoad(Segment("Segment", TRoad.Road), Segment("Final segment", TRoad.Final), slingShot);
        var runner = RunFixture.CreateRunner(new Vector3(0.5f, 1, 170));
        _host.Frames(1);
        // Built ahead with the segments, switched off until the character stops.
        Assert.True(road.Spawner.SlingShotAhead);
        Assert.Single(built);
        Assert.False(built[0].activeSelf);
        Assert.Null(GameObject.Find("Slingshot"));

        // Reports the final point directly, so the runner need not travel the road; it stays at z
        // = 170, from which the expected position is worked out.
        runner.Player.CheckRoad(TRoad.Final);
        _host.Seconds(0.35f);

        var placed = GameObject.Find("Slingshot");
        Assert.NotNull(placed);
        Assert.Same(built[0], placed);
        Assert.Single(built);
        Assert.False(road.Spawner.SlingShotAhead);
        // The slingshot lies on the road's centre line at x = 0, although the runner stands at x =
        // 0.5; the runner's z counts, less 0.6.
        Assert.Equal(new Vector3(0, 1, 170 - 0.6f), placed!.transform.position);
        Assert.Same(placed.transform.Find("Holder"), runner.Root.transform.parent);
    }

    [Fact]
    public void Obstacles_lie_end_to_end_from_the_spawn_point()
    {
        static Template Block(WidthType width) => new($"Block {width}", () =>
        {
            var go = new GameObject($"Block {width}");
            go.AddComponent<ObstacleController>().width = width;
            return go;
        });
        var spawn = RunTestHost.Build(() =>
        {
            var point = new GameObject("Spawn point");
            point.transform.position = new Vector3(3, 2, 50);
            var row = new GameObject("Row");
            row.transform.position = new Vector3(0, 0, 10);
            var s = row.AddComponent<ObstaclesSpawn>();
            s.spawnPoint = point.transform;
            s.obstacles = [Block(WidthType.Single), Block(WidthType.Double), Block(WidthType.Single)];
            return s;
        });
        _host.Frames(1);

        // Each block starts where the one before ends, with 12 units for a single and 24 for a
        // double: 50, 50 + 12 = 62, 62 + 24 = 86. The start is the spawn point's world z of 50,
        // used as a local z even though the row itself stands at z = 10.
        Assert.Equal([50f, 62f, 86f], spawn.transform.Children.Select(c => c.localPosition.Z));
        Assert.All(spawn.transform.Children, c => Assert.Equal(0f, c.localPosition.X));
        // The position kept for a next block is past the last one, 86 + 12 = 98. The spawn point's
        // x = 3 and y = 2 do not enter into it.
        Assert.Equal(new Vector3(0, 0, 98), spawn.prevPosition);
    }
}
