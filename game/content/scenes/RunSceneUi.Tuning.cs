/*
 * Builds the developer tuning panel on its own canvas and leaves it hidden, with a key component
 * holding the reference to it. One running y lays the controls out from the top down, and most of
 * them are wired straight to methods of the TestSettings component on the panel. That component
 * also keeps the slider and text pairs made by TuningSlider and the mode buttons, while
 * TuningToggle only hooks up a callback. The bottom row carries separate components for the run
 * switch, the parts count and the clock.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    /// <summary>The key that shows and hides the tuning panel.</summary>
    public const Key TuningKey = Key.F3;

    /// <summary>
    /// The tuning panel for developers, hidden until <see cref="TuningKey"/> is pressed: five sliders with their
    /// values, the three mode buttons, the save button and the three switches; plus the parts counter and the clock.
    /// </summary>
    private static void BuildTuning(RunSceneUiParts parts)
    {
        var canvas = ScreenCanvas("Tuning Canvas", TuningOrder);
        // The key component sits on the canvas, outside the panel that is switched off below, so
        // hiding the panel does not switch off the component that has to show it again.
        var key = canvas.gameObject.AddComponent<DebugPanelKey>();
        key.key = TuningKey;

        var panel = Rect(canvas.transform, "TuningPanel", new Vector2(0.5f, 0f), new Vector2(1000f, 1160f), new Vector2(0f, 640f));
        Fill(panel.transform, "Back", UiColors.Hex(0x141830, 0.88f), 40f, catchesPointer: true);
        Label(panel.transform, "Title", "TUNING  (F3)", 52, UiColors.Gold, new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, -50f));

        var settings = panel.gameObject.AddComponent<TestSettings>();
        // y is the running offset from the panel's top edge. Each "y -= 120f" argument moves it
        // before the call, so the five sliders land at -140, -260, -380, -500 and -620, and the
        // order of these lines is the order on screen.
        float y = -140f;
        (settings.speedRunnerSlider, settings.textSpeedRunnerSlider) = TuningSlider(panel.transform, "Runner speed", 0f, PrefRanges.SpeedRunnerMax, settings.SetSpeedRunner, y);
        (settings.sensitiveTouchSlider, settings.textSensitiveTouchSlider) = TuningSlider(panel.transform, "Touch sensitivity", 0f, PrefRanges.SensitiveTouchMax, settings.SetSensitiveTouch, y -= 120f);
        (settings.limitsSlider, settings.textlimitsSlider) = TuningSlider(panel.transform, "Flight sway", 0f, PrefRanges.LimitsMax, settings.SetLimitsFly, y -= 120f);
        (settings.localFlySpeedSlider, settings.textLocalFlySpeedSlider) = TuningSlider(panel.transform, "Sway speed", 0f, PrefRanges.LocalFlySpeedMax, settings.SetLocalSpeedFly, y -= 120f);
        (settings.backSpeedSlider, settings.textBackSpeedSlider) = TuningSlider(panel.transform, "Return speed", 0f, PrefRanges.BackSpeedMax, settings.SetBackSpeedFly, y -= 120f);

        y -= 150f;
        string[] modes = ["DEFAULT", "SAVED", "CURRENT"];
        // Paired with modes by index, so both arrays must keep the same order and length.
        Action[] choose = [settings.UseDefaultValues, settings.UseSaveValues, settings.UseCurrentValues];
        // i - 1 centres three buttons: x is -300, 0 and 300, which leaves a gap of 20 between
        // widths of 280. A fourth entry would need another formula.
        for (int i = 0; i < modes.Length; i++)
        {
            var b = PushButton(panel.transform, "Mode" + modes[i], modes[i], UiColors.Hex(0xB8C2D9), new Vector2(0.5f, 1f), new Vector2(280f, 100f),
                new Vector2((i - 1) * 300f, y), choose[i], fontSize: 44);
            // The selected mode's button is not clickable; it shows gold.
            b.disabledColor = new Vector4(1.1f, 0.85f, 0.2f, 1f);
            // The list is filled in the order default, saved, current, so a button's index there
            // equals its index in modes.
            settings.buttons.Add(b);
        }

        y -= 140f;
        string[] switches = ["SIDE MOVE", "LOCAL MOVE", "LOCAL ROTATE"];
        // Matched to switches by index, like the modes above.
        Action[] flip = [settings.OffMove, settings.OffLocalMove, settings.OffLocalRotate];
        for (int i = 0; i < switches.Length; i++)
            TuningToggle(panel.transform, switches[i], flip[i], new Vector2((i - 1) * 300f, y));

        // The last row, at y = -1040 in a panel 1160 high. Save, run switch, parts counter and
        // clock share it at hand-set x offsets, so widening one means checking its neighbours.
        y -= 130f;
        PushButton(panel.transform, "SaveButton", "SAVE", UiColors.Green, new Vector2(0.5f, 1f), new Vector2(240f, 100f), new Vector2(-340f, y),
            settings.Save, fontSize: 48);

        // The stored run switch: green on, yellow off.
        var lerp = Box(panel.transform, "LerpRunSwitch", Vector4.One, 24f, new Vector2(0.5f, 1f), new Vector2(120f, 80f), new Vector2(-150f, y),
            catchesPointer: true);
        Label(lerp.transform, "Caption", "LERP", 30, UiColors.Ink, Middle, new Vector2(110f, 70f), Vector2.Zero);
        var lerpRun = lerp.gameObject.AddComponent<SettingsLerpRun>();
        // The box becomes clickable through a Button on the same object as the component whose
        // Change it calls.
        lerp.gameObject.AddComponent<Button>().onClick.AddListener(lerpRun.Change);

        // The parts counter and the clock.
        var counter = Label(panel.transform, "PartsCount", "0", 44, UiColors.White, new Vector2(0.5f, 1f), new Vector2(120f, 80f), new Vector2(125f, y),
            alignment: TextAnchor.MiddleLeft);
        Label(panel.transform, "PartsCaption", "PARTS", 36, UiColors.Hex(0x9AA6C8), new Vector2(0.5f, 1f), new Vector2(110f, 80f), new Vector2(0f, y),
            alignment: TextAnchor.MiddleRight);
        // The counter component is handed the label on its own object as the text to write to.
        counter.gameObject.AddComponent<TrashCountUI>().ScoreText = counter;
        var clock = Label(panel.transform, "Clock", "0", 44, UiColors.White, new Vector2(0.5f, 1f), new Vector2(160f, 80f), new Vector2(410f, y),
            alignment: TextAnchor.MiddleLeft);
        Label(panel.transform, "ClockCaption", "TIME", 36, UiColors.Hex(0x9AA6C8), new Vector2(0.5f, 1f), new Vector2(120f, 80f), new Vector2(260f, y),
            alignment: TextAnchor.MiddleRight);
        clock.gameObject.AddComponent<Timer>();

        // Hidden only after everything is built and wired; the key component and parts then
        // receive the same panel object.
        panel.gameObject.SetActive(false);
        key.panel = panel.gameObject;
        parts.tuningPanel = panel.gameObject;
    }

    /// <summary>
    /// Builds one captioned slider row and returns the slider with its value text. apply is called
    /// without the new value, so the caller has to store the returned pair where the handler can
    /// reach it.
    /// </summary>
    private static (Slider, Text) TuningSlider(Transform panel, string caption, float min, float max, Action apply, float y)
    {
        var row = Rect(panel, caption, new Vector2(0.5f, 1f), new Vector2(920f, 110f), new Vector2(0f, y));
        Label(row.transform, "Caption", caption, 38, UiColors.Hex(0x9AA6C8), new Vector2(0f, 1f), new Vector2(500f, 44f), new Vector2(250f, -22f),
            alignment: TextAnchor.MiddleLeft, bold: false);
        var value = Label(row.transform, "Value", "0.00", 40, UiColors.White, new Vector2(1f, 1f), new Vector2(200f, 44f), new Vector2(-100f, -22f),
            alignment: TextAnchor.MiddleRight);
        var slider = Bar(row.transform, "Slider", UiColors.Sky, new Vector2(0.5f, 0f), new Vector2(900f, 40f), new Vector2(0f, 28f), handle: true);
        slider.minValue = min;
        slider.maxValue = max;
        // Added after the range is set, so setting the limits cannot call apply while the caller
        // has not yet stored the slider.
        slider.onValueChanged.AddListener(apply);
        return (slider, value);
    }

    /// <summary>
    /// flip is called on a change in either direction and is not told the new state, so it has to
    /// keep track of that itself.
    /// </summary>
    private static void TuningToggle(Transform panel, string caption, Action flip, Vector2 pos)
    {
        var rt = Rect(panel, caption, new Vector2(0.5f, 1f), new Vector2(280f, 90f), pos);
        var back = Fill(rt.transform, "Back", UiColors.Hex(0x2A3158), 45f, catchesPointer: true);
        var box = Box(rt.transform, "Box", UiColors.Hex(0x0E1226), 14f, new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(50f, 0f));
        var mark = Box(box.transform, "Check", UiColors.Green, 10f, Middle, new Vector2(38f, 38f), Vector2.Zero);
        Label(rt.transform, "Caption", caption, 30, UiColors.White, new Vector2(0f, 0.5f), new Vector2(190f, 80f), new Vector2(180f, 0f));
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        // The toggle shows this mark while it is on and hides it while off; the dark box behind it
        // stays visible.
        toggle.graphic = mark;
        toggle.onValueChanged.AddListener(flip);
    }
}
