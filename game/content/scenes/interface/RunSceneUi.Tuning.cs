/*
 * Builds the hidden developer panel: BuildTuning lays out the controls from top to bottom, while
 * TuningSlider and TuningToggle make one slider row or one switch apiece. The TestSettings
 * component on the panel ties it together: its methods handle the sliders, mode buttons, switches
 * and save button, and its fields receive the sliders and their value labels. It therefore has to
 * be added before the controls. RunSceneUi.Build runs BuildTuning last of its build steps, and the
 * finished panel goes into the shared parts object.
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
        // The key component sits on the canvas object, outside the panel it controls, so hiding
        // the panel leaves its own object active.
        var key = canvas.gameObject.AddComponent<DebugPanelKey>();
        key.key = TuningKey;

        // The offset moves the panel's centre 640 up from the bottom edge; at 1160 high it covers
        // 60 to 1220 of the 1920 reference units.
        var panel = Rect(canvas.transform, "TuningPanel", Bottom, size: new(1000f, 1160f), offset: new(0f, 640f));
        Fill(panel.transform, "Back", UiColors.Hex(0x141830, 0.88f), 40f, catchesPointer: true);
        Label(panel.transform, "Title", "TUNING  (F3)", 52, UiColors.Gold, Top, size: new(900f, 70f), offset: new(0f, -50f));

        var settings = panel.gameObject.AddComponent<TestSettings>();
        // Distance of a row's centre from the panel's top edge, negative downwards. An argument "y
        // -= 120f" passes the value after the subtraction, so the sliders sit at -140, -260, -380,
        // -500 and -620, and the later rows at -770, -910 and -1040.
        float y = -140f;
        (settings.speedRunnerSlider, settings.textSpeedRunnerSlider) = TuningSlider(panel.transform, "Runner speed", 0f, PrefRanges.SpeedRunnerMax, settings.SetSpeedRunner, y);
        (settings.sensitiveTouchSlider, settings.textSensitiveTouchSlider) = TuningSlider(panel.transform, "Touch sensitivity", 0f, PrefRanges.SensitiveTouchMax, settings.SetSensitiveTouch, y -= 120f);
        (settings.limitsSlider, settings.textlimitsSlider) = TuningSlider(panel.transform, "Flight sway", 0f, PrefRanges.LimitsMax, settings.SetLimitsFly, y -= 120f);
        (settings.localFlySpeedSlider, settings.textLocalFlySpeedSlider) = TuningSlider(panel.transform, "Sway speed", 0f, PrefRanges.LocalFlySpeedMax, settings.SetLocalSpeedFly, y -= 120f);
        (settings.backSpeedSlider, settings.textBackSpeedSlider) = TuningSlider(panel.transform, "Return speed", 0f, PrefRanges.BackSpeedMax, settings.SetBackSpeedFly, y -= 120f);

        y -= 150f;
        string[] modes = ["DEFAULT", "SAVED", "CURRENT"];
        // Paired with the captions by index, so both arrays must keep the same order and length.
        // The columns fall at -300, 0 and 300, which leaves 20 between buttons 280 wide.
        Action[] choose = [settings.UseDefaultValues, settings.UseSaveValues, settings.UseCurrentValues];
        for (int i = 0; i < modes.Length; i++)
        {
            var b = PushButton(panel.transform, "Mode" + modes[i], modes[i], UiColors.Hex(0xB8C2D9), Top, size: new(280f, 100f),
                offset: new((i - 1) * 300f, y), choose[i], fontSize: 44);
            // The selected mode's button is not clickable; it shows gold.
            b.disabledColor = new Vector4(1.1f, 0.85f, 0.2f, 1f);
            // Appended in caption order, so reordering the modes also reorders this list.
            settings.buttons.Add(b);
        }

        y -= 140f;
        string[] switches = ["SIDE MOVE", "LOCAL MOVE", "LOCAL ROTATE"];
        // Paired with the switch captions by index, in the same three columns as the mode buttons.
        Action[] flip = [settings.OffMove, settings.OffLocalMove, settings.OffLocalRotate];
        for (int i = 0; i < switches.Length; i++)
            TuningToggle(panel.transform, switches[i], flip[i], offset: new((i - 1) * 300f, y));

        // The last row is packed by hand across the panel's -500 to 500: save -460 to -220, run
        // switch -210 to -90, parts caption -55 to 55, count 65 to 185, time caption 200 to 320,
        // clock 330 to 490. Widening one item means moving its neighbours.
        y -= 130f;
        PushButton(panel.transform, "SaveButton", "SAVE", UiColors.Green, Top, size: new(240f, 100f), offset: new(-340f, y),
            settings.Save, fontSize: 48);

        // The stored run switch: green on, yellow off.
        var lerp = Box(panel.transform, "LerpRunSwitch", Vector4.One, 24f, Top, size: new(120f, 80f), offset: new(-150f, y),
            catchesPointer: true);
        Label(lerp.transform, "Caption", "LERP", 30, UiColors.Ink, Centre, size: new(110f, 70f), offset: Vector2.Zero);
        var lerpRun = lerp.gameObject.AddComponent<SettingsLerpRun>();
        lerp.gameObject.AddComponent<Button>().onClick.AddListener(lerpRun.Change);

        // The parts counter and the clock.
        var counter = Label(panel.transform, "PartsCount", "0", 44, UiColors.White, Top, size: new(120f, 80f), offset: new(125f, y),
            alignment: TextAnchor.MiddleLeft);
        Label(panel.transform, "PartsCaption", "PARTS", 36, UiColors.Hex(0x9AA6C8), Top, size: new(110f, 80f), offset: new(0f, y),
            alignment: TextAnchor.MiddleRight);
        // The counter is handed its label, while the Timer below is given none and just shares the
        // clock label's object.
        counter.gameObject.AddComponent<TrashCountUI>().ScoreText = counter;
        var clock = Label(panel.transform, "Clock", "0", 44, UiColors.White, Top, size: new(160f, 80f), offset: new(410f, y),
            alignment: TextAnchor.MiddleLeft);
        Label(panel.transform, "ClockCaption", "TIME", 36, UiColors.Hex(0x9AA6C8), Top, size: new(120f, 80f), offset: new(260f, y),
            alignment: TextAnchor.MiddleRight);
        clock.gameObject.AddComponent<Timer>();

        panel.gameObject.SetActive(false);
        key.panel = panel.gameObject;
        parts.tuningPanel = panel.gameObject;
    }

    private static (Slider, Text) TuningSlider(Transform panel, string caption, float min, float max, Action apply, float y)
    {
        // The row is 110 high: the caption and value take the top 44, and the bar lies 8 to 48
        // above the bottom edge.
        var row = Rect(panel, caption, Top, size: new(920f, 110f), offset: new(0f, y));
        Label(row.transform, "Caption", caption, 38, UiColors.Hex(0x9AA6C8), TopLeft, size: new(500f, 44f), offset: new(250f, -22f),
            alignment: TextAnchor.MiddleLeft, bold: false);
        var value = Label(row.transform, "Value", "0.00", 40, UiColors.White, TopRight, size: new(200f, 44f), offset: new(-100f, -22f),
            alignment: TextAnchor.MiddleRight);
        var slider = Bar(row.transform, "Slider", UiColors.Sky, Bottom, size: new(900f, 40f), offset: new(0f, 28f), handle: true);
        slider.minValue = min;
        slider.maxValue = max;
        // The handler takes no argument, so it has to read the new value from the slider itself.
        // The caller stores the slider in TestSettings only after this method returns, so the
        // range is set before the handler is attached.
        slider.onValueChanged.AddListener(apply);
        return (slider, value);
    }

    private static void TuningToggle(Transform panel, string caption, Action flip, Vector2 offset)
    {
        var rt = Rect(panel, caption, Top, size: new(280f, 90f), offset);
        // Fills the whole switch and catches the pointer, so a press on the caption counts as well
        // as one on the box.
        var back = Fill(rt.transform, "Back", UiColors.Hex(0x2A3158), 45f, catchesPointer: true);
        var box = Box(rt.transform, "Box", UiColors.Hex(0x0E1226), 14f, Left, size: new(56f, 56f), offset: new(50f, 0f));
        var mark = Box(box.transform, "Check", UiColors.Green, 10f, Centre, size: new(38f, 38f), offset: Vector2.Zero);
        Label(rt.transform, "Caption", caption, 30, UiColors.White, Left, size: new(190f, 80f), offset: new(180f, 0f));
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = mark;
        // The handler is not told the toggle's new state, as it takes no argument.
        toggle.onValueChanged.AddListener(flip);
    }
}
