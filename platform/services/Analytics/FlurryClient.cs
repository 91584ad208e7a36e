/*
 * Holds one process-wide Flurry state in static members and turns each call into a record. A
 * Builder gathers settings privately, and Build copies them into that state and marks the client
 * started. The setters store their value and record it whether or not the client has started; only
 * LogEvent checks for a start. A timed event leaves its start time under its name until
 * EndTimedEvent takes it out and records the elapsed seconds. Record is the common exit: it
 * appends to the event log on every call and writes to the ordinary log only when the settings
 * allow it.
 */
using System.Diagnostics;
using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>
/// The Flurry analytics client: configured and started through <see cref="Builder"/>, then user facts, a user
/// property, a messaging listener, events and timed events. This machine receives no push messages, so the
/// messaging listener is registered but never called.
/// </summary>
public static class FlurryClient
{
    public const string Service = "Flurry";

    /// <summary>The version of this client layer.</summary>
    public const int AgentVersion = 1;

    /// <summary>The release of this client layer.</summary>
    public const string ReleaseVersion = "1.0.0";

    /// <summary>
    /// Start time of each running timed event, as a Stopwatch timestamp keyed by event name. Names
    /// compare ordinally, so "Level" and "level" are timed separately.
    /// </summary>
    private static readonly Dictionary<string, long> OpenTimedEvents = new(StringComparer.Ordinal);
    private static bool _logEnabled;
    private const FlurryLogLevel DefaultLogLevel = FlurryLogLevel.Warning;

    private static FlurryLogLevel _logLevel = DefaultLogLevel;

    public static bool IsStarted { get; private set; }

    public static bool CrashReporting { get; private set; }

    public static bool Messaging { get; private set; }

    public static FlurryPerformance PerformanceMetrics { get; private set; }

    /// <summary>
    /// Null until SetAge is called, which keeps an unset age distinct from 0.
    /// </summary>
    public static int? Age { get; private set; }

    public static FlurryGender? Gender { get; private set; }

    public static bool ReportLocation { get; private set; }

    public static IFlurryMessagingListener? MessagingListener { get; private set; }

    /// <summary>The user properties set so far.</summary>
    public static IReadOnlyDictionary<string, string> UserProperties => UserPropertyValues;

    /// <summary>
    /// UserProperties exposes this same dictionary, not a copy, so a reader holding it sees later
    /// changes and the clearing in Reset.
    /// </summary>
    private static readonly Dictionary<string, string> UserPropertyValues = new(StringComparer.Ordinal);

    /// <summary>Configures the client, then starts it with <see cref="Build"/>.</summary>
    public sealed class Builder
    {
        /// <summary>
        /// These fields hold the choices until Build; the client's own state stays untouched while
        /// the builder is being configured.
        /// </summary>
        private bool _crashReporting;
        private bool _logEnabled;
        private FlurryLogLevel _logLevel = FlurryLogLevel.Warning;
        private bool _messaging;
        private FlurryPerformance _performance;

        public Builder WithCrashReporting(bool enabled)
        {
            _crashReporting = enabled;
            return this;
        }

        public Builder WithLogEnabled(bool enabled)
        {
            _logEnabled = enabled;
            return this;
        }

        public Builder WithLogLevel(FlurryLogLevel level)
        {
            _logLevel = level;
            return this;
        }

        public Builder WithMessaging(bool enabled)
        {
            _messaging = enabled;
            return this;
        }

        public Builder WithPerformanceMetrics(FlurryPerformance metrics)
        {
            _performance = metrics;
            return this;
        }

        /// <summary>Starts the client with <paramref name="apiKey"/> and this configuration.</summary>
        public void Build(string? apiKey)
        {
            // Every setting is overwritten, so a second Build with a new builder puts options it
            // leaves out back to that builder's defaults.
            CrashReporting = _crashReporting;
            FlurryClient._logEnabled = _logEnabled;
            FlurryClient._logLevel = _logLevel;
            Messaging = _messaging;
            PerformanceMetrics = _performance;
            IsStarted = true;
            // Recorded after the log settings are copied, so the start entry already follows the
            // new configuration.
            Record("start", null,
            [
                new("apiKey", AnalyticsKeys.Mask(apiKey)),
                new("crashReporting", _crashReporting),
                new("logLevel", _logLevel.ToString()),
                new("messaging", _messaging),
                new("performanceMetrics", _performance.ToString()),
            ]);
        }
    }

    public static int GetAgentVersion() => AgentVersion;

    public static string GetReleaseVersion() => ReleaseVersion;

    public static void SetAge(int age)
    {
        Age = age;
        Record("setAge", null, [new("age", age)]);
    }

    public static void SetGender(FlurryGender gender)
    {
        Gender = gender;
        Record("setGender", null, [new("gender", (int)gender)]);
    }

    public static void SetReportLocation(bool report)
    {
        ReportLocation = report;
        Record("setReportLocation", null, [new("reportLocation", report)]);
    }

    public static void SetUserProperty(string name, string value)
    {
        UserPropertyValues[name] = value;
        // The property's own name becomes the key in the record; setting the same name again
        // replaces the stored value.
        Record("setUserProperty", null, [new(name, value)]);
    }

    public static void SetMessagingListener(IFlurryMessagingListener? listener)
    {
        MessagingListener = listener;
        Record("setMessagingListener", null, null);
    }

    /// <summary>Logs an event without parameters.</summary>
    public static FlurryRecordStatus LogEvent(string eventName) => LogEvent(eventName, null, false);

    /// <summary>Logs an event with parameters; a timed event runs until <see cref="EndTimedEvent"/>.</summary>
    public static FlurryRecordStatus LogEvent(string eventName, IDictionary<string, string>? parameters, bool timed)
    {
        // Recording comes before the checks, so events answered with NotStarted or Failed still
        // appear in the event log, a null name as an empty one.
        Record(timed ? "logTimedEvent" : "logEvent", eventName ?? "", EventProperties.From(parameters));
        // Tested before the name, so a nameless event on an unstarted client returns NotStarted,
        // not Failed.
        if (!IsStarted) return FlurryRecordStatus.NotStarted;
        if (string.IsNullOrEmpty(eventName)) return FlurryRecordStatus.Failed;
        // Starting a name that is already running restarts its clock.
        if (timed) OpenTimedEvents[eventName] = Stopwatch.GetTimestamp();
        return FlurryRecordStatus.Recorded;
    }

    /// <summary>Ends a timed event; its duration in seconds is recorded with it.</summary>
    public static void EndTimedEvent(string eventName)
    {
        List<KeyValuePair<string, object?>>? properties = null;
        // Remove reads and clears the start in one step, so a second end, or one without a start,
        // is recorded without a duration. An event ended after 2.34567 seconds gives
        // seconds=2.346.
        if (OpenTimedEvents.Remove(eventName, out long started))
            properties = [new("seconds", Math.Round(Stopwatch.GetElapsedTime(started).TotalSeconds, 3))];
        Record("endTimedEvent", eventName, properties);
    }

    private static void Record(string call, string? eventName, List<KeyValuePair<string, object?>>? properties)
    {
        // Lower levels are more talkative: Verbose (0), Debug (1) and Info (2) pass, while Warning
        // (3), the default, and Error (4) keep these lines out even with logging enabled.
        if (_logEnabled && _logLevel <= FlurryLogLevel.Info)
            Log.Info($"Flurry: {call}" + (eventName != null ? " " + eventName : "") + EventProperties.Describe(properties));
        AnalyticsEventLog.Append(Service, call, eventName, properties);
    }

    internal static void Reset()
    {
        IsStarted = false;
        CrashReporting = false;
        Messaging = false;
        PerformanceMetrics = FlurryPerformance.None;
        Age = null;
        Gender = null;
        ReportLocation = false;
        MessagingListener = null;
        UserPropertyValues.Clear();
        OpenTimedEvents.Clear();
        _logEnabled = false;
        _logLevel = DefaultLogLevel;
    }
}
