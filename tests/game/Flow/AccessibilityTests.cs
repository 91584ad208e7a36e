/*
 * Tests how the accessibility choices and chosen keys get from the preference store into the game,
 * and how the settings panel changes them. The tests each work inside a disposable ResultsHost,
 * and the ones about stored values first go through OpenStore, which puts JSON on disk and opens
 * it. AccessibilitySettings, KeyBindings and Prefs are reached through static members, so a test
 * changes them directly and reads the effect back from UiText, KeyRemap or the saved file. The
 * panel tests build the UI, then alternate input with frames, because a scripted key is only
 * noticed when a frame runs.
 */
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Results;

namespace Scrapwing.Game.Tests.Flow;

/// <summary>
/// The accessibility choices and the chosen keys: what the store holds and how hostile values read, the keys'
/// translation into the game's own keys, and the settings panel's pages that change them.
/// </summary>
public sealed class AccessibilityTests
{
    /// <summary>
    /// Writes the JSON to prefs.json in the host's folder and opens it as the store. The ranges are
    /// installed first, so they are in place for the first read. Opening does not load the settings
    /// classes: a test that wants stored choices applied calls their Load methods afterwards.
    /// </summary>
    private static void OpenStore(ResultsHost host, string json)
    {
        string file = Path.Combine(host.DataDir, "prefs.json");
        File.WriteAllText(file, json);
        PrefRanges.Install();
        Prefs.Open(file);
    }

    [Fact]
    public void Stored_choices_are_read_at_start_and_a_hostile_one_reads_as_off_or_default_with_one_line_each()
    {
        using var host = new ResultsHost(audio: false);
        // Good and bad values are mixed so that one bad entry is seen not to spoil its neighbours:
        // reduce_motion, sound_cues and key_glide must survive, while glide_toggle 7 falls back to
        // off and text_size 9 to Normal.
        OpenStore(host, """
            {"int":{"reduce_motion":1,"glide_toggle":7,"sound_cues":1,"text_size":9},
             "string":{"key_glide":"G","key_pause":"Escape","key_fullscreen":"../F11","key_steer_left":"RightArrow"}}
            """);
        // Both loads come after the store is open, since they take their values from it.
        AccessibilitySettings.Load();
        KeyBindings.Load();

        Assert.True(AccessibilitySettings.ReduceMotion);
        Assert.False(AccessibilitySettings.GlideToggle);
        Assert.True(AccessibilitySettings.SoundCues);
        Assert.Equal(TextSize.Normal, AccessibilitySettings.TextSize);
        // The label scale is checked as well as the setting, because the refused size must not
        // have reached the text either.
        Assert.Equal(1f, UiText.Scale);
        Assert.Equal(Key.G, KeyBindings.KeyFor(BoundAction.Glide));
        Assert.Equal(Key.P, KeyBindings.KeyFor(BoundAction.Pause));
        Assert.Equal(Key.F11, KeyBindings.KeyFor(BoundAction.Fullscreen));
        // Steering left stored on the right arrow clashes with steering right's default: both keep their defaults.
        Assert.Equal(Key.LeftArrow, KeyBindings.KeyFor(BoundAction.SteerLeft));
        Assert.Equal(Key.RightArrow, KeyBindings.KeyFor(BoundAction.SteerRight));
        // Assert.Single fails on no match as well as on two, so it proves exactly one log line per
        // refused key. The steering clash is left out of this list because one line names both of
        // its keys.
        foreach (var key in new[] { "glide_toggle", "text_size", "key_pause", "key_fullscreen" })
            Assert.Single(host.LogTexts, t => t.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Single(host.LogTexts, t => t.Contains("key_steer_left and key_steer_right", StringComparison.Ordinal));

        // The refused values stay in the file until the player changes them.
        Prefs.Save();
        string saved = File.ReadAllText(Path.Combine(host.DataDir, "prefs.json"));
        Assert.Contains("\"Escape\"", saved);
        Assert.Contains("9", saved);
    }

    [Fact]
    public void A_choice_applies_at_once_and_is_stored_and_saved()
    {
        using var host = new ResultsHost(audio: false);
        OpenStore(host, "{}");
        int changes = 0;
        // Subscribed before the first change, so that the notifications of both setters are
        // counted.
        AccessibilitySettings.OnChanged += () => changes++;

        AccessibilitySettings.TextSize = TextSize.Largest;
        Assert.Equal(1.5f, UiText.Scale);
        AccessibilitySettings.GlideToggle = true;
        // The test does not call Prefs.Save, so the setters themselves must have got the values
        // onto disk by the time the file is read here.
        string saved = File.ReadAllText(Path.Combine(host.DataDir, "prefs.json"));
        // Spaces are stripped so the check does not depend on how the JSON is laid out. Largest is
        // stored as 2 and gives the scale 1.5 seen above.
        Assert.Contains("\"text_size\":2", saved.Replace(" ", ""));
        Assert.Contains("\"glide_toggle\":1", saved.Replace(" ", ""));
        Assert.True(changes >= 2);
    }

    /// <summary>
    /// The rows fall into three groups: a chosen key turns into its action's own key, an own key
    /// that was given up goes dead, and keys with no binding changed here pass through. A menu
    /// changes the outcome for glide but not for pause: G stays G there, while K still becomes P.
    /// </summary>
    [Theory]
    // pressed, menu open, what the game reads (glide on G, pause on K)
    [InlineData(Key.G, false, Key.Space)]
    [InlineData(Key.Space, false, Key.None)]     // glide's old key does nothing in play
    [InlineData(Key.Space, true, Key.Space)]     // but still presses in a menu
    [InlineData(Key.G, true, Key.G)]
    [InlineData(Key.K, false, Key.P)]
    [InlineData(Key.K, true, Key.P)]            // pause keeps its key in menus too
    [InlineData(Key.P, true, Key.None)]
    [InlineData(Key.LeftArrow, true, Key.LeftArrow)]
    [InlineData(Key.Escape, false, Key.Escape)]
    [InlineData(Key.T, false, Key.T)]
    public void A_chosen_key_reads_as_its_actions_own_key(Key pressed, bool menu, Key read)
    {
        using var host = new ResultsHost(audio: false);
        // Both bindings are made for all rows, so a row about pause also runs with glide moved,
        // and the other way round.
        Assert.True(KeyBindings.Bind(BoundAction.Glide, Key.G));
        Assert.True(KeyBindings.Bind(BoundAction.Pause, Key.K));
        Assert.Equal(read, KeyRemap.Translate(pressed, menu));
    }

    [Fact]
    public void Escape_cannot_be_taken_and_a_key_taken_from_another_action_swaps_them()
    {
        using var host = new ResultsHost(audio: false);
        // Bind reports a refusal by returning false and leaves the bindings alone, which is why
        // pause is still on P two lines down. Escape and the gamepad's A are both refused.
        Assert.False(KeyBindings.Bind(BoundAction.Pause, Key.Escape));
        Assert.False(KeyBindings.Bind(BoundAction.Glide, Key.PadA));
        Assert.Equal(Key.P, KeyBindings.KeyFor(BoundAction.Pause));

        // Glide takes P from pause, and pause receives Space, the key glide has just left. Without
        // the swap, two actions would share P or pause would have no key.
        Assert.True(KeyBindings.Bind(BoundAction.Glide, Key.P));
        Assert.Equal(Key.P, KeyBindings.KeyFor(BoundAction.Glide));
        Assert.Equal(Key.Space, KeyBindings.KeyFor(BoundAction.Pause));
        // Compares the number of distinct keys with the number of actions, so a duplicate anywhere
        // in the set fails, not just between the two swapped here.
        Assert.Equal(KeyBindings.Actions.Count, KeyBindings.Actions.Select(KeyBindings.KeyFor).Distinct().Count());
    }

    [Fact]
    public void On_the_keys_page_a_press_and_the_next_key_choose_it_and_the_new_pause_key_pauses()
    {
        using var host = new ResultsHost(audio: false);
        var keys = new ScriptedInput();
        // The scripted keys are wrapped in KeyRemap, so presses reach Input already translated.
        // That is what lets K act as the pause key at the end of the test.
        Input.AddSource(new KeyRemap(keys));
        var ui = host.BuildUi();
        host.Frames(1);
        ui.results.BttnSettings();
        host.Seconds(0.8f);
        // Pages are counted from zero, so 2 is the keys page, after audio and accessibility. The
        // search includes inactive objects.
        ui.settingsPanel.GetComponentInChildren<SettingsPages>(true)!.Show(2);
        host.Frames(2);

        var pauseButton = ResultsHost.Find<Button>(ui.settingsPanel, "PauseKeyButton");
        var label = ResultsHost.Find<KeyBindingButton>(ui.settingsPanel, "PauseKey").label!;
        Assert.Equal("P", label.text);
        host.Tap(pauseButton);
        Assert.Equal(KeyBindingButton.Waiting, label.text);

        // Escape is not taken (it keeps quitting); the next key is, and reaches nothing else.
        keys.KeyDown(Key.Escape);
        host.Frames(1);
        // Still listening after Escape: the refused key neither ends the wait nor becomes the
        // binding.
        Assert.Equal(BoundAction.Pause, KeyBindings.Listening);
        keys.KeyUp(Key.Escape);
        keys.KeyDown(Key.K);
        host.Frames(1);
        // The press that chooses a key is swallowed. If K got through in this frame, it would also
        // act as the new pause key and close the panel, which the activeSelf check below rules
        // out.
        Assert.False(Input.GetKeyDown(Key.K));
        keys.KeyUp(Key.K);
        host.Frames(1);
        Assert.Null(KeyBindings.Listening);
        Assert.Equal("K", label.text);
        // The fallback passed here is the old key, P, so reading K proves that the choice was
        // stored.
        Assert.Equal("K", Prefs.GetString(PrefKeys.KeyPause, "P"));
        Assert.True(ui.settingsPanel.activeSelf);

        // K now closes the panel as P did; P does nothing.
        keys.KeyDown(Key.P);
        host.Frames(1);
        keys.KeyUp(Key.P);
        Assert.True(ui.settingsPanel.activeSelf);
        keys.KeyDown(Key.K);
        host.Frames(1);
        keys.KeyUp(Key.K);
        Assert.False(ui.settingsPanel.activeSelf);
        // The same key opens the panel again, so K works both ways and not just as a close key.
        // The release before this press is needed for it to count as a new one.
        keys.KeyDown(Key.K);
        host.Frames(1);
        keys.KeyUp(Key.K);
        Assert.True(ui.settingsPanel.activeSelf);
    }

    [Fact]
    public void Every_choice_on_the_accessibility_page_is_a_focusable_button_that_moves_its_value_on()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        ui.results.BttnSettings();
        host.Seconds(0.8f);
        var tab = ResultsHost.Find<Button>(ui.settingsPanel, "ACCESSIBILITYTab");
        // Being among the focus candidates means the tab can be reached by keys or gamepad, not
        // just by a tap.
        Assert.Contains(tab, UiFocus.Candidates);
        host.Tap(tab);
        host.Frames(1);

        var options = ui.settingsPanel.GetComponentsInChildren<AccessibilityOption>();
        // Ties the page to the enum: a choice added to AccessibilityChoice without an option on
        // the page fails here.
        Assert.Equal(Enum.GetValues<AccessibilityChoice>().Length, options.Length);
        foreach (var option in options)
        {
            var button = option.gameObject.GetComponentInChildren<Button>()!;
            Assert.Contains(button, UiFocus.Candidates);
            // The label is read before and after the tap, so the test needs no knowledge of the
            // wording of any choice.
            string before = option.label!.text;
            host.Tap(button);
            Assert.NotEqual(before, option.label.text);
        }
        // One tap per option from the defaults: the three switches go from off to on, and the text
        // size moves a single step, from Normal to Large.
        Assert.True(AccessibilitySettings.ReduceMotion && AccessibilitySettings.GlideToggle && AccessibilitySettings.SoundCues);
        Assert.Equal(TextSize.Large, AccessibilitySettings.TextSize);
    }
}
