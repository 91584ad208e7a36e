using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>The attribution client: a developer key, then a start with the key and the callback object's name.</summary>
public static class AppsFlyerClient
{
    public const string Service = "AppsFlyer";

    private static string _devKey = "";

    /// <summary>Whether <see cref="Init"/> has been called.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The name of the scene object given to receive the client's callbacks.</summary>
    public static string? CallbackObjectName { get; private set; }

    /// <summary>The developer key, masked.</summary>
    public static string MaskedDevKey => AnalyticsKeys.Mask(_devKey);

    public static void SetDeveloperKey(string? devKey)
    {
        _devKey = devKey ?? "";
        Record("setDeveloperKey", [new("devKey", MaskedDevKey)]);
    }

    /// <summary>Starts the client; its callbacks go to the scene object named <paramref name="callbackObjectName"/>.</summary>
    public static void Init(string? devKey, string? callbackObjectName)
    {
        _devKey = devKey ?? "";
        CallbackObjectName = callbackObjectName;
        IsInitialized = true;
        Record("init", [new("devKey", MaskedDevKey), new("callbackObject", callbackObjectName)]);
    }

    private static void Record(string call, List<KeyValuePair<string, object?>> properties)
    {
        Log.Info($"AppsFlyer: {call}" + EventProperties.Describe(properties));
        AnalyticsEventLog.Append(Service, call, null, properties);
    }

    internal static void Reset()
    {
        _devKey = "";
        IsInitialized = false;
        CallbackObjectName = null;
    }
}
