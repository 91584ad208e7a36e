using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>
/// The social platform's client: started once, then told of each app activation. On this machine a start
/// completes at once: the completion callback runs before <see cref="Init"/> returns.
/// </summary>
public static class FacebookClient
{
    public const string Service = "Facebook";

    public static bool IsInitialized { get; private set; }

    /// <summary>Number of app activations reported.</summary>
    public static int ActivationCount { get; private set; }

    /// <summary>
    /// Starts the client; <paramref name="onInitComplete"/> runs when it is ready and <paramref name="onHideGame"/>
    /// when the client hides or shows the game (never on this machine).
    /// </summary>
#pragma warning disable IDE0060 // The client's signature; this machine never hides the game, so the callback is never called.
    public static void Init(Action? onInitComplete, Action<bool>? onHideGame)
#pragma warning restore IDE0060
    {
        IsInitialized = true;
        Record("init", [new("appId", AnalyticsKeys.Mask(AnalyticsKeys.Current.FacebookAppId))]);
        if (onInitComplete == null) return;
        try
        {
            onInitComplete();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Facebook init callback");
        }
    }

    /// <summary>Reports that the app was activated (brought to the front).</summary>
    public static void ActivateApp()
    {
        ActivationCount++;
        Record("activateApp", null);
    }

    private static void Record(string call, List<KeyValuePair<string, object?>>? properties)
    {
        Log.Info($"Facebook: {call}" + EventProperties.Describe(properties));
        AnalyticsEventLog.Append(Service, call, null, properties);
    }

    internal static void Reset()
    {
        IsInitialized = false;
        ActivationCount = 0;
    }
}
