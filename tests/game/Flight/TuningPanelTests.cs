/*
 * Tests the TestSettings tuning panel against a live Character: the stored modes, the mode
 * buttons, saving and the debug switches. Scene builds both and runs one step. Sliders and Live
 * then read the five values from the panel and from the components in the same order, so one
 * expected array can be checked against either. PrefKeys.UseValues selects the starting mode, so a
 * test that needs another mode than 0 must store it before calling Scene.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class TuningPanelTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// All five values differ from the defaults 10, 2, 0.5, 0.1 and 0.3, so an assertion can tell
    /// which source a value came from.
    /// </summary>
    private static void StoreTuning()
    {
        Prefs.SetFloat(PrefKeys.SpeedRunnerSlider, 7f);
        Prefs.SetFloat(PrefKeys.SensitiveTouchSlider, 3f);
        Prefs.SetFloat(PrefKeys.LimitsSlider, 1.2f);
        Prefs.SetFloat(PrefKeys.LocalFlySpeedSlider, 4f);
        Prefs.SetFloat(PrefKeys.BackSpeed, 0.6f);
    }

    /// <summary>The character and the panel as the scene binds them: every control calls its operation.</summary>
    private (Character Character, TestSettings Panel) Scene()
    {
        // The character comes before the panel, which in mode 0 takes its slider positions from
        // the character's components.
        var c = Character.Create();
        var panel = FlightHost.Build(() =>
        {
            var p = new GameObject("TuningPanel").AddComponent<TestSettings>();
            (p.speedRunnerSlider, p.textSpeedRunnerSlider) = Widget(20f, p.SetSpeedRunner);
            (p.sensitiveTouchSlider, p.textSensitiveTouchSlider) = Widget(10f, p.SetSensitiveTouch);
            (p.limitsSlider, p.textlimitsSlider) = Widget(2f, p.SetLimitsFly);
            (p.localFlySpeedSlider, p.textLocalFlySpeedSlider) = Widget(10f, p.SetLocalSpeedFly);
            (p.backSpeedSlider, p.textBackSpeedSlider) = Widget(2f, p.SetBackSpeedFly);
            // The order fixes the mode numbers: a button's index in the list is the value stored
            // under PrefKeys.UseValues.
            Action[] modes = [p.UseDefaultValues, p.UseSaveValues, p.UseCurrentValues];
            foreach (var mode in modes)
            {
                var b = new GameObject("Mode").AddComponent<Button>();
                b.onClick.AddListener(mode);
                p.buttons.Add(b);
            }
            return p;
        });
        _host.Steps(1);
        return (c, panel);

        static (Slider, Text) Widget(float max, Action onChange)
        {
            var s = new GameObject("Slider").AddComponent<Slider>();
            // The maximum must cover the largest value a test assigns, such as 15 for the speed
            // slider with its maximum of 20.
            s.maxValue = max;
            s.onValueChanged.AddListener(onChange);
            return (s, new GameObject("Label").AddComponent<Text>());
        }
    }

    /// <summary>
    /// The order here must match Live and the expected arrays: speed, kof, positionOffset,
    /// positionOffsetSpeed, backSpeed. Moving an entry in one place only would compare unrelated
    /// values.
    /// </summary>
    private static float[] Sliders(TestSettings p) =>
        [p.speedRunnerSlider!.value, p.sensitiveTouchSlider!.value, p.limitsSlider!.value, p.localFlySpeedSlider!.value, p.backSpeedSlider!.value];

    private static float[] Live(Character c) =>
        [c.Movement.speed, c.Movement.kof, c.Sway.positionOffset, c.Sway.positionOffsetSpeed, c.Movement.backSpeed];

    /// <summary>
    /// The lengths are compared first, so a shorter actual array fails with a clear message and not
    /// with an index error.
    /// </summary>
    private static void AssertValues(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void Mode_0_starts_the_sliders_from_the_components_defaults_and_locks_its_button()
    {
        // Values are stored although mode 0 is active, to show that this mode disregards them.
        StoreTuning();
        var (c, p) = Scene();
        AssertValues([10f, 2f, 0.5f, 0.1f, 0.3f], Sliders(p));
        AssertValues([10f, 2f, 0.5f, 0.1f, 0.3f], Live(c));
        Assert.Equal("10.00", p.textSpeedRunnerSlider!.text);
        Assert.Equal("0.10", p.textLocalFlySpeedSlider!.text);
        Assert.Same(p.buttons[0], p.selected);
        // The selected mode's button is the one that cannot be pressed.
        Assert.Equal([false, true, true], p.buttons.Select(b => b.interactable));
    }

    [Fact]
    public void Mode_1_with_nothing_saved_starts_everything_at_0()
    {
        // Only the mode is stored. The missing keys read as 0, and that 0 reaches the live
        // components in place of their defaults.
        Prefs.SetInt(PrefKeys.UseValues, 1);
        var (c, p) = Scene();
        AssertValues([0f, 0f, 0f, 0f, 0f], Sliders(p));
        AssertValues([0f, 0f, 0f, 0f, 0f], Live(c));
        Assert.Equal("0.00", p.textBackSpeedSlider!.text);
        Assert.Same(p.buttons[1], p.selected);
    }

    [Fact]
    public void Pressing_the_saved_values_button_stores_the_mode_and_applies_the_stored_values_at_once()
    {
        StoreTuning();
        var (c, p) = Scene();
        // No step follows the press, so the stored mode, the sliders and the live values must all
        // change within the click itself.
        p.buttons[1].onClick.Invoke();

        Assert.Equal(1, Prefs.GetInt(PrefKeys.UseValues, 0));
        AssertValues([7f, 3f, 1.2f, 4f, 0.6f], Sliders(p));
        AssertValues([7f, 3f, 1.2f, 4f, 0.6f], Live(c));
        Assert.Equal("1.20", p.textlimitsSlider!.text);
        Assert.Equal([true, false, true], p.buttons.Select(b => b.interactable));

        // The components hold the saved values by now, so the defaults must have been kept
        // somewhere other than in these live fields.
        p.buttons[0].onClick.Invoke();
        AssertValues([10f, 2f, 0.5f, 0.1f, 0.3f], Live(c));
        Assert.Equal([false, true, true], p.buttons.Select(b => b.interactable));
    }

    [Fact]
    public void Mode_2_remembers_the_panel_values_for_this_scene_only()
    {
        StoreTuning();
        Prefs.SetInt(PrefKeys.UseValues, 2);
        var (c, p) = Scene();
        // The panel starts from its own (empty) memory while the components read the stored keys.
        AssertValues([0f, 0f, 0f, 0f, 0f], Sliders(p));
        AssertValues([7f, 3f, 1.2f, 4f, 0.6f], Live(c));

        // In mode 2 one slider change goes to two places, the component and the panel's memory.
        p.speedRunnerSlider!.value = 12f;
        Assert.Equal(12f, p.currentSpeedRunner);
        Assert.Equal(12f, c.Movement.speed);

        // Leaving mode 2 moves the speed slider back to its default, yet the remembered 12 must
        // survive both that and the 15 set next.
        p.buttons[0].onClick.Invoke();
        p.speedRunnerSlider.value = 15f; // outside mode 2 nothing is remembered
        Assert.Equal(12f, p.currentSpeedRunner);

        p.buttons[2].onClick.Invoke();
        Assert.Equal(12f, p.speedRunnerSlider.value);
        Assert.Equal(12f, c.Movement.speed);
        // The kof slider was not moved in mode 2, so its remembered value is still 0 and replaces
        // the stored 3 that was live at the start.
        Assert.Equal(0f, c.Movement.kof);
    }

    [Fact]
    public void Save_stores_the_five_slider_values_without_changing_the_mode()
    {
        var (_, p) = Scene();
        p.speedRunnerSlider!.value = 8f;
        p.backSpeedSlider!.value = 1.5f;
        p.Save();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.UseValues, 0));
        Assert.Equal(8f, Prefs.GetFloat(PrefKeys.SpeedRunnerSlider));
        // Sliders the test left alone are saved too, with the defaults they show: 2, 0.5 and 0.1.
        Assert.Equal(2f, Prefs.GetFloat(PrefKeys.SensitiveTouchSlider));
        Assert.Equal(0.5f, Prefs.GetFloat(PrefKeys.LimitsSlider));
        Assert.Equal(0.1f, Prefs.GetFloat(PrefKeys.LocalFlySpeedSlider), 5);
        Assert.Equal(1.5f, Prefs.GetFloat(PrefKeys.BackSpeed));
    }

    [Fact]
    public void Each_switch_flips_its_flag_and_a_second_press_restores_it()
    {
        var (c, p) = Scene();
        p.OffMove();
        p.OffLocalMove();
        p.OffLocalRotate();
        Assert.True(c.Movement.offMove && c.Sway.offLocalMove && c.Sway.offLocalRotate);
        p.OffMove();
        p.OffLocalMove();
        p.OffLocalRotate();
        // Joined with "or", so a single flag left on fails the check, just as the "and" above
        // needs all three on.
        Assert.False(c.Movement.offMove || c.Sway.offLocalMove || c.Sway.offLocalRotate);
    }

    [Fact]
    public void A_stored_mode_without_a_button_is_logged_and_leaves_no_button_selected()
    {
        // Three buttons cover the modes 0 to 2, so 5 has none. The panel must still start, and the
        // error has to name the key.
        Prefs.SetInt(PrefKeys.UseValues, 5);
        var (_, p) = Scene();
        Assert.Null(p.selected);
        Assert.Contains(_host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("UseValues"));
    }
}
