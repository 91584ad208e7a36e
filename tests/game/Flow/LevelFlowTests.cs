/*
 * Tests which level a run plays and what a landing does to the stored level, the progress count
 * and the analytics. FlowScene.Build assembles a scene that picks its level from the store as it
 * is built, so a test sets its preferences first. Player.Drop then stands for a landing and Tap
 * for the start of the run, and the results are read from Prefs, from the scene's objects and from
 * the events AnalyticsCall finds in the host's data folder. The last test leaves levels aside and
 * checks the keys that quit or load scenes.
 */
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Flow;

public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private string Data => _host.DataDir;

    [Fact]
    public void First_launch_plays_level_one_on_the_first_ground_and_counts_the_first_run()
    {
        // The value is discarded, so only the getter's own effect matters. The tests that later
        // read analytics from this folder do this before they build a scene.
        _ = Data;
        _host.StartAudio();
        var prefsFile = Path.Combine(Data, "prefs.json");
        Prefs.Open(prefsFile);

        // The store is opened before the build because building the scene counts the run, and that
        // count has to land in this file.
        var scene = FlowScene.Build();
        _host.Frames(1);

        Assert.Equal(1, scene.ActiveLevel);
        Assert.Equal([true, false, false], scene.Levels.Select(l => l.activeSelf));
        Assert.Equal([true, false], scene.Earths.Select(e => e.activeSelf));
        // The start point shows which level was chosen: level 1 starts at Z 100, level 2 at 200
        // and level 3 at 300.
        Assert.Equal(new Vector3(0, 1, 100), scene.Runner.Position);
        Assert.Equal(scene.Runner.Position + FlowScene.CameraOffset, scene.Camera.transform.position);
        Assert.True(scene.Camera.isStopedFollow);

        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameStart, 0));
        // The count is written by the store's writer thread, off the frame.
        Prefs.WaitForBackgroundSave();
        Assert.Contains("\"game_start\":1", File.ReadAllText(prefsFile).Replace(" ", ""));
        // A first launch leaves both keys unwritten. They appear with the first landing, so until
        // then readers depend on their own defaults.
        Assert.False(Prefs.HasKey(PrefKeys.Level));
        Assert.False(Prefs.HasKey(PrefKeys.Progress));

        var start = Assert.Single(AnalyticsCall.Events(Data, "game_start"));
        Assert.Equal("1", start.Text("count"));
        var session = Assert.Single(AnalyticsCall.UserProperties(Data));
        Assert.Equal("1", session.Text("session_count"));
        Assert.True(AudioController.IsSoundPlaying("music_runner", StreamGroup.Music));
    }

    [Fact]
    public void Every_load_of_the_scene_counts_a_run_and_only_the_new_scene_hears_the_landing()
    {
        _ = Data;
        FlowScene? current = null;
        // The registered action runs on each load and moves current to the newest scene, which is
        // why the first one is kept in its own variable before the restart.
        SceneManager.Register(SceneCatalog.RunScene, 0, () => current = FlowScene.Build());
        SceneManager.LoadSceneNow(SceneCatalog.RunScene);
        _host.Frames(1);
        var first = current!;

        first.Game.Restart();
        // The restart is given two frames to replace the scene before the old one is checked.
        _host.Frames(2);
        Assert.NotSame(first, current);
        Assert.True(first.Game.IsDestroyed);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.GameStart, 0));
        Assert.Equal(["1", "2"], AnalyticsCall.Events(Data, "game_start").Select(e => e.Text("count")));

        // A single landing must move the level from 1 to 2 only. If the destroyed scene still
        // listened, the landing would be handled twice: progress would reach 3 and there would be
        // two level_complete events.
        current!.Runner.Player.Drop();
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Level, 0));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Progress, 0));
        Assert.Single(AnalyticsCall.Events(Data, "level_complete"));
    }

    [Fact]
    public void Landings_advance_the_level_and_wrap_to_two_while_progress_keeps_growing()
    {
        _ = Data;
        var scene = FlowScene.Build(levels: 3);
        _host.Frames(1);

        var levels = new List<int>();
        var progress = new List<int>();
        // Five landings with three levels store 2, 3, 2, 3, 2: after level 3 the count returns to
        // 2, so level 1 is played only once. Progress has no wrap and goes from 1 to 6.
        for (int i = 0; i < 5; i++)
        {
            scene.Runner.Player.Drop();
            levels.Add(Prefs.GetInt(PrefKeys.Level, 0));
            progress.Add(Prefs.GetInt(PrefKeys.Progress, 0));
        }

        Assert.Equal([2, 3, 2, 3, 2], levels);
        Assert.Equal([2, 3, 4, 5, 6], progress);
        // Each landing reports the level just played, before the advance.
        Assert.Equal(["1", "2", "3", "2", "3"], AnalyticsCall.Events(Data, "level_complete").Select(e => e.Text("level")));
        // The first user-property record is the one sent at the start with the session count, so
        // it is skipped to leave one record per landing.
        Assert.Equal(["1", "2", "3", "2", "3"],
            AnalyticsCall.UserProperties(Data).Skip(1).Select(p => p.Text("last_level")));
        // The scene keeps playing the level it started with.
        Assert.Equal(1, scene.ActiveLevel);

        // A count at the largest integer stays there rather than turning negative.
        Prefs.SetInt(PrefKeys.Progress, int.MaxValue);
        scene.Runner.Player.Drop();
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.Progress, 0));
    }

    [Fact]
    public void A_stored_level_plays_that_level_on_the_second_ground()
    {
        // Must come before the build, which reads the stored level once to choose what to play.
        Prefs.SetInt(PrefKeys.Level, 2);
        var scene = FlowScene.Build();
        Assert.Equal(2, scene.ActiveLevel);
        Assert.Equal([false, true], scene.Earths.Select(e => e.activeSelf));
        Assert.Equal(new Vector3(0, 1, 200), scene.Runner.Position);
    }

    [Fact]
    public void A_test_level_is_played_while_the_reports_keep_the_stored_level()
    {
        _ = Data;
        Prefs.SetInt(PrefKeys.Level, 2);
        // The test level overrides what is played but not what is stored, so the scene shows level
        // 3 while the store holds 2.
        var scene = FlowScene.Build(isRandom: false, levelTest: 3);
        _host.Frames(1);

        Assert.Equal(3, scene.ActiveLevel);
        Assert.Equal([false, true], scene.Earths.Select(e => e.activeSelf));
        Assert.Equal(new Vector3(0, 1, 300), scene.Runner.Position);

        scene.Tap.Tap();
        scene.Runner.Player.Drop();
        Assert.Equal("2", AnalyticsCall.Events(Data, "level_start").Single().Text("level"));
        Assert.Equal("2", AnalyticsCall.Events(Data, "level_complete").Single().Text("level"));
        // The advance starts from the stored 2 and gives 3. Had it started from the played level
        // 3, it would have wrapped to 2.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Level, 0));
    }

    /// <summary>
    /// Columns are the stored number, the level played and the number stored after a landing. The
    /// advance works from the stored number: 4 plays level 2 but is followed by 2, not 3, because 4
    /// is already past the last level.
    /// </summary>
    [Theory]
    [InlineData(1000000, 2, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(0, 1, 2)]
    [InlineData(-7, 1, 2)]
    public void A_stored_level_out_of_range_is_logged_and_a_valid_level_is_played(int stored, int played, int next)
    {
        Prefs.SetInt(PrefKeys.Level, stored);

        var scene = FlowScene.Build(levels: 3);
        _host.Frames(1);

        Assert.Equal(played, scene.ActiveLevel);
        // Levels count from 1 and the points from 0, hence the subtraction.
        Assert.Equal(scene.Points[played - 1].position, scene.Runner.Position);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameStart, 0));
        var line = Assert.Single(_host.LogLines, l => l.Text.Contains("outside 1..3", StringComparison.Ordinal));
        Assert.Equal($"Stored \"Level\" {stored} is outside 1..3; playing level {played}", line.Text);
        // Falling back to a valid level does not rewrite the store; the odd number stays until a
        // landing replaces it.
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.Level, 0));

        scene.Runner.Player.Drop();
        Assert.Equal(next, Prefs.GetInt(PrefKeys.Level, 0));
    }

    [Fact]
    public void The_scene_stands_still_until_the_start_panel_is_tapped()
    {
        _ = Data;
        var scene = FlowScene.Build();
        // Read before any frame has run, so the freeze has to be set during the build itself.
        Assert.Equal(0f, Time.timeScale);
        _host.Frames(1);
        var at = scene.Runner.Position;
        // The body is given a speed while time stands still, so staying in place for 30 frames is
        // due to the frozen clock and not to a lack of motion.
        scene.Runner.Body.velocity = new Vector3(0, 0, 10);
        _host.Frames(30);
        Assert.Equal(at, scene.Runner.Position);
        Assert.Empty(AnalyticsCall.Events(Data, "level_start"));

        scene.Tap.Tap();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(scene.Panel.activeSelf);
        Assert.Equal("1", AnalyticsCall.Events(Data, "level_start").Single().Text("level"));
        // The same speed as before the tap now moves the runner, so the time scale is what made
        // the difference.
        scene.Runner.Body.velocity = new Vector3(0, 0, 10);
        _host.Frames(10);
        Assert.True(scene.Runner.Position.Z > at.Z + 1f);
    }

    [Fact]
    public void The_back_key_quits_and_the_keypad_loads_scenes_by_index()
    {
        var loaded = new List<string>();
        SceneManager.Register("Zero", 0, () => loaded.Add("Zero"));
        SceneManager.Register("One", 1, () => loaded.Add("One"));
        SceneManager.Register("Two", 2, () => loaded.Add("Two"));
        var keys = new GameObject("Keys");
        keys.AddComponent<Quit>();
        keys.AddComponent<LoadScene>();
        // The keypad loads real scene changes, which would otherwise take this object and its key
        // handlers away after the first one.
        SceneManager.KeepAcrossLoads(keys);
        var input = new ScriptedInput();
        Input.AddSource(input);

        foreach (var (key, scene) in new[] { (Key.Keypad1, "One"), (Key.Keypad2, "Two"), (Key.Keypad0, "Zero") })
        {
            input.KeyDown(key);
            _host.Frames(1);
            input.KeyUp(key);
            _host.Frames(1);
            // Looks at the latest load only. The order One, Two, Zero means a handler stuck on one
            // index cannot pass.
            Assert.Equal(scene, loaded[^1]);
        }
        // Checked before Escape is pressed, to show that the quit request below comes from that
        // key.
        Assert.False(Application.QuitRequested);

        input.KeyDown(Key.Escape);
        _host.Frames(1);
        Assert.True(Application.QuitRequested);
    }
}
