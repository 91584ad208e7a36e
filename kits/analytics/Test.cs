using Scrapwing.Engine;

namespace Prototype.AnalyticsMediation;

/// <summary>A fixture that sends three sample events to the default back-end.</summary>
public class Test : Behaviour
{
    /// <summary>"Event1" without properties (so with the one empty property).</summary>
    public void SendEvent1() => AnalyticManager.InvokeEvent("Event1");

    /// <summary>"Event2" with "param1" = "value1".</summary>
    public void SendEvent2() => AnalyticManager.InvokeEvent("Event2", "param1", "value1");

    /// <summary>"Event3" with "Property1" = "001" and "Property2" = "002".</summary>
    public void SendEvent3() => AnalyticManager.InvokeEvent("Event3",
        [new Property("Property1", "001"), new Property("Property2", "002")]);
}
