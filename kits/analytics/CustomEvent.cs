namespace Prototype.AnalyticsMediation;

/// <summary>One event: its name, the back-end chosen for it and its properties in order (never absent).</summary>
public class CustomEvent
{
    internal string eventName = "";
    internal CustomAnalytic? analytic;
    internal List<Property> properties = new();

    public CustomEvent()
    {
    }

    /// <summary>An event with one property.</summary>
    public CustomEvent(string eventName, string propertyName, string propertyValue)
    {
        this.eventName = eventName;
        properties.Add(new Property(propertyName, propertyValue));
    }

    /// <summary>An event with a copy of each given property, in order.</summary>
    public CustomEvent(string eventName, List<Property> properties)
    {
        this.eventName = eventName;
        this.properties = Copies(properties);
    }

    /// <summary>The name of <paramref name="customEvent"/> with copies of the given properties (not its own).</summary>
    public CustomEvent(CustomEvent customEvent, List<Property> properties)
    {
        eventName = customEvent.eventName;
        this.properties = Copies(properties);
    }

    /// <summary>
    /// The name and properties of <paramref name="customEvent"/>, each property named <paramref name="propertyName"/>
    /// replaced by a new one holding <paramref name="propertyValue"/>; the other entries are shared with the source.
    /// A name the source lacks is not added.
    /// </summary>
    public CustomEvent(CustomEvent customEvent, string propertyName, string propertyValue)
    {
        eventName = customEvent.eventName;
        foreach (var property in customEvent.properties)
            properties.Add(property.propertyName == propertyName ? new Property(propertyName, propertyValue) : property);
    }

    private static List<Property> Copies(List<Property> source)
    {
        var list = new List<Property>(source.Count);
        foreach (var p in source) list.Add(new Property(p));
        return list;
    }
}
