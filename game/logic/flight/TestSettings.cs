using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The in-game tuning panel: five sliders with value labels for the feel of the run and the flight, three mode
/// buttons (one per <see cref="TuningMode"/>), a save button and three switches. Every control is bound in the scene to one public operation of this component.
/// </summary>
public class TestSettings : Behaviour
{
    public Slider? speedRunnerSlider;
    public Text? textSpeedRunnerSlider;
    public Slider? sensitiveTouchSlider;
    public Text? textSensitiveTouchSlider;
    public Slider? limitsSlider;
    public Text? textlimitsSlider;
    public Slider? localFlySpeedSlider;
    public Text? textLocalFlySpeedSlider;
    public Slider? backSpeedSlider;
    public Text? textBackSpeedSlider;

    /// <summary>The three mode buttons; entry N selects mode N.</summary>
    public List<Button> buttons = new();

    /// <summary>The button of the active mode; null until the panel has started.</summary>
    public Button? selected;

    // Values remembered in the mode Current; they live only as long as this scene.
    public float currentSpeedRunner;
    public float currentSensitiveTouch;
    public float currentLimitsFly;
    public float currentLocalFlySpeed;
    public float currentBackSpeed;

    private static TuningMode Mode => TuningModes.Stored;

    protected override void OnStart()
    {
        InitSliders();
        UpdateButtons();
    }

    /// <summary>Sets every slider from the source of the stored mode (which fires its bound operation when it changes).</summary>
    public void InitSliders()
    {
        var move = MovementController.Instance;
        var fly = FlyAnimation.Instance;
        Init(speedRunnerSlider, textSpeedRunnerSlider, move?.defaultSpeed, PrefKeys.SpeedRunnerSlider, currentSpeedRunner);
        Init(sensitiveTouchSlider, textSensitiveTouchSlider, move?.defaultKof, PrefKeys.SensitiveTouchSlider, currentSensitiveTouch);
        Init(limitsSlider, textlimitsSlider, fly?.defaultPositionOffset, PrefKeys.LimitsSlider, currentLimitsFly);
        Init(localFlySpeedSlider, textLocalFlySpeedSlider, fly?.defaultPositionOffsetSpeed, PrefKeys.LocalFlySpeedSlider, currentLocalFlySpeed);
        Init(backSpeedSlider, textBackSpeedSlider, move?.defaultBackSpeed, PrefKeys.BackSpeed, currentBackSpeed);
    }

    private static void Init(Slider? slider, Text? label, float? defaultValue, string key, float remembered)
    {
        if (slider is null) return;
        float value = Mode switch
        {
            TuningMode.Defaults => defaultValue ?? slider.value,
            TuningMode.Saved => Prefs.GetFloat(key, 0f),
            _ => remembered,
        };
        slider.value = value;
        SetLabel(label, value);
    }

    /// <summary>Re-applies the sliders after a mode change and marks the button of the stored mode.</summary>
    public void UpdateButtons()
    {
        if (selected is not null)
        {
            selected.interactable = true;
            InitSliders();
            SetSpeedRunner();
            SetSensitiveTouch();
            SetLimitsFly();
            SetLocalSpeedFly();
            SetBackSpeedFly();
        }

        int mode = (int)Mode;
        if (mode < 0 || mode >= buttons.Count)
        {
            Log.Error($"{name}: no mode button for \"{PrefKeys.UseValues}\" = {mode} ({buttons.Count} buttons)");
            selected = null;
            return;
        }
        selected = buttons[mode];
        selected.interactable = false;
    }

    public void SetSpeedRunner()
    {
        if (Read(speedRunnerSlider, textSpeedRunnerSlider, ref currentSpeedRunner) is float v && MovementController.Instance is { } m)
            m.speed = v;
    }

    public void SetSensitiveTouch()
    {
        if (Read(sensitiveTouchSlider, textSensitiveTouchSlider, ref currentSensitiveTouch) is float v && MovementController.Instance is { } m)
            m.kof = v;
    }

    public void SetLimitsFly()
    {
        if (Read(limitsSlider, textlimitsSlider, ref currentLimitsFly) is float v && FlyAnimation.Instance is { } f)
            f.positionOffset = v;
    }

    public void SetLocalSpeedFly()
    {
        if (Read(localFlySpeedSlider, textLocalFlySpeedSlider, ref currentLocalFlySpeed) is float v && FlyAnimation.Instance is { } f)
            f.positionOffsetSpeed = v;
    }

    public void SetBackSpeedFly()
    {
        if (Read(backSpeedSlider, textBackSpeedSlider, ref currentBackSpeed) is float v && MovementController.Instance is { } m)
            m.backSpeed = v;
    }

    /// <summary>
    /// The value of a moved slider: shown on its label and, in <see cref="TuningMode.Current"/>, remembered in
    /// <paramref name="remembered"/>. Null without a slider.
    /// </summary>
    private static float? Read(Slider? slider, Text? label, ref float remembered)
    {
        if (slider is null) return null;
        float v = slider.value;
        SetLabel(label, v);
        if (Mode == TuningMode.Current) remembered = v;
        return v;
    }

    public void UseDefaultValues() => ChooseMode(TuningMode.Defaults);
    public void UseSaveValues() => ChooseMode(TuningMode.Saved);
    public void UseCurrentValues() => ChooseMode(TuningMode.Current);

    private void ChooseMode(TuningMode mode)
    {
        TuningModes.Store(mode);
        Prefs.Save();
        UpdateButtons();
    }

    /// <summary>Stores the five slider values under their keys; the mode is not changed.</summary>
    public void Save()
    {
        Store(PrefKeys.SpeedRunnerSlider, speedRunnerSlider);
        Store(PrefKeys.SensitiveTouchSlider, sensitiveTouchSlider);
        Store(PrefKeys.LimitsSlider, limitsSlider);
        Store(PrefKeys.LocalFlySpeedSlider, localFlySpeedSlider);
        Store(PrefKeys.BackSpeed, backSpeedSlider);
        Prefs.Save();
    }

    private static void Store(string key, Slider? slider)
    {
        if (slider is not null) Prefs.SetFloat(key, slider.value);
    }

    public void OffMove()
    {
        if (MovementController.Instance is { } m) m.offMove = !m.offMove;
    }

    public void OffLocalMove()
    {
        if (FlyAnimation.Instance is { } f) f.offLocalMove = !f.offLocalMove;
    }

    public void OffLocalRotate()
    {
        if (FlyAnimation.Instance is { } f) f.offLocalRotate = !f.offLocalRotate;
    }

    private static void SetLabel(Text? label, float value)
    {
        if (label is not null) label.text = value.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
