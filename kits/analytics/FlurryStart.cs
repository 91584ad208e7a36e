/*
 * Configures and builds the Flurry client once, when the behaviour starts, then sets the user
 * facts and the messaging listener on it and logs two sample events. The nested listener receives
 * messaging callbacks from then on and only writes them to the log.
 */
using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Prototype.AnalyticsMediation;

/// <summary>Starts the Flurry client before the first frame, with user facts, messaging and sample events.</summary>
public class FlurryStart : Behaviour
{
    /// <summary>The key used on Android (a build setting; the scene may override it).</summary>
    public string flurryAndroidAPIKey = AnalyticsKeys.Current.FlurryApiKey;

    /// <summary>The key meant for iOS; the start-up does not use it.</summary>
    public string flurryIOSApiKey = AnalyticsKeys.Current.FlurryApiKey;

    /// <summary>
    /// Holds the key passed to Build; OnStart overwrites this initial value.
    /// </summary>
    private string _flurryAPIKey = AnalyticsKeys.Current.FlurryApiKey;

    protected override void OnStart()
    {
        // Copied here and not in the initializer, so that a key the scene has put in the public
        // field is the one used.
        _flurryAPIKey = flurryAndroidAPIKey;

        new FlurryClient.Builder()
            .WithCrashReporting(true)
            .WithLogEnabled(true)
            .WithLogLevel(FlurryLogLevel.Verbose)
            .WithMessaging(true)
            .WithPerformanceMetrics(FlurryPerformance.All)
            .Build(_flurryAPIKey);

        Log.Info("AgentVersion: " + FlurryClient.GetAgentVersion());
        Log.Info("ReleaseVersion: " + FlurryClient.GetReleaseVersion());

        FlurryClient.SetAge(36);
        FlurryClient.SetGender(FlurryGender.Female);
        FlurryClient.SetReportLocation(true);
        FlurryClient.SetUserProperty(FlurryUserProperty.RegisteredUser, "True");
        FlurryClient.SetMessagingListener(new MyMessagingListener());

        // The returned status is only logged; a failed event neither stops the start-up nor is
        // retried.
        var status = FlurryClient.LogEvent("Vornic Event");
        Log.Info("Log Vornic Event status: " + status);

        var parameters = new Dictionary<string, string> { ["Author"] = "Flurry", ["Status"] = "Registered" };
        status = FlurryClient.LogEvent("Vornic Event Params Timed", parameters, timed: true);
        Log.Info("Log Vornic Event with parameters timed status: " + status);

        // Ends the timed event begun above; the name must match the one given to LogEvent exactly,
        // because it is the only link between the two calls.
        FlurryClient.EndTimedEvent("Vornic Event Params Timed");
    }

    /// <summary>Writes each messaging callback of the Flurry client to the log.</summary>
    public class MyMessagingListener : IFlurryMessagingListener
    {
        public bool OnNotificationReceived(FlurryMessage message)
        {
            Log.Info("Flurry Messaging Notification Received: " + message.Title);
            // In Flurry's listener contract, false means the app has not handled the notification
            // itself.
            return false;
        }

        public bool OnNotificationClicked(FlurryMessage message)
        {
            Log.Info("Flurry Messaging Notification Clicked: " + message.Title);
            return false;
        }

        public void OnNotificationCancelled(FlurryMessage message) =>
            Log.Info("Flurry Messaging Notification Cancelled: " + message.Title);

        public void OnTokenRefresh(string token) => Log.Info("Flurry Messaging Token Refresh: " + token);

        /// <summary>
        /// The message is an untyped object with no title to read, so a fixed line is logged.
        /// </summary>
        public void OnNonFlurryNotificationReceived(object message) => Log.Info("Flurry Messaging Non-Flurry Notification.");
    }
}
