/*
 * Takes a character past the finish line, over the ramp and down to the ground, and checks the
 * state and the events each step leaves behind. The constructor sets up three trigger volumes and
 * subscribes to six static player events, whose handlers write one string each into _events, so a
 * test can compare order and values together. Most flight tests call Collect, then Launch, then
 * Land, in that order, because the ramp decides from the parts held at that moment whether the
 * plane flies. Dispose removes the same six handlers, since static events outlive the test
 * instance.
 */
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Run;

/// <summary>The road's end, the finish line, the ramp, the distance count and the one landing, in a physics world.</summary>
public sealed class RunEndTests : IDisposable
{
    private static readonly Vector3 FinishAt = new(0, 1, 20);
    private static readonly Vector3 RampAt = new(0, 1, 40);
    /// <summary>
    /// With the size given in the constructor the ground spans x -50 to 50, y -11 to -9 and z -100
    /// to 300. It lies well below the finish line and the ramp, so the character touches it only
    /// when a test moves it down.
    /// </summary>
    private static readonly Vector3 EarthAt = new(0, -10, 100);

    private readonly RunTestHost _host = new();
    private readonly Runner _runner;
    private readonly MovementController _movement;
    private readonly BoxCollider _earth;
    private readonly List<string> _events = new();

    public RunEndTests()
    {
        // Audio is started before the runner exists, because collecting parts and entering the
        // ramp play sounds that tests query.
        _host.StartAudio();
        _runner = RunFixture.CreateRunner(new Vector3(0, 1, 0));
        // The state machine sits on the character but stays switched off: the tests move the character themselves.
        _movement = _runner.Root.AddComponent<MovementController>();
        _movement.enabled = false;
        RunFixture.Volume(PlayerController.TagFinish, FinishAt, new Vector3(10, 4, 1));
        RunFixture.Volume(PlayerController.TagTrampline, RampAt, new Vector3(10, 4, 1));
        _earth = RunFixture.Volume(PlayerController.TagEarth, EarthAt, new Vector3(100, 2, 400));

        PlayerController.OnClownshot += OnClownshot;
        PlayerController.OnFlying += OnFlying;
        PlayerController.OnShowResult += OnShowResult;
        PlayerController.OnShowFail += OnShowFail;
        PlayerController.OnDropedPlane += OnDropedPlane;
        PlayerController.OnCreateParticles += OnCreateParticles;
        _host.Frames(2);
    }

    public void Dispose()
    {
        PlayerController.OnClownshot -= OnClownshot;
        PlayerController.OnFlying -= OnFlying;
        PlayerController.OnShowResult -= OnShowResult;
        PlayerController.OnShowFail -= OnShowFail;
        PlayerController.OnDropedPlane -= OnDropedPlane;
        PlayerController.OnCreateParticles -= OnCreateParticles;
        _host.Dispose();
    }

    private void OnClownshot(float v) => _events.Add($"clownshot {v}");
    /// <summary>
    /// Reads both flags while the event is being raised, which proves that they are set before
    /// listeners hear of the flight.
    /// </summary>
    private void OnFlying() => _events.Add($"flying isFly={_runner.Player.IsFlying} canFly={PlayerController.canFly}");
    private void OnShowResult(float delay, int distance) => _events.Add($"result {delay} {distance}");
    private void OnShowFail(float delay) => _events.Add($"fail {delay}");
    private void OnDropedPlane() => _events.Add("dropped");
    private void OnCreateParticles() => _events.Add("particles");

    private PlayerController Player => _runner.Player;

    private void Collect(int parts)
    {
        // The kinds are all different, so on a fresh plane each piece adds a part. The array has
        // six entries, which is the largest number a caller may ask for.
        var kinds = new[] { PLaneParts.Engine, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Wings, PLaneParts.Cube };
        for (int i = 0; i < parts; i++) Player.OnTrashCollected(kinds[i], PlaneColors.Red);
    }

    private void MoveTo(Vector3 at, int frames = 2)
    {
        // Sets the position outright, so volumes between the old and the new place are not
        // crossed. The frames that follow let the physics report the contact.
        _runner.Position = at;
        _host.Frames(frames);
    }

    /// <summary>Through the ramp: returns where the flight started.</summary>
    private Vector3 Launch()
    {
        MoveTo(RampAt);
        // Read after the frames and not taken from RampAt, since the character may have moved on
        // during them.
        return _runner.Position;
    }

    /// <summary>
    /// Goes to the middle of the ground's height at x = 0; alongZ has to lie between -100 and 300
    /// to touch it.
    /// </summary>
    private void Land(float alongZ) => MoveTo(new Vector3(0, EarthAt.Y, alongZ));

    [Fact]
    public void Road_points_stop_the_run_only_at_the_first_final_point()
    {
        var stopped = new List<Transform>();
        void OnStopped(Transform t) => stopped.Add(t);
        PlayerController.OnPlayerisStoped += OnStopped;
        try
        {
            // Starts off centre, so that the glide to x = 0 can be observed.
            _runner.Position = new Vector3(0.8f, 1, 5);
            _runner.Body.velocity = new Vector3(0, 0, 5);
            Player.CheckRoad(TRoad.Road);
            Assert.False(Player.IsStoped);

            Player.CheckRoad(TRoad.Final);
            Assert.True(Player.IsStoped);
            Assert.Equal(Vector3.Zero, _runner.Body.velocity);
            _host.Seconds(0.15f);
            // After 0.15 seconds the glide is under way but not finished, and the stop event must
            // still be outstanding.
            Assert.InRange(_runner.Position.X, 0.01f, 0.79f);
            Assert.Empty(stopped);

            _host.Seconds(0.25f);
            Assert.Equal(0f, _runner.Position.X, 4);
            Assert.Equal([_runner.Root.transform], stopped);

            // Neither a second final point nor an ordinary one may start the stop again; the wait
            // is longer than the first glide, so a second event would have time to appear.
            Player.CheckRoad(TRoad.Final);
            Player.CheckRoad(TRoad.Road);
            _host.Seconds(0.5f);
            Assert.Single(stopped);
        }
        finally
        {
            PlayerController.OnPlayerisStoped -= OnStopped;
        }
    }

    [Fact]
    public void The_finish_line_sets_the_running_speed_frees_the_body_counts_the_parts_and_clears_the_fog()
    {
        Collect(3);
        // Gives the fade a known start: it is still between the two values after one second and
        // has reached 0.0015 after 2.1 seconds.
        RenderSettings.fogDensity = 0.02f;

        MoveTo(FinishAt);

        Assert.Equal(28f, PlayerMovement.speed);
        Assert.Equal(28f, _movement.speed);
        Assert.Equal(RigidbodyConstraints.None, _runner.Body.constraints);
        // Each part counts a tenth, so three parts give 0.3.
        Assert.Equal(0.3f, PlayerController.kof, 5);
        _host.Seconds(1f);
        Assert.InRange(RenderSettings.fogDensity, 0.0016f, 0.0199f);
        _host.Seconds(1.1f);
        Assert.Equal(0.0015f, RenderSettings.fogDensity, 6);

        // Every entry repeats the steps.
        MoveTo(FinishAt + new Vector3(0, 0, 5));
        // The character has left the volume, so the next move counts as a new entry. Three of
        // these four pieces are duplicates and only the windshield is added, which makes four
        // parts and 0.4.
        Collect(4);
        MoveTo(FinishAt);
        Assert.Equal(0.4f, PlayerController.kof, 5);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_ramp_decides_once_whether_the_plane_flies(int parts, bool flies)
    {
        Collect(parts);
        // The engine is the first kind Collect hands over, so its sound is running in both cases
        // and can show that the ramp silences it.
        Assert.True(AudioController.IsSoundPlaying("TakeEngine"));

        Launch();

        Assert.Equal(flies, PlayerController.canFly);
        Assert.Equal(["clownshot 1", $"flying isFly=True canFly={flies}"], _events);
        Assert.True(_runner.TriggerCollider.isTrigger);
        // All sounds are released before the launch sound.
        Assert.False(AudioController.IsSoundPlaying("TakeEngine"));
        Assert.True(AudioController.IsSoundPlaying("start_fly"));

        // A second entry (a bounce) changes nothing, even with another part count.
        MoveTo(RampAt + new Vector3(0, 0, 5));
        // Cube and Window are kinds not held yet, so four parts become six. That would be enough
        // to fly if the second entry decided again.
        Player.OnTrashCollected(PLaneParts.Cube, PlaneColors.Blue);
        Player.OnTrashCollected(PLaneParts.Window, PlaneColors.Blue);
        MoveTo(RampAt);
        Assert.Equal(2, _events.Count);
        Assert.Equal(flies, PlayerController.canFly);

        Land(120);
        // Compares only the beginning, 11 or 8 characters long, because a result entry ends with
        // the distance, which is not of interest here.
        Assert.Equal(flies ? "result 3.5 " : "fail 3.5", _events[2][..(flies ? 11 : 8)]);
        Assert.DoesNotContain(_events, e => e.StartsWith(flies ? "fail" : "result", StringComparison.Ordinal));
        Assert.Contains($"canFly: {flies}", _host.LogTexts);
    }

    [Fact]
    public void The_distance_is_counted_along_the_road_truncated_and_frozen_at_the_landing()
    {
        Collect(5);
        Assert.Equal(0, PlayerController.distanceOfFly);
        var start = Launch();

        // Only z counts: 120.9 is cut to 120. A straight line that included the height of 30 would
        // come to about 124.
        MoveTo(new Vector3(2, 30, start.Z + 120.9f));
        Assert.Equal(120, PlayerController.distanceOfFly);
        Land(start.Z + 120.9f);

        Assert.Contains("result 3.5 120", _events);
        Assert.Equal(120, Prefs.GetInt(PrefKeys.BestDistance, 0));
        // Moves the character far beyond the landing place, which would change the distance if it
        // were still being counted.
        MoveTo(new Vector3(0, 30, start.Z + 300));
        Assert.Equal(120, PlayerController.distanceOfFly);
    }

    [Fact]
    public void A_plane_that_ends_behind_its_launch_point_scores_a_negative_distance_truncated_towards_zero()
    {
        Collect(5);
        var start = Launch();
        MoveTo(new Vector3(0, 30, start.Z - 3.7f));
        // Truncation turns -3.7 into -3, where rounding down would give -4.
        Assert.Equal(-3, PlayerController.distanceOfFly);
    }

    [Theory]
    [InlineData(120f, 0, 120)]
    [InlineData(121f, 1, 121)]
    [InlineData(5f, 0, 120)]
    public void The_landing_records_a_best_distance_only_when_it_is_beaten(float flown, int isRecord, int best)
    {
        Prefs.SetInt(PrefKeys.BestDistance, 120);
        // A marker value: it survives only if the landing leaves the stored position alone.
        Prefs.SetFloat(PrefKeys.X, 7f);
        Collect(5);
        var start = Launch();
        // The extra half unit keeps a small drift from changing the whole number: 121.5 is still
        // counted as 121.
        MoveTo(new Vector3(0, 30, start.Z + flown + 0.5f));
        Land(start.Z + flown + 0.5f);

        // The default of -1 matches neither expected value, so a key that was never written fails;
        // a landing without a record has to store 0.
        Assert.Equal(isRecord, Prefs.GetInt(PrefKeys.IsRecord, -1));
        Assert.Equal(best, Prefs.GetInt(PrefKeys.BestDistance, -1));
        Assert.Contains($"120 ? {(int)flown}", _host.LogTexts);
        if (isRecord == 0)
        {
            Assert.Equal(7f, Prefs.GetFloat(PrefKeys.X, 0f));
            Assert.False(Prefs.HasKey(PrefKeys.IsRaycast));
        }
        else
        {
            // Only a record overwrites the stored position, here with the landing place: x = 0 and
            // the z at which the plane came down.
            Assert.Equal(0f, Prefs.GetFloat(PrefKeys.X, -1f));
            Assert.Equal(start.Z + flown + 0.5f, Prefs.GetFloat(PrefKeys.Z, 0f), 3);
        }
    }

    [Fact]
    public void The_ground_contact_lands_once_and_lets_the_plane_fall_apart()
    {
        Collect(5);
        // A copy is needed, because the landing empties Elements while the parts themselves live
        // on for a while.
        var parts = Player.Elements.ToList();
        _host.Frames(1);
        Launch();
        Land(150);

        Assert.Equal(["clownshot 1", "flying isFly=True canFly=True", "result 3.5 " + PlayerController.distanceOfFly, "dropped"], _events);
        Assert.True(Player.IsDroped);
        Assert.True(PlayerController.isFailed);
        Assert.Equal(States.None, _movement.state);
        Assert.Equal(Vector3.Zero, _runner.Body.velocity);
        // The landing switches the touched ground volume and the character's trigger off and hands
        // over to the hull, which from here on collides and falls as an ordinary body.
        Assert.False(_earth.enabled);
        Assert.False(_runner.TriggerCollider.enabled);
        Assert.True(_runner.HullCollider.enabled);
        Assert.False(_runner.Hull.isKinematic);
        Assert.True(_runner.Hull.useGravity);
        Assert.Empty(Player.Elements);
        Assert.All(parts, p => Assert.Null(p.transform.parent));
        Assert.All(parts, p => Assert.All(p.rigidbodies, b => Assert.False(b.isKinematic)));

        // Later contacts (the ground again, a part mesh, a zone) change nothing.
        _earth.enabled = true;
        MoveTo(new Vector3(0, 30, 150));
        Land(150);
        // Raises the event directly, as a part mesh does when it touches the ground.
        MaterialController.OnDropedPlane?.Invoke();
        Player.EndFlying();
        Assert.Equal(4, _events.Count(e => e != "particles"));

        // The loosened parts are removed after a delay, so they are checked only once two seconds
        // have passed.
        _host.Seconds(2.1f);
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void A_flying_plane_below_the_ground_floor_lands_as_on_the_ground_once_with_one_log_line()
    {
        // Puts the floor at y = -15, below the ground volume, whose underside is at -11.
        Player.groundFloor = EarthAt.Y - 5f;
        Collect(5);
        // Before the launch the floor does not count (the run is not a flight yet).
        MoveTo(new Vector3(200, EarthAt.Y - 20f, 10));
        Assert.False(Player.IsDroped);

        Launch();
        // Past the edge of the ground: no volume to touch, only the floor.
        MoveTo(new Vector3(200, EarthAt.Y - 4f, 300));
        Assert.False(Player.IsDroped);
        // The floor is crossed between the two moves: y = -14 is still above -15, y = -16 is below
        // it. At x = 200 the ground ends far away, so no contact can cause this landing.
        MoveTo(new Vector3(200, EarthAt.Y - 6f, 300));

        Assert.True(Player.IsDroped);
        Assert.True(PlayerController.isFailed);
        Assert.False(_runner.TriggerCollider.enabled);
        Assert.Equal(["clownshot 1", "flying isFly=True canFly=True", "result 3.5 " + PlayerController.distanceOfFly, "dropped"], _events);
        // Sinking further, to y = -70, must neither land the plane again nor write a second log
        // line.
        MoveTo(new Vector3(200, EarthAt.Y - 60f, 300));
        Assert.Single(_host.LogTexts, t => t.Contains("below the ground"));
        Assert.Equal(4, _events.Count);
    }

    [Fact]
    public void A_zone_landing_counts_once_and_a_later_ground_contact_only_marks_the_run_failed()
    {
        Collect(5);
        Launch();
        MoveTo(new Vector3(0, 30, 100));

        // Called directly, in place of a landing zone. Unlike a ground contact it leaves isFailed
        // false and raises the particles event as well.
        Player.EndFlying();
        Assert.False(PlayerController.isFailed);
        Assert.False(_runner.BodyCollider.enabled);
        Assert.True(_runner.HullCollider.enabled);
        Assert.Equal(["clownshot 1", "flying isFly=True canFly=True", "result 3.5 " + PlayerController.distanceOfFly, "dropped", "particles"], _events);

        // The hull and trigger collider still reach the ground.
        _runner.TriggerCollider.enabled = true;
        Land(100);
        Assert.True(PlayerController.isFailed);
        // The late ground contact sets the flag but raises no further event, so the result is not
        // reported twice.
        Assert.Equal(5, _events.Count);
    }

    [Fact]
    public void A_part_mesh_touching_the_ground_lands_the_plane()
    {
        Collect(5);
        Launch();
        int contacts = 0;
        void OnContact() => contacts++;
        MaterialController.OnDropedPlane += OnContact;
        try
        {
            var mesh = Player.Elements[0].rigidbodies[0].gameObject;
            // At y = 30 the character is far above the ground's top at -9, so its own colliders
            // cannot cause the landing.
            _runner.Position = new Vector3(0, 30, 100);
            _host.Frames(2);
            // Only the part goes down to the ground; the character stays in the air.
            mesh.transform.position = new Vector3(0, EarthAt.Y, 100);
            _host.Frames(2);

            // Exactly one contact is reported, although the part stays at ground height for two
            // frames.
            Assert.Equal(1, contacts);
            Assert.True(Player.IsDroped);
            Assert.Contains("dropped", _events);
        }
        finally
        {
            MaterialController.OnDropedPlane -= OnContact;
        }
    }
}
