using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>
/// The product-analytics client: one shared instance, started with its API key, that logs named events with a
/// property map and sets user properties. Calls are recorded in the local event file; with
/// <see cref="Logging"/> on they are also written to the log.
/// </summary>
public sealed class AmplitudeClient
{
    public const string Service = "Amplitude";

    private static AmplitudeClient? _instance;

    private string _apiKey = "";

    private AmplitudeClient()
    {
    }

    /// <summary>The shared instance, alive for the whole process.</summary>
    public static AmplitudeClient Instance => _instance ??= new AmplitudeClient();

    /// <summary>Writes every call to the log as well.</summary>
    public bool Logging { get; set; }

    /// <summary>Whether <see cref="Init"/> has been called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Number of <see cref="Init"/> calls.</summary>
    public int InitCount { get; private set; }

    /// <summary>The key given to the last <see cref="Init"/>, masked.</summary>
    public string MaskedApiKey => AnalyticsKeys.Mask(_apiKey);

    /// <summary>Starts the client with <paramref name="apiKey"/> (again, when already started).</summary>
    public void Init(string? apiKey)
    {
        _apiKey = apiKey ?? "";
        IsInitialized = true;
        InitCount++;
        Record("init", null, [new("apiKey", MaskedApiKey)]);
    }

    /// <summary>Logs an event without properties.</summary>
    public void LogEvent(string eventName) => LogEvent(eventName, null);

    /// <summary>Logs an event with its property map (null: none).</summary>
    public void LogEvent(string eventName, IDictionary<string, object>? properties)
    {
        if (!IsInitialized && Logging) Log.Warning($"Amplitude: event {eventName} logged before the client was started.");
        Record("logEvent", eventName ?? "", EventProperties.From(properties));
    }

    /// <summary>Sets properties of the current user.</summary>
    public void SetUserProperties(IDictionary<string, object>? properties) =>
        Record("setUserProperties", null, EventProperties.From(properties));

    private void Record(string call, string? eventName, List<KeyValuePair<string, object?>>? properties)
    {
        if (Logging) Log.Info($"Amplitude: {call}" + (eventName != null ? " " + eventName : "") + EventProperties.Describe(properties));
        AnalyticsEventLog.Append(Service, call, eventName, properties);
    }

    /// <summary>Drops the shared instance. For tests.</summary>
    internal static void Reset() => _instance = null;
}
