using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Prototype.AnalyticsMediation;

/// <summary>Starts the GameAnalytics client on creation; the client takes its settings from its own settings.</summary>
public class GameAnalyticsInit : Behaviour
{
    protected override void OnCreate() => GameAnalyticsClient.Initialize();
}
