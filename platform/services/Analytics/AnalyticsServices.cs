namespace Scrapwing.Services.Analytics;

/// <summary>The reset point of every analytics client layer.</summary>
internal static class AnalyticsServices
{
    /// <summary>Back to the state of a fresh process: clients not started, keys read again. For tests.</summary>
    internal static void Reset()
    {
        AmplitudeClient.Reset();
        AppsFlyerClient.Reset();
        GameAnalyticsClient.Reset();
        FlurryClient.Reset();
        FacebookClient.Reset();
        AnalyticsKeys.Reset();
        AnalyticsEventLog.Reset();
    }
}
