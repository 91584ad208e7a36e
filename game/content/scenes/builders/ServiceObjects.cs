using Prototype;
using Prototype.AnalyticsMediation;
using Prototype.Vibration;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The start-up objects every gameplay scene carries: the audio core, the analytics service clients with the
/// default analytics back-end, and the haptics manager. Those that must outlive a scene load keep themselves.
/// </summary>
public static class ServiceObjects
{
    private static GameObject? _audioCore;

    public static void Build()
    {
        // The audio core first: the scene's own components play sounds before their first frame. It keeps itself
        // across loads, so later loads of the scene find it alive and need no second copy.
        if (!_audioCore.Alive())
        {
            _audioCore = new GameObject("AudioCore");
            _audioCore.AddComponent<AudioCoreInit>();
        }

        var analytics = new GameObject("Analytics");
        analytics.AddComponent<AmplitudeInit>();
        analytics.AddComponent<GameAnalyticsInit>();
        analytics.AddComponent<FlurryStart>();
        // The default back-end sits on its own top-level object, which keeps itself across loads.
        new GameObject("AmplitudeAnalytic").AddComponent<AmplitudeAnalytic>();
        new GameObject(AppsFlyerObject.CallbackObjectName).AddComponent<AppsFlyerObject>();

        new GameObject("Vibration").AddComponent<VibrationManager>();
    }
}
