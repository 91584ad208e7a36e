using System.Numerics;
using Scrapwing.Engine;

namespace Prototype.Vibration;

/// <summary>The haptics on/off button: shows its on or off picture, or a green or red tint without pictures.</summary>
public class SwitchVibration : Behaviour
{
    public Sprite? enable;
    public Sprite? disable;

    private Image? bttn;

    protected override void OnCreate()
    {
        VibrationSettings.UpdateSettings();
        bttn = GetComponent<Image>();
    }

    protected override void OnStart() => UpdateBttn();

    /// <summary>For the button's click: switches haptics to the opposite state.</summary>
    public void SetEnableVibro()
    {
        VibrationSettings.EnableVibro(!VibrationSettings.vibroON);
        UpdateBttn();
    }

    public void UpdateBttn()
    {
        bool on = VibrationSettings.vibroON;
        Log.Info(on ? "True" : "False");
        if (bttn == null) return;
        if (enable != null && disable != null)
            bttn.sprite = on ? enable : disable;
        else
            bttn.color = on ? new Vector4(0f, 1f, 0f, 1f) : new Vector4(1f, 0f, 0f, 1f);
    }
}
