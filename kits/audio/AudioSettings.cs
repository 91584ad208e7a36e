using Scrapwing.Engine;

namespace Prototype.AudioCore;

/// <summary>
/// The player's audio choices for the life of the process: music and sound effects on or off, their volumes, and a
/// language index. Loaded once from the preferences store by <see cref="UpdateSettings"/>; every change is applied
/// to the sources already playing, written to the store and saved at once.
/// </summary>
public static class AudioSettings
{
    internal const string MusicOnKey = "music_on";
    internal const string SoundsOnKey = "sounds_on";
    internal const string MusicVolKey = "music_vol";
    internal const string SoundsVolKey = "sounds_vol";
    internal const string CurrentLanguageKey = "CurrentLanguage";

    private static bool actual;
    private const bool DefaultOn = true;
    private const float DefaultVolume = 1f;
    private const int NoLanguage = -1;

    private static bool musicON = DefaultOn;
    private static bool soundsON = DefaultOn;
    private static float musicVol = DefaultVolume;
    private static float soundsVol = DefaultVolume;
    private static int currentLang = NoLanguage;

    /// <summary>Reads all values from the preferences store, the first time only; later calls change nothing.</summary>
    public static void UpdateSettings()
    {
        if (actual) return;
        musicON = Prefs.GetInt(MusicOnKey, 1) != 0;
        soundsON = Prefs.GetInt(SoundsOnKey, 1) != 0;
        musicVol = StoredVolume(MusicVolKey);
        soundsVol = StoredVolume(SoundsVolKey);
        currentLang = Prefs.GetInt(CurrentLanguageKey, -1);
        actual = true;
    }

    /// <summary>
    /// A stored volume, 1 when there is none. A stored value that is not a number (NaN or an infinity, from a hand
    /// edit or a damaged copy) would silence its sounds without a word: it counts as 1, with a log line. The stored
    /// value is left as it is until the player sets the volume.
    /// </summary>
    private static float StoredVolume(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        if (float.IsFinite(v)) return v;
        Log.Warning($"Stored \"{key}\" {v.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a volume; playing at 1");
        return 1f;
    }

    public static bool IsMusicEnabled() => musicON;

    public static bool IsSoundsEnabled() => soundsON;

    public static float GetMusicVol() => musicVol;

    public static float GetSoundsVol() => soundsVol;

    /// <summary>The stored language index (-1: none chosen). Nothing in the audio core uses it.</summary>
    public static int GetCurrentLang() => currentLang;

    /// <summary>Turns the music on or off, mutes or unmutes the music that plays, stores and saves.</summary>
    public static void EnableMusic(bool param)
    {
        musicON = param;
        AudioController.EnableMusic(musicON);
        Prefs.SetInt(MusicOnKey, musicON ? 1 : 0);
        SaveSettings();
    }

    /// <summary>Turns the sound effects on or off, mutes or unmutes the effects and voices that play, stores and saves.</summary>
    public static void EnableSounds(bool param)
    {
        soundsON = param;
        AudioController.EnableSounds(soundsON);
        Prefs.SetInt(SoundsOnKey, soundsON ? 1 : 0);
        SaveSettings();
    }

    /// <summary>
    /// Sets the music volume, stores and saves it. The music playing goes to the new volume times its group's level,
    /// the level every music started later plays at.
    /// </summary>
    public static void SetMusicVol(float param)
    {
        musicVol = param;
        AudioController.SetMusicVolume(GroupLevel);
        Prefs.SetFloat(MusicVolKey, musicVol);
        SaveSettings();
    }

    /// <summary>Sets the sound-effect volume the same way, for every group that is not music.</summary>
    public static void SetSoundsVol(float param)
    {
        soundsVol = param;
        AudioController.SetSoundsVolume(GroupLevel);
        Prefs.SetFloat(SoundsVolKey, soundsVol);
        SaveSettings();
    }

    /// <summary>Stores the language index and saves; nothing is applied.</summary>
    public static void SetCurrentLang(int lang)
    {
        currentLang = lang;
        Prefs.SetInt(CurrentLanguageKey, currentLang);
        SaveSettings();
    }

    /// <summary>Writes the preferences store to disk.</summary>
    public static void SaveSettings() => Prefs.Save();

    /// <summary>A level below 0 stands for each group's own default level.</summary>
    private const float GroupLevel = -1f;

    /// <summary>Back to the values of a fresh process, not loaded (the process reset).</summary>
    internal static void Reset()
    {
        actual = false;
        musicON = soundsON = DefaultOn;
        musicVol = soundsVol = DefaultVolume;
        currentLang = NoLanguage;
    }
}
