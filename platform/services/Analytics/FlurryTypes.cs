namespace Scrapwing.Services.Analytics;

/// <summary>How much the Flurry client writes to the log, from everything to errors only.</summary>
public enum FlurryLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
}

/// <summary>The performance metrics the Flurry client may gather.</summary>
[Flags]
public enum FlurryPerformance
{
    None = 0,
    ColdStart = 1,
    ScreenTime = 2,
    All = ColdStart | ScreenTime,
}

/// <summary>The user's gender as the Flurry client takes it.</summary>
public enum FlurryGender
{
    Male = 0,
    Female = 1,
}

/// <summary>What became of an event handed to the Flurry client.</summary>
public enum FlurryRecordStatus
{
    /// <summary>The client is not started (no <see cref="FlurryClient.Builder.Build"/> yet): the service would drop it.</summary>
    NotStarted,

    /// <summary>The event was recorded.</summary>
    Recorded,

    /// <summary>The event lacked a name: the service would drop it.</summary>
    Failed,
}

/// <summary>Names of the Flurry client's user properties.</summary>
public static class FlurryUserProperty
{
    /// <summary>Whether the user is a registered user ("True" or "False").</summary>
    public const string RegisteredUser = "RegisteredUser";
}

/// <summary>A push message delivered through the Flurry client's messaging.</summary>
public sealed record FlurryMessage(string Title, string Body, IReadOnlyDictionary<string, string>? Data = null);

/// <summary>Receives the Flurry client's messaging callbacks (on the main thread).</summary>
public interface IFlurryMessagingListener
{
    /// <summary>A notification arrived; true when the listener showed it itself.</summary>
    bool OnNotificationReceived(FlurryMessage message);

    /// <summary>The user opened a notification; true when the listener handled the opening itself.</summary>
    bool OnNotificationClicked(FlurryMessage message);

    void OnNotificationCancelled(FlurryMessage message);

    void OnTokenRefresh(string token);

    /// <summary>A notification that did not come from the service.</summary>
    void OnNonFlurryNotificationReceived(object message);
}
