using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>The game-analytics client. It takes its game and secret keys from its own settings (<see cref="AnalyticsKeys"/>).</summary>
public static class GameAnalyticsClient
{
    public const string Service = "GameAnalytics";

    /// <summary>Number of starts.</summary>
    public static int InitCount { get; private set; }

    public static bool IsInitialized => InitCount > 0;

    /// <summary>Starts the client with its own settings.</summary>
    public static void Initialize()
    {
        var keys = AnalyticsKeys.Current;
        InitCount++;
        List<KeyValuePair<string, object?>> properties =
        [
            new("gameKey", AnalyticsKeys.Mask(keys.GameAnalyticsGameKey)),
            new("secretKey", AnalyticsKeys.Mask(keys.GameAnalyticsSecretKey)),
        ];
        Log.Info("GameAnalytics: initialize" + EventProperties.Describe(properties));
        AnalyticsEventLog.Append(Service, "initialize", null, properties);
    }

    internal static void Reset() => InitCount = 0;
}
