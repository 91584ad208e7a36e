using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>
/// Ties the slider on its object to the music volume (group <c>Music</c>) or to the sound-effect volume (any other
/// group). The scene wires the slider's value-changed event to <see cref="SetVolume"/>.
/// </summary>
public sealed class SetVolumeStreams : Behaviour
{
    public StreamGroup group;

    private Slider? _slider;

    protected override void OnCreate() => _slider = GetComponent<Slider>();

    protected override void OnStart() => UpdateSlider();

    /// <summary>Shows the current volume on the slider.</summary>
    public void UpdateSlider() =>
        Slider.value = group == StreamGroup.Music ? AudioSettings.GetMusicVol() : AudioSettings.GetSoundsVol();

    /// <summary>Applies, stores and saves the slider's value as the volume.</summary>
    public void SetVolume()
    {
        float value = Slider.value;
        if (group == StreamGroup.Music) AudioSettings.SetMusicVol(value);
        else AudioSettings.SetSoundsVol(value);
    }

    private Slider Slider => _slider ?? throw new InvalidOperationException($"{this} needs a slider on its object");
}
