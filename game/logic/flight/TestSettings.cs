using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The in-game tuning panel: five sliders with value labels for the feel of the run and the flight, three mode
/// buttons (0 the components' defaults, 1 the stored values, 2 the values held by the panel), a save button and three
/// switches. Every control is bound in the scene to one public operation of this component.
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

    // Values remembered for mode 2; they live only as long as this scene.
    public float currentSpeedRunner;
    public float currentSensitiveTouch;
    public float currentLimitsFly;
    public float currentLocalFlySpeed;
    public float currentBackSpeed;

    private static int Mode => Prefs.GetInt(PrefKeys.UseValues, 0);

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
            0 => defaultValue ?? slider.value,
            1 => Prefs.GetFloat(key, 0f),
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

        int mode = Mode;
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
        if (speedRunnerSlider is null) return;
        float v = speedRunnerSlider.value;
        if (MovementController.Instance is { } m) m.speed = v;
        SetLabel(textSpeedRunnerSlider, v);
        if (Mode == 2) currentSpeedRunner = v;
    }

    public void SetSensitiveTouch()
    {
        if (sensitiveTouchSlider is null) return;
        float v = sensitiveTouchSlider.value;
        if (MovementController.Instance is { } m) m.kof = v;
        SetLabel(textSensitiveTouchSlider, v);
        if (Mode == 2) currentSensitiveTouch = v;
    }

    public void SetLimitsFly()
    {
        if (limitsSlider is null) return;
        float v = limitsSlider.value;
        if (FlyAnimation.Instance is { } f) f.positionOffset = v;
        SetLabel(textlimitsSlider, v);
        if (Mode == 2) currentLimitsFly = v;
    }

    public void SetLocalSpeedFly()
    {
        if (localFlySpeedSlider is null) return;
        float v = localFlySpeedSlider.value;
        if (FlyAnimation.Instance is { } f) f.positionOffsetSpeed = v;
        SetLabel(textLocalFlySpeedSlider, v);
        if (Mode == 2) currentLocalFlySpeed = v;
    }

    public void SetBackSpeedFly()
    {
        if (backSpeedSlider is null) return;
        float v = backSpeedSlider.value;
        if (MovementController.Instance is { } m) m.backSpeed = v;
        SetLabel(textBackSpeedSlider, v);
        if (Mode == 2) currentBackSpeed = v;
    }

    public void UseDefaultValues() => ChooseMode(0);
    public void UseSaveValues() => ChooseMode(1);
    public void UseCurrentValues() => ChooseMode(2);

    private void ChooseMode(int mode)
    {
        Prefs.SetInt(PrefKeys.UseValues, mode);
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
