using Scrapwing.Engine;

namespace Prototype.Vibration;

/// <summary>
/// The haptics switch, kept under "vibro_on" (1 on, 0 off; any non-zero value reads as on). Loaded once per
/// process; every change is written and saved at once.
/// </summary>
public class VibrationSettings : Component
{
    private const string Key = "vibro_on";

    internal static bool actual;
    private const bool DefaultVibroOn = true;

    internal static bool vibroON = DefaultVibroOn;

    /// <summary>Loads the stored switch, once per process.</summary>
    public static void UpdateSettings()
    {
        if (actual) return;
        vibroON = Prefs.GetInt(Key, 1) != 0;
        actual = true;
    }

    /// <summary>Whether haptics are on (as loaded or last set).</summary>
    public static bool IsVibroEnabled() => vibroON;

    /// <summary>Switches haptics on or off, writes the switch and saves the store.</summary>
    public static void EnableVibro(bool param)
    {
        vibroON = param;
        Prefs.SetInt(Key, param ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Saves the store.</summary>
    public static void SaveSettings() => Prefs.Save();

    /// <summary>Back to the state of a fresh process: not loaded, on. For tests.</summary>
    internal static void Reset()
    {
        actual = false;
        vibroON = DefaultVibroOn;
    }
}
