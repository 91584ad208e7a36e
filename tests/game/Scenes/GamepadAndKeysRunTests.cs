/*
 * Plays the run scene through input sources added to Input and reads the result from the scene,
 * UiFocus and the saved prefs. The first test feeds scripted keys through a KeyboardPointer and
 * follows the focus from button to button; the second feeds a scripted gamepad through a
 * GamepadFinger, from the start panel to the next scene load. Time moves on through the host
 * alone, so an input takes effect in the frames run after it. The second test is one long
 * sequence, where each stage needs the player state reached by the stage before.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The whole run scene played without the mouse: the start panel by keys, a full run by the gamepad.</summary>
public sealed class GamepadAndKeysRunTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void The_start_panel_starts_with_enter_space_or_a_and_tab_reaches_the_hangar_and_settings_buttons(Key key)
    {
        using var host = new SceneTestHost();
        var keys = new ScriptedInput();
        Input.AddSource(new KeyboardPointer(keys));
        host.Frames(2);
        Assert.True(UiFocus.MenuOpen);
        Assert.Equal(StartGate.ButtonName, UiFocus.Focused?.gameObject.name);
        // The start button covers the picture: no ring around the whole screen.
        Assert.False(UiFocus.RingVisible);

        // Press and release are both queued before the one frame, so each Tab must count as a
        // single step. Three steps close the circle: start button, hangar, settings, start button
        // again.
        keys.KeyDown(Key.Tab);
        keys.KeyUp(Key.Tab);
        host.Frames(1);
        Assert.Equal(HangarPanel.OpenButtonName, UiFocus.Focused?.gameObject.name);
        Assert.True(UiFocus.RingVisible);
        keys.KeyDown(Key.Tab);
        keys.KeyUp(Key.Tab);
        host.Frames(1);
        Assert.Equal("SettingsButton", UiFocus.Focused?.gameObject.name);
        Assert.True(UiFocus.RingVisible);
        keys.KeyDown(Key.Tab);
        keys.KeyUp(Key.Tab);
        host.Frames(1);
        Assert.Equal(StartGate.ButtonName, UiFocus.Focused?.gameObject.name);

        // The key stays down for two frames and is then let go, because Space also acts as a held
        // finger. The last assertion below shows that starting the run leaves no finger down.
        keys.KeyDown(key);
        host.Frames(2);
        keys.KeyUp(key);
        host.Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(host.Scene.Gate.panel.activeSelf);
        Assert.False(UiFocus.MenuOpen);
        Assert.False(Input.GetPointer());
    }

    [Fact]
    public void A_scripted_gamepad_plays_a_whole_run_and_starts_the_next_one()
    {
        using var host = new SceneTestHost();
        var pad = new ScriptedGamepad();
        var finger = new GamepadFinger(pad);
        Input.AddSource(finger);
        var s = host.Scene;
        var player = s.Runner.Player;
        var runner = s.Runner.Root.transform;
        host.Frames(2);

        pad.Tap(Key.PadA);
        host.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.Gate.panel.activeSelf);
        Assert.False(finger.HoldsFinger);

        // Steer: the stick pushed one way, then the other, moves the runner sideways both ways.
        float minX = float.MaxValue, maxX = float.MinValue;
        int frame = 0;
        Assert.True(host.RunUntil(() => player.IsStoped, 40f, () =>
        {
            // The integer division keeps each phase for 45 frames, three quarters of a second:
            // frames 0 to 44 steer at 0.8, 45 to 89 let go, 90 to 134 steer at -0.8, 135 to 179
            // let go, and frame 180 begins again.
            float phase = (frame++ / 45) % 4;
            pad.SetAxis(PadAxis.LeftStickX, phase switch { 0 => 0.8f, 2 => -0.8f, _ => 0f });
            minX = MathF.Min(minX, runner.position.X);
            maxX = MathF.Max(maxX, runner.position.X);
        }), "the runner never reached the final point");
        pad.SetAxis(PadAxis.LeftStickX, 0f);
        Assert.True(maxX - minX > 0.3f, $"the runner kept to {minX:0.00}..{maxX:0.00}");

        // Fly: the right trigger holds the finger (the glide) until the landing.
        Assert.True(host.RunUntil(() => player.IsFlying, 8f), "the ramp never launched the runner");
        pad.SetAxis(PadAxis.RightTrigger, 1f);
        host.Frames(2);
        Assert.True(finger.HoldsFinger);
        Assert.True(Input.GetPointer());
        Assert.True(host.RunUntil(() => player.IsDroped, 60f), "the flight never ended");
        pad.SetAxis(PadAxis.RightTrigger, 0f);

        // The panel's button takes the focus when it appears; A presses it and the next run is built.
        var ui = s.Ui!;
        Assert.True(host.RunUntil(() => ui.continueButton.gameObject.activeInHierarchy || ui.failPanel.activeInHierarchy, 30f),
            "neither panel's button appeared");
        host.Frames(2);
        var button = ui.failPanel.activeInHierarchy ? ui.retryButton : ui.continueButton;
        Assert.Same(button, UiFocus.Focused);
        // Taken before the tap because the host has already loaded the scene once; a rise above
        // this count is what shows a new load.
        int loads = SceneManager.LoadCount;
        pad.Tap(Key.PadA);
        Assert.True(host.RunUntil(() => SceneManager.LoadCount > loads, 2f), "A did not start the next run");
        // The fallbacks here, 1 and 0, differ from the expected 2, so a key that was not written
        // fails the test.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Progress, 1));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.GameStart, 0));
        Assert.Empty(host.Errors);
    }
}
