using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Prototype.AnalyticsMediation;

/// <summary>Starts the AppsFlyer attribution client before the first frame.</summary>
public class AppsFlyerObject : Behaviour
{
    /// <summary>The scene object that receives the client's callbacks.</summary>
    public const string CallbackObjectName = "AppsFlyerTrackerCallbacks";

    /// <summary>The developer key (a build setting; the scene may override it).</summary>
    public string key = AnalyticsKeys.Current.AppsFlyerDevKey;

    /// <summary>The store's application identifier (a build setting); the start-up does not use it.</summary>
    public string appID = AnalyticsKeys.Current.AppsFlyerAppId;

    protected override void OnStart()
    {
        AppsFlyerClient.SetDeveloperKey(key);
        AppsFlyerClient.Init(key, CallbackObjectName);
    }
}
