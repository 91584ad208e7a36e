using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Every key the game keeps in the preferences store, with its type and the default its readers pass.
/// Booleans are stored as integers (1 true, 0 false). Defaults are never written; a key exists once a writer stores it.
/// Together these form the game's persistent file format.
/// </summary>
public static class PrefKeys
{
    // Level flow
    public const string Level = "Level";                 // int, default 1: level to play next, from 1; wraps to 2
    public const string Progress = "Progress";           // int, default 1: landings + 1; never wraps
    public const string GameStart = "game_start";        // int, presence tested, then read with 0: scene loads
    public const string PlaneId = "planeID";             // int, default 0: plane colour minus one; written by the hangar
    public const string PlanesOwned = "PlanesOwned";     // int, default 0: hangar purchases, bit C-1 for colour C
    public const string ItemsOwned = "ItemsOwned";       // int, default 0: hangar items bought (liveries, outfits, trails), bit N-1 for item N
    public const string LiveryId = "LiveryID";           // int, default 0: livery in use (0 none, else its number among the liveries)
    public const string OutfitId = "OutfitID";           // int, default 0: runner outfit in use (0 the classic one)
    public const string TrailId = "TrailID";             // int, default 0: trail in use (0 the white one)
    public const string HasFlown = "HasFlown";           // int (bool), default 0: set at the first landing after a flight; ends the first-run hints

    // Landing record and point
    public const string BestDistance = "BestDistance";   // int, default 0 (1 for the multiplier zone scale)
    public const string IsRecord = "IsRecord";           // int (bool), default 1
    public const string IsRaycast = "IsRaycast";         // int (bool), default 0
    public const string X = "_X";                        // float, default: the reader's own x
    public const string Y = "_Y";                        // float, default: the reader's own y
    public const string Z = "_Z";                        // float, default: the reader's own z

    // Coins
    public const string Coin = "Coin";                   // int, default 0

    // Tuning
    public const string UseValues = "UseValues";                     // int, default 0: 0 defaults, 1 saved, 2 current
    public const string SpeedRunnerSlider = "SpeedRunnerSlider";     // float, default 0
    public const string SensitiveTouchSlider = "SensitiveTouchSlider"; // float, default 0
    public const string BackSpeed = "BackSpeed";                     // float, default 0
    public const string LimitsSlider = "LimitsSlider";               // float, default 0
    public const string LocalFlySpeedSlider = "LocalFlySpeedSlider"; // float, default 0
    public const string SettingsLerpRun = "SettingsLerpRun";         // int (bool), default 0

    // Start-up and kits
    public const string FirstLaunch = "FirstLaunch";     // int, presence tested only
    public const string MusicOn = "music_on";            // int (bool), default 1
    public const string SoundsOn = "sounds_on";          // int (bool), default 1
    public const string MusicVol = "music_vol";          // float, default 1
    public const string SoundsVol = "sounds_vol";        // float, default 1
    public const string CurrentLanguage = "CurrentLanguage";             // int, default -1
    public const string CurrentLanguageString = "CurrentLanguageString"; // text, default "English"
    public const string VibroOn = "vibro_on";            // int (bool), default 1

    // Accessibility (the settings panel's accessibility and keys pages)
    public const string ReduceMotion = "reduce_motion";  // int (bool), default 0
    public const string GlideToggle = "glide_toggle";    // int (bool), default 0: 1 glides by toggle instead of hold
    public const string SoundCues = "sound_cues";        // int (bool), default 0: captions for the important sounds
    public const string TextSize = "text_size";          // int, default 0: 0 normal, 1 large, 2 largest
    public const string KeySteerLeft = "key_steer_left";       // text, default "LeftArrow": a key's name, never Escape
    public const string KeySteerRight = "key_steer_right";     // text, default "RightArrow"
    public const string KeyGlide = "key_glide";                // text, default "Space"
    public const string KeyPause = "key_pause";                // text, default "P"
    public const string KeyFullscreen = "key_fullscreen";      // text, default "F11"

    public const int DefaultLevel = 1;
    public const int DefaultProgress = 1;
    public const int DefaultBestDistance = 0;
    public const int DefaultBestDistanceForZone = 1;
    public const int DefaultIsRecord = 1;

    public static int GetLevel() => Prefs.GetInt(Level, DefaultLevel);

    /// <summary>
    /// "BestDistance" as its readers use it. A distance is never below 0, so a stored value below 0 (a hand edit, a
    /// damaged copy) counts as no record yet: the reader's <paramref name="defaultValue"/>. The reader that runs at
    /// scene start passes <paramref name="report"/> so the scene logs it once; the first landing stores a real one.
    /// </summary>
    public static int GetBestDistance(int defaultValue, bool report = false)
    {
        int best = Prefs.GetInt(BestDistance, defaultValue);
        if (best >= 0) return best;
        if (report) Log.Warning($"Stored \"{BestDistance}\" {best} is below 0; it counts as no record yet");
        return defaultValue;
    }
    public static int GetProgress() => Prefs.GetInt(Progress, DefaultProgress);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range: stored counters saturate instead of wrapping.</summary>
    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
