namespace Prototype.AnalyticsMediation;

/// <summary>How a back-end is registered: its name and whether it may serve events that name no back-end.</summary>
public class ASetting
{
    internal string name;
    internal bool isDefault;

    public ASetting(string name, bool isDefault)
    {
        this.name = name;
        this.isDefault = isDefault;
    }
}
