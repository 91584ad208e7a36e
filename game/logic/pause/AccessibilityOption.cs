using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Which accessibility choice an <see cref="AccessibilityOption"/> button changes.</summary>
public enum AccessibilityChoice
{
    ReduceMotion,
    GlideMode,
    SoundCues,
    TextSize,
}

/// <summary>
/// A button of the settings panel's accessibility page: each press moves its choice on to the next value (off and
/// on; hold and toggle; normal, large, largest), which applies at once and is stored; its label shows the value.
/// </summary>
public sealed class AccessibilityOption : Behaviour
{
    public AccessibilityChoice choice;

    /// <summary>The label that shows the value.</summary>
    public Text? label;

    protected override void OnEnable()
    {
        AccessibilitySettings.OnChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => AccessibilitySettings.OnChanged -= Refresh;

    /// <summary>The button's press.</summary>
    public void Next()
    {
        switch (choice)
        {
            case AccessibilityChoice.ReduceMotion: AccessibilitySettings.ReduceMotion = !AccessibilitySettings.ReduceMotion; break;
            case AccessibilityChoice.GlideMode: AccessibilitySettings.GlideToggle = !AccessibilitySettings.GlideToggle; break;
            case AccessibilityChoice.SoundCues: AccessibilitySettings.SoundCues = !AccessibilitySettings.SoundCues; break;
            case AccessibilityChoice.TextSize:
                AccessibilitySettings.TextSize = (TextSize)(((int)AccessibilitySettings.TextSize + 1) % 3);
                break;
        }
    }

    /// <summary>The value's words, as the button shows them.</summary>
    public string Value => choice switch
    {
        AccessibilityChoice.ReduceMotion => AccessibilitySettings.ReduceMotion ? "ON" : "OFF",
        AccessibilityChoice.GlideMode => AccessibilitySettings.GlideToggle ? "TOGGLE" : "HOLD",
        AccessibilityChoice.SoundCues => AccessibilitySettings.SoundCues ? "ON" : "OFF",
        _ => AccessibilitySettings.TextSize switch
        {
            TextSize.Large => "LARGE",
            TextSize.Largest => "LARGEST",
            _ => "NORMAL",
        },
    };

    private void Refresh()
    {
        if (label is not null) label.text = Value;
    }
}
