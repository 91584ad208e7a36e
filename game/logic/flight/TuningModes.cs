using Scrapwing.Engine;

namespace Scrapwing.Game;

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
