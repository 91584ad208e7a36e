using System.Numerics;
using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>
/// An on/off button for all sound: each press inverts both the music and the sounds switch. The image on its object
/// shows the switch chosen by <see cref="group"/> (the music switch for <c>Music</c>, else the sounds switch): the
/// <see cref="enable"/> or <see cref="disable"/> picture, or a green or red tint when the pictures are not both set.
/// The scene wires the button's click to <see cref="SetEnable"/>.
/// </summary>
public sealed class SwitchEnableStrems : Behaviour
{
    public StreamGroup group;
    public Sprite? enable;
    public Sprite? disable;

    private Image? _bttn;

    private static readonly Vector4 OnTint = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 OffTint = new(1f, 0f, 0f, 1f);

    protected override void OnCreate() => _bttn = GetComponent<Image>();

    protected override void OnStart() => UpdateBttn();

    /// <summary>Inverts the music switch, then the sounds switch (each applied, stored and saved), then shows the state.</summary>
    public void SetEnable()
    {
        AudioSettings.EnableMusic(!AudioSettings.IsMusicEnabled());
        AudioSettings.EnableSounds(!AudioSettings.IsSoundsEnabled());
        UpdateBttn();
    }

    /// <summary>Shows the state of the switch chosen by <see cref="group"/>.</summary>
    public void UpdateBttn()
    {
        var image = _bttn ?? throw new InvalidOperationException($"{this} needs an image on its object");
        bool state = group == StreamGroup.Music ? AudioSettings.IsMusicEnabled() : AudioSettings.IsSoundsEnabled();
        if (enable is not null && disable is not null) image.sprite = state ? enable : disable;
        else image.color = state ? OnTint : OffTint;
    }
}
