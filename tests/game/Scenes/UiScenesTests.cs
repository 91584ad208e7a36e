/*
 * Drives the free-flight scene, the audio test scene and the tuning panel through a ResultsHost
 * that each test creates and disposes. The scene tests call SceneCatalog.RegisterAll first and
 * then load or look up scenes; time moves on only as the host is told to run frames or seconds.
 * Input arrives as button taps or scripted keys, and results are read from the live components,
 * the host's log and error lists, or the stored preferences.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Results;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The free-flight scene and the sound and events test scene, loaded as the game loads them.</summary>
public sealed class UiScenesTests
{
    /// <summary>
    /// First throws when no component of that type sits on an object of that name, so a renamed or
    /// missing button stops the test at the lookup.
    /// </summary>
    private static T Named<T>(string name) where T : Component =>
        SceneObjects.FindAll<T>().First(c => c.gameObject.name == name);

    [Fact]
    public void The_debug_build_indices_1_and_2_name_the_two_scenes()
    {
        using var host = new ResultsHost(audio: false);
        SceneCatalog.RegisterAll();
        Assert.True(SceneManager.IsRegistered(FreeFlightScene.Name));
        Assert.True(SceneManager.IsRegistered(1));
        Assert.True(SceneManager.IsRegistered(AudioTestScene.Name));
        Assert.True(SceneManager.IsRegistered(2));
    }

    [Fact]
    public void The_free_flight_waits_for_fly_and_obeys_pause_and_boost()
    {
        using var host = new ResultsHost();
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(FreeFlightScene.Name);
        var plane = GameObject.FindObjectOfType<FlightPlayerController>()!;
        // Half a second passes with no tap, and the plane must still be exactly at Start; the
        // position is compared without tolerance.
        host.Seconds(0.5f);
        Assert.False(plane.moving);
        Assert.Equal(FreeFlightScene.Start, plane.transform.position);

        host.Tap(Named<Button>("FlyButton"));
        host.Seconds(1f);
        Assert.True(plane.moving);
        float z = plane.transform.position.Z;
        // The band limits the absolute Z after one second of flight, not the distance from Start,
        // so moving Start or changing the start speed can push it out.
        Assert.InRange(z, 35f, 45f);

        host.Tap(Named<Button>("BoostButton"));
        // The flag is checked straight after the tap, while the velocity gets half a second before
        // it must exceed the start speed.
        Assert.True(plane.speedBoosted);
        host.Seconds(0.5f);
        Assert.True(plane.rb!.velocity.Z > plane.startSpeed);

        host.Tap(Named<Button>("PauseButton"));
        // The position is read after the pause tap, so the next half second must add nothing to it
        // at two decimals.
        float paused = plane.transform.position.Z;
        host.Seconds(0.5f);
        Assert.False(plane.moving);
        Assert.Equal(paused, plane.transform.position.Z, 2);
        Assert.Equal("PAUSED", Named<FlightReadout>("Readout").state!.text);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_landscape_keeps_up_with_the_plane()
    {
        using var host = new ResultsHost(audio: false);
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(FreeFlightScene.Name);
        var plane = GameObject.FindObjectOfType<FlightPlayerController>()!;
        var treadmill = GameObject.FindObjectOfType<SceneryTreadmill>()!;
        host.Frames(1);
        // The plane jumps to Z 5000 and only one frame follows, so the treadmill has to catch up
        // in a single update however far the plane has moved.
        plane.transform.position = new Vector3(250f, 60f, 5000f);
        host.Frames(1);
        float nearest = treadmill.tiles.Min(t => t.position.Z);
        float farthest = treadmill.tiles.Max(t => t.position.Z);
        // The tiles must reach from the plane or behind it to at least one TileLength ahead of it.
        Assert.True(nearest <= 5000f && farthest >= 5000f + FreeFlightScene.TileLength);
    }

    [Fact]
    public void The_test_scene_sends_the_three_sample_events_and_shows_them_in_its_log()
    {
        using var host = new ResultsHost();
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(AudioTestScene.Name);
        host.Frames(2);

        host.Tap(Named<Button>("Event2Button"));
        Assert.Contains(host.LogTexts, l => l.Contains("Event2", StringComparison.Ordinal));
        Assert.Contains(host.LogTexts, l => l.Contains("param1", StringComparison.Ordinal) && l.Contains("value1", StringComparison.Ordinal));
        // The log already holds the event here; one more frame is run before the on-screen log
        // tail is read.
        host.Frames(1);
        Assert.Contains("Event2", GameObject.FindObjectOfType<LogTail>()!.text!.text, StringComparison.Ordinal);

        host.Tap(Named<Button>("PlaySoundButton"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_keypad_keys_move_between_the_scenes_by_build_index()
    {
        using var host = new ResultsHost(audio: false);
        var keys = new ScriptedInput();
        Input.AddSource(keys);
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(FreeFlightScene.Name);
        host.Frames(1);

        keys.KeyDown(Key.Keypad2);
        host.Frames(2);
        // Keypad2 is released before Keypad1 goes down, so the two scene keys are never held
        // together.
        keys.KeyUp(Key.Keypad2);
        Assert.Equal(AudioTestScene.Name, SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.FindObjectOfType<Prototype.AudioCore.TestAudio>());
        Assert.NotNull(GameObject.FindObjectOfType<Prototype.AnalyticsMediation.Test>());

        keys.KeyDown(Key.Keypad1);
        host.Frames(2);
        Assert.Equal(FreeFlightScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_tuning_panel_carries_the_stored_run_switch()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        ui.tuningPanel.SetActive(true);
        host.Frames(1);
        var image = ResultsHost.Find<Image>(ui.tuningPanel, "LerpRunSwitch");
        Assert.Equal(SettingsLerpRun.Off, image.color);
        // Each tap must change the stored value and the colour together: 0 and Off, then 1 and On,
        // then back to 0 and Off.
        host.Tap(image.GetComponent<Button>()!);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.SettingsLerpRun, 0));
        Assert.Equal(SettingsLerpRun.On, image.color);
        host.Tap(image.GetComponent<Button>()!);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.SettingsLerpRun, 0));
        Assert.Equal(SettingsLerpRun.Off, image.color);
    }
}
