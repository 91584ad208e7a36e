/*
 * Ties the mixer to the engine loop through partial methods, advancing sound by unscaled time.
 */
namespace Scrapwing.Engine;

public static partial class EngineLoop
{
    static partial void AdvanceAudio(float unscaledDt) => AudioMixer.Advance(unscaledDt);

    static partial void ResetAudio() => AudioMixer.Reset();
}
