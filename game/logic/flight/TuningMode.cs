namespace Scrapwing.Game;

/// <summary>Where the run's and the flight's tuning values come from; stored as an int under "UseValues".</summary>
public enum TuningMode
{
    /// <summary>The components' own default values.</summary>
    Defaults = 0,

    /// <summary>The values saved by the tuning panel.</summary>
    Saved = 1,

    /// <summary>The values held by the tuning panel while its scene lives.</summary>
    Current = 2,
}
