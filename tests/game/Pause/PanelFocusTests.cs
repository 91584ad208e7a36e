/*
 * Tests that the panels can be used without a mouse, by keyboard or gamepad. Press sends a key
 * through the host's scripted input, and the tests then ask UiFocus which widget has the focus,
 * whether a menu is open and whether the ring shows. Most tests set Time.timeScale to 1 first, as
 * if a run were under way, so that an opening panel can be seen to pause it and a closing one to
 * resume it.
 */
using Prototype.Vibration;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The panels without the mouse: the focus moves over their widgets by keys and gamepad, and presses them.</summary>
public sealed class PanelFocusTests
{
    /// <summary>
    /// The key goes down and up before the frame runs, so even a tap shorter than a frame has to
    /// register. Presses that open or close a panel are mostly given a second frame, so the focus
    /// can follow.
    /// </summary>
    private static void Press(ResultsHost host, Key key, int frames = 1)
    {
        host.Finger.KeyDown(key);
        host.Finger.KeyUp(key);
        host.Frames(frames);
    }

    /// <summary>
    /// Gives a readable name even when nothing is focused, so a failed comparison shows "(none)"
    /// and does not throw.
    /// </summary>
    private static string Name(Selectable? s) => s?.gameObject.name ?? "(none)";

    [Fact]
    public void P_opens_the_settings_paused_with_resume_focused_tab_walks_every_widget_in_reading_order_and_P_resumes()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = 1f;
        Assert.False(UiFocus.MenuOpen);

        Press(host, Key.P, 2);
        Assert.True(ui.settingsPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UiFocus.MenuOpen);
        Assert.Equal("ResumeButton", Name(UiFocus.Focused));
        Assert.True(UiFocus.RingVisible);

        var seen = new List<string>();
        // Ten presses from the resume button come back to it, which shows that the order wraps and
        // that the panel has ten stops. The two volume sliders share the name Slider and so appear
        // twice.
        for (int i = 0; i < 10; i++)
        {
            Press(host, Key.Tab);
            seen.Add(Name(UiFocus.Focused));
        }
        Assert.Equal(["QuitButton", "CloseButton", "AUDIOTab", "ACCESSIBILITYTab", "KEYSTab", "Slider", "Slider", "SoundSwitch",
            "VibrationSwitch", "ResumeButton"], seen);

        // Shift+Tab goes back.
        host.Finger.KeyDown(Key.LeftShift);
        // Shift stays down around the whole press. One step back from the resume button is the
        // vibration switch, the last stop before it in the list above.
        Press(host, Key.Tab);
        host.Finger.KeyUp(Key.LeftShift);
        Assert.Equal("VibrationSwitch", Name(UiFocus.Focused));

        // P again closes the panel and the game runs on.
        Press(host, Key.P, 2);
        Assert.False(ui.settingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UiFocus.MenuOpen);

        // The gamepad's Start does the same; B closes the panel too.
        Press(host, Key.PadStart, 2);
        Assert.True(ui.settingsPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Press(host, Key.PadB, 2);
        Assert.False(ui.settingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Arrows_move_between_rows_and_columns_move_a_slider_and_enter_presses_a_switch_and_resume()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = 1f;
        host.Tap(ui.settingsButton);
        Assert.Equal("ResumeButton", Name(UiFocus.Focused));

        Press(host, Key.UpArrow);
        // Either switch is accepted, as both lie in the row above the resume button. The next two
        // presses settle the column in both cases.
        Assert.Contains(Name(UiFocus.Focused), new[] { "SoundSwitch", "VibrationSwitch" });
        Press(host, Key.RightArrow);
        Assert.Equal("VibrationSwitch", Name(UiFocus.Focused));
        Press(host, Key.LeftArrow);
        Assert.Equal("SoundSwitch", Name(UiFocus.Focused));
        Press(host, Key.UpArrow);
        var sound = Assert.IsType<Slider>(UiFocus.Focused);
        // Both sliders have the same object name, so the parent's name tells which one this is.
        Assert.Equal("SoundVolume", sound.transform.parent!.gameObject.name);

        sound.value = 0.5f;
        Press(host, Key.RightArrow);
        // Left and right change a focused slider by 0.1 and do not move the focus: 0.5 goes to
        // 0.6, and two steps back give 0.4.
        Assert.Equal(0.6f, sound.value, 3);
        Press(host, Key.LeftArrow);
        Press(host, Key.LeftArrow);
        Assert.Equal(0.4f, sound.value, 3);
        Assert.Same(sound, UiFocus.Focused);

        // A held arrow repeats after a short wait.
        host.Finger.KeyDown(Key.LeftArrow);
        // Long enough for the first wait of 0.4 s and at least two repeats 0.08 s apart. A single
        // step would leave the slider at 0.3; ending at 0.11 or lower takes three or more.
        host.Seconds(0.4f + 0.08f * 2.5f);
        host.Finger.KeyUp(Key.LeftArrow);
        host.Frames(1);
        Assert.InRange(sound.value, 0f, 0.11f);

        // The gamepad's d-pad walks the same way; A presses the vibration switch.
        bool vibration = VibrationSettings.IsVibroEnabled();
        host.Finger.KeyDown(Key.PadDown);
        host.Finger.KeyUp(Key.PadDown);
        host.Frames(1);
        Assert.Equal("SoundSwitch", Name(UiFocus.Focused));
        Press(host, Key.PadRight);
        Press(host, Key.PadA);
        Assert.NotEqual(vibration, VibrationSettings.IsVibroEnabled());

        Press(host, Key.DownArrow);
        Assert.Equal("ResumeButton", Name(UiFocus.Focused));
        Press(host, Key.Enter, 2);
        Assert.False(ui.settingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_result_panel_focuses_continue_when_it_appears_and_the_fail_panel_its_retry_button()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = 1f;
        ResultsHost.Raise<PlayerController>("OnShowResult", 0.2f, 120);
        host.Seconds(0.5f);
        Assert.True(ui.resultPanel.activeSelf);
        Assert.True(UiFocus.MenuOpen);
        // The continue button waits for the count; until then nothing can be pressed.
        Assert.False(ui.continueButton.gameObject.activeSelf);
        Assert.Null(UiFocus.Focused);
        // The count's length is not fixed here, so the test runs until the button shows, for 20 s
        // at most. The extra frame after it lets the focus move to the new button.
        Assert.True(host.RunUntil(() => ui.continueButton.gameObject.activeInHierarchy, 20f));
        host.Frames(1);
        Assert.Same(ui.continueButton, UiFocus.Focused);
        Assert.True(UiFocus.RingVisible);
        // Tab has nowhere else to go.
        Press(host, Key.Tab);
        Assert.Same(ui.continueButton, UiFocus.Focused);

        // The result panel is put away by hand, so its continue button cannot hold the focus when
        // the fail panel comes up.
        ui.resultPanel.SetActive(false);
        ResultsHost.Raise<PlayerController>("OnShowFail", 0.2f);
        host.Seconds(0.5f);
        Assert.True(ui.failPanel.activeSelf);
        Assert.Same(ui.retryButton, UiFocus.Focused);
    }

    [Fact]
    public void Space_held_as_the_finger_stays_off_an_open_menu_and_presses_the_focused_widget_instead()
    {
        using var host = new ResultsHost(audio: false);
        var keys = new ScriptedInput();
        // KeyboardPointer turns a held Space into a finger on the screen, which is why this test
        // uses its own key source and not the host's finger.
        Input.AddSource(new KeyboardPointer(keys));
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = 1f;

        // Mid-run the finger goes down; opening the menu lifts it.
        keys.KeyDown(Key.Space);
        host.Frames(1);
        Assert.True(Input.GetPointer());
        keys.KeyDown(Key.P);
        keys.KeyUp(Key.P);
        host.Frames(3);
        Assert.True(ui.settingsPanel.activeSelf);
        // Space is still held here, so it is the open menu that lifts the finger.
        Assert.False(Input.GetPointer());
        // The key has to come up first, or the next KeyDown would not be a fresh press.
        keys.KeyUp(Key.Space);
        host.Frames(1);

        // Space now presses the focused resume button, and no finger lands on the panel.
        keys.KeyDown(Key.Space);
        host.Frames(1);
        Assert.False(Input.GetPointerDown());
        Assert.False(ui.settingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        keys.KeyUp(Key.Space);
        host.Frames(1);
        // The menu is closed again, yet the press that closed it must not leave a finger down in
        // the game.
        Assert.False(Input.GetPointer());
    }

    [Fact]
    public void Losing_the_focus_mid_run_opens_the_settings_paused_and_getting_it_back_leaves_them_open()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = 1f;
        Application.SetFocused(false);
        host.Frames(1);
        Assert.True(ui.settingsPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Getting the window back must not resume the run by itself: the panel stays open and time
        // stays at 0 until the player chooses to go on.
        Application.SetFocused(true);
        host.Frames(2);
        Assert.True(ui.settingsPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("ResumeButton", Name(UiFocus.Focused));

        // Not while the result panel is up, nor before the start (the game is frozen then).
        ui.results.Continue();
        ui.resultPanel.SetActive(true);
        Application.SetFocused(false);
        Assert.False(ui.settingsPanel.activeSelf);
        Application.SetFocused(true);
        ui.resultPanel.SetActive(false);
        // A time scale of 0 with no panel open is the state before the start. Opening the settings
        // then would let their resume button start a frozen game.
        Time.timeScale = 0f;
        Application.SetFocused(false);
        Assert.False(ui.settingsPanel.activeSelf);
    }

    [Fact]
    public void The_quit_button_below_the_settings_asks_the_application_to_quit()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        // The quit button sits in the settings panel, so the panel is opened first.
        host.Tap(ui.settingsButton);
        host.Tap(ResultsHost.Find<Button>(ui.settingsPanel, "QuitButton"));
        Assert.True(Application.QuitRequested);
    }
}
