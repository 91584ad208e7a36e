using Scrapwing.Engine;

namespace Prototype.AnalyticsMediation;

/// <summary>An analytics back-end: registers itself with <see cref="AnalyticManager"/> on creation and delivers events.</summary>
public abstract class CustomAnalytic : Behaviour
{
    /// <summary>The name callers address this back-end by.</summary>
    public abstract string analyticName { get; }

    /// <summary>Whether this back-end serves events that name none.</summary>
    public abstract bool isDefault { get; }

    /// <summary>Registers this back-end under <paramref name="name"/>.</summary>
    public virtual void Create(string name, bool isDefault) => AnalyticManager.AddAnalytic(this, new ASetting(name, isDefault));

    /// <summary>Delivers the event; nothing in the base.</summary>
    public virtual void Use(CustomEvent customEvent)
    {
    }

    protected override void OnCreate() => Create(analyticName, isDefault);
}
