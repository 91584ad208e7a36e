using Scrapwing.Engine;

namespace Prototype.AnalyticsMediation;

/// <summary>
/// The registry of analytics back-ends, in registration order, and the dispatch of named events with text
/// properties to the default back-end or a named one. Failures go to the error log and never reach the player.
/// </summary>
public static class AnalyticManager
{
    private const string Rule = "----------------------------------------------------------------------";

    internal static readonly List<KeyValuePair<CustomAnalytic, ASetting>> dAnalytics = new();

    /// <summary>When true, every dispatched event is also written to the log.</summary>
    public static bool debugMode;

    /// <summary>Registers a back-end; a back-end already registered keeps its first entry.</summary>
    public static void AddAnalytic(CustomAnalytic newAnalytic, ASetting setting)
    {
        foreach (var entry in dAnalytics)
        {
            if (ReferenceEquals(entry.Key, newAnalytic))
            {
                Log.Error($"Analytic {newAnalytic} is registered already; the second registration is ignored.");
                return;
            }
        }
        dAnalytics.Add(new(newAnalytic, setting));
    }

    /// <summary>An event whose one property has an empty name and an empty value.</summary>
    public static void InvokeEvent(string eventName, string? analytic = null) =>
        Send(eventName, [new Property("", "")], analytic);

    /// <summary>An event with one property.</summary>
    public static void InvokeEvent(string eventName, string propertyName, string propertyValue, string? analytic = null) =>
        Send(eventName, [new Property(propertyName, propertyValue)], analytic);

    /// <summary>An event with copies of the given properties.</summary>
    public static void InvokeEvent(string eventName, List<Property> properties, string? analytic = null) =>
        Send(eventName, properties, analytic);

    /// <summary>Delivers a prepared event to its back-end (or logs that it has none).</summary>
    public static void SelectAnalytic(CustomEvent customEvent)
    {
        var analytic = customEvent.analytic;
        if (analytic == null || analytic.IsDestroyed)
        {
            Log.Error("Event(" + customEvent.eventName + ") have't analytic. May be must be set default analytics.");
            return;
        }
        analytic.Use(customEvent);
        if (debugMode) LogInfo(analytic.ToString(), customEvent);
    }

    /// <summary>The first registered default back-end, or null.</summary>
    public static CustomAnalytic? GetDefaultAnalytic()
    {
        foreach (var entry in dAnalytics)
            if (entry.Value.isDefault) return entry.Key;
        return null;
    }

    /// <summary>The first back-end registered as <paramref name="name"/> (exact letters), or null with an error line.</summary>
    public static CustomAnalytic? GetAnalytic(string name)
    {
        foreach (var entry in dAnalytics)
            if (entry.Value.name == name) return entry.Key;
        Log.Error("Not found analytic: " + name);
        return null;
    }

    /// <summary>Writes the event to the log, one line per item, framed by dash lines.</summary>
    public static void LogInfo(string analytic, CustomEvent customEvent)
    {
        Log.Info(Rule);
        Log.Info("Select analytic: " + analytic);
        Log.Info("Event: " + customEvent.eventName);
        if (customEvent.properties.Count == 0) return;
        foreach (var p in customEvent.properties)
            Log.Info("Property(" + p.propertyName + "): value = " + p.propertyValue);
        Log.Info(Rule);
    }

    /// <summary>The live back-end registered as <paramref name="name"/>, or null; logs nothing.</summary>
    internal static CustomAnalytic? FindLive(string name)
    {
        foreach (var entry in dAnalytics)
            if (entry.Value.name == name && !entry.Key.IsDestroyed) return entry.Key;
        return null;
    }

    private static void Send(string eventName, List<Property> properties, string? analytic)
    {
        var customEvent = new CustomEvent(eventName, properties)
        {
            analytic = analytic == null ? GetDefaultAnalytic() : GetAnalytic(analytic),
        };
        SelectAnalytic(customEvent);
    }

    /// <summary>Forgets every back-end and turns the debug log off. For tests.</summary>
    internal static void Reset()
    {
        dAnalytics.Clear();
        debugMode = false;
    }
}
