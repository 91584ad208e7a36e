/*
 * Pairs a property name with its text value, both empty strings until set.
 */
namespace Prototype.AnalyticsMediation;

/// <summary>One event property; its value is always text.</summary>
public class Property
{
    internal string propertyName = "";
    internal string propertyValue = "";

    public Property()
    {
    }

    /// <summary>
    /// CustomEvent copies a caller's list through this, so later changes to those objects miss the
    /// event.
    /// </summary>
    public Property(Property property)
    {
        propertyName = property.propertyName;
        propertyValue = property.propertyValue;
    }

    public Property(string propertyName, string propertyValue)
    {
        this.propertyName = propertyName;
        this.propertyValue = propertyValue;
    }
}
