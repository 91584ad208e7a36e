using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Prototype.AnalyticsMediation;

/// <summary>
/// Starts the Amplitude client and the Facebook client's app activation, and reports the first launch once per
/// installation. The first copy created lives across scene loads; later copies start the client again with their
/// own key and then remove their object.
/// </summary>
public class AmplitudeInit : Behaviour
{
    private const string FirstLaunchKey = "FirstLaunch";

    /// <summary>The first copy created.</summary>
    public static AmplitudeInit? Instance;

    /// <summary>The Amplitude API key (a build setting; the scene may override it).</summary>
    public string apiKey = AnalyticsKeys.Current.AmplitudeApiKey;

    private AmplitudeClient _amplitude;

    protected override void OnCreate()
    {
        _amplitude = AmplitudeClient.Instance;
        _amplitude.Logging = true;
        _amplitude.Init(apiKey);

        if (Instance != null && Instance.Alive())
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        SceneManager.KeepAcrossLoads(gameObject);

        if (FacebookClient.IsInitialized)
            FacebookClient.ActivateApp();
        else
            FacebookClient.Init(InitCallback, OnHideGame);
    }

    protected override void OnStart()
    {
        // A copy on its way out (removed on creation) reports nothing.
        if (Instance != this) return;
        if (Prefs.HasKey(FirstLaunchKey)) return;
        Prefs.SetInt(FirstLaunchKey, 1);
        LogEvent(FirstLaunchKey);
    }

    /// <summary>The Facebook client finished starting: report the activation when it is ready.</summary>
    public void InitCallback()
    {
        if (FacebookClient.IsInitialized) FacebookClient.ActivateApp();
    }

    /// <summary>The Facebook client hides or shows the game: nothing to do.</summary>
    public void OnHideGame(bool isGameShown)
    {
    }

    /// <summary>Logs an event without properties directly on the Amplitude client.</summary>
    public void LogEvent(string key)
    {
        Log.Info("log event: " + key);
        AmplitudeClient.Instance.LogEvent(key);
    }

    /// <summary>Forgets the first copy. For tests.</summary>
    internal static void ResetInstance() => Instance = null;
}
