using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Prototype;

/// <summary>
/// Starts the audio core when its object is created: the stored settings first, so that the first sources and every
/// later sound use them; then the sources, on this object; then the sound library. The object survives scene loads.
/// Belongs in the first scene loaded.
/// </summary>
public sealed class AudioCoreInit : Behaviour
{
    protected override void OnCreate()
    {
        AudioSettings.UpdateSettings();
        AudioController.InitStreams(gameObject);
        LanguageAudio.Init();
        SceneManager.KeepAcrossLoads(gameObject);
    }
}
