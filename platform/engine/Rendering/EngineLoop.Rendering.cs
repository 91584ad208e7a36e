/*
 * Resets static rendering state through each owner's own method; Camera.Reset, for one, empties
 * the enabled-camera list.
 */
namespace Scrapwing.Engine;

public static partial class EngineLoop
{
    static partial void ResetRendering()
    {
        Camera.Reset();
        RenderRegistry.Reset();
        RenderSettings.Reset();
        ScreenCapture.Reset();
        ParticleSystem.ResetSeeds();
        ParticleBuffers.Reset();
    }
}
