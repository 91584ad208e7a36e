using Scrapwing.Engine;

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

/// <summary>The stored <see cref="TuningMode"/>.</summary>
public static class TuningModes
{
    /// <summary>The stored mode; any stored int is returned as it is, in range or not.</summary>
    public static TuningMode Stored => (TuningMode)Prefs.GetInt(PrefKeys.UseValues, (int)TuningMode.Defaults);

    /// <summary>Whether the components read the stored tuning keys at creation: in every mode but the defaults.</summary>
    public static bool ReadsStoredValues => Stored != TuningMode.Defaults;

    /// <summary>Stores <paramref name="mode"/> (not yet written to disk).</summary>
    public static void Store(TuningMode mode) => Prefs.SetInt(PrefKeys.UseValues, (int)mode);
}
