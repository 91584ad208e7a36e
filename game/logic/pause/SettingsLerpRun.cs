/*
 * Keeps no copy of the switch: a press flips the stored value, saves, then repaints by reading the
 * store again.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A toggle button whose colour shows the stored "SettingsLerpRun" switch: green on, yellow off.</summary>
public class SettingsLerpRun : Behaviour
{
    public static readonly Vector4 On = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 Off = new(1f, 0.92156863f, 0.015686275f, 1f);

    private Image? _image;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnStart() => Paint();

    public void Change()
    {
        // Any value but 1 counts as off, as in Paint; a missing key reads 0, so the first press
        // stores 1.
        Prefs.SetInt(PrefKeys.SettingsLerpRun, Prefs.GetInt(PrefKeys.SettingsLerpRun, 0) != 1 ? 1 : 0);
        Prefs.Save();
        Paint();
    }

    private void Paint()
    {
        if (_image is not null) _image.color = Prefs.GetInt(PrefKeys.SettingsLerpRun, 0) == 1 ? On : Off;
    }
}
