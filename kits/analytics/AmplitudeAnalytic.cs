using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Prototype.AnalyticsMediation;

/// <summary>
/// The default back-end: forwards events to the Amplitude client's shared instance. It lives across scene loads:
/// the first one created keeps its object alive, and a copy created by a later load of its scene removes itself
/// instead of registering, so the registry's default stays the live first one.
/// </summary>
public class AmplitudeAnalytic : CustomAnalytic
{
    public const string Name = "AmplitudeAnalytic";

    public override string analyticName => Name;

    public override bool isDefault => true;

    protected override void OnCreate()
    {
        var live = AnalyticManager.FindLive(analyticName);
        if (live != null && live != this)
        {
            Destroy(this);
            return;
        }
        SceneManager.KeepAcrossLoads(gameObject);
        base.OnCreate();
    }

    /// <summary>Logs the event with a map of its properties; an event naming one property twice is not sent.</summary>
    public override void Use(CustomEvent customEvent)
    {
        var map = new Dictionary<string, object>(customEvent.properties.Count, StringComparer.Ordinal);
        foreach (var p in customEvent.properties)
        {
            if (!map.TryAdd(p.propertyName, p.propertyValue))
            {
                Log.Error($"Event({customEvent.eventName}) has the property \"{p.propertyName}\" twice and is not sent.");
                return;
            }
        }
        AmplitudeClient.Instance.LogEvent(customEvent.eventName, map);
    }
}
