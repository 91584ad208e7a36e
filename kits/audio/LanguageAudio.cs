using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Prototype.AudioCore;

/// <summary>
/// The library every play-by-name request is served from: the shared clips of "Sounds/NonLanguage/" and the spoken
/// clips of the current language's folder under "Sounds/MultiLanguage/". Names are kept and looked up in lower
/// case; a spoken clip shadows a shared clip of the same name. Every resource of a loaded folder gets an entry, an
/// empty one when it is not a clip.
/// </summary>
public static class LanguageAudio
{
    internal const string LanguageKey = "CurrentLanguageString";
    internal const string DefaultLanguage = "English";

    public static Dictionary<string, AudioClip?>? nonlanguageSounds;
    public static Dictionary<string, AudioClip?>? languageSounds;

    /// <summary>When set, failed loads are written to the log.</summary>
    public static bool debug;

    public static readonly string multilanguagePath = "Sounds/MultiLanguage/";
    public static readonly string nonlanguagePath = "Sounds/NonLanguage/";

    /// <summary>Fresh tables, then the shared folder, then the current language's folder.</summary>
    public static void Init()
    {
        nonlanguageSounds = new Dictionary<string, AudioClip?>();
        languageSounds = new Dictionary<string, AudioClip?>();
        LoadSounds(false, false);
        LoadSounds(true, false);
    }

    /// <summary>
    /// Loads a whole folder: the current language's (emptying the language table first) or the shared one (added to
    /// what is there). With <paramref name="virt"/> the load happens at the tweening library's next update instead,
    /// in real time, so also while the game's time scale is 0.
    /// </summary>
    public static void LoadSounds(bool multilanguage = true, bool virt = true)
    {
        if (virt)
        {
            Tween.DelayedCall(0f, () => LoadSounds(multilanguage, false), ignoreTimeScale: true);
            return;
        }

        string folder;
        string? language = null;
        Dictionary<string, AudioClip?> table;
        if (multilanguage)
        {
            ReleaseLanguageSounds();
            language = GetLanguageName();
            folder = multilanguagePath + language + "/";
            table = languageSounds ??= new Dictionary<string, AudioClip?>();
        }
        else
        {
            folder = nonlanguagePath;
            table = nonlanguageSounds ??= new Dictionary<string, AudioClip?>();
        }

        foreach (var entry in Resources.LoadAll(folder))
        {
            var clip = entry.Asset as AudioClip;
            if (!TryStore(table, entry.Name, clip, folder)) return;
            if (debug && clip is null)
                Log.Info(multilanguage ? folder + "\t\t" + language + "\t\t" + clip : nonlanguagePath + "\t\t" + clip);
        }
    }

    /// <summary>
    /// Loads one clip, <paramref name="name"/> in <paramref name="folder"/> (none: the folder's root), into the
    /// language table or the shared one, under the bare name. A missing clip gets an empty entry.
    /// </summary>
    public static void LoadSoundByName(string name, bool multilanguage = true, string folder = "")
    {
        ArgumentNullException.ThrowIfNull(name);
        if (multilanguage)
        {
            string language = GetLanguageName();
            string path = GetPath(multilanguagePath + language + "/", name, folder);
            var clip = Resources.Load<AudioClip>(path);
            if (!TryStore(languageSounds ??= new Dictionary<string, AudioClip?>(), name, clip, path)) return;
            if (debug && clip is null) Log.Info(path + "\t\t" + language + "\t\t" + clip);
        }
        else
        {
            string path = GetPath(nonlanguagePath, name, folder);
            var clip = Resources.Load<AudioClip>(path);
            if (!TryStore(nonlanguageSounds ??= new Dictionary<string, AudioClip?>(), name, clip, path)) return;
            if (debug && clip is null) Log.Info(name + "\t\t" + "False");
        }
    }

    /// <summary>
    /// The clip stored under <paramref name="name"/> in any mix of case: the current language's first, then the
    /// shared one; none before <see cref="Init"/>, for an unknown name and for an entry that is not a clip.
    /// <paramref name="multilanguage"/> does not change the lookup.
    /// </summary>
#pragma warning disable IDE0060 // Part of the kit's public signature; the lookup is the same either way.
    public static AudioClip? GetSoundByName(string? name, bool multilanguage = true)
#pragma warning restore IDE0060
    {
        if (name is null) return null;
        string key = name.ToLowerInvariant();
        if (languageSounds is not null && languageSounds.TryGetValue(key, out var spoken)) return spoken;
        if (nonlanguageSounds is not null && nonlanguageSounds.TryGetValue(key, out var shared)) return shared;
        return null;
    }

    /// <summary>Empties the language table.</summary>
    public static void ReleaseLanguageSounds() => languageSounds?.Clear();

    /// <summary><paramref name="root"/> + <paramref name="folder"/> + "/" + <paramref name="name"/>, or <paramref name="root"/> + <paramref name="name"/> without a folder.</summary>
    public static string GetPath(string root, string name, string folder) =>
        string.IsNullOrEmpty(folder) ? root + name : root + folder + "/" + name;

    /// <summary>Adds <paramref name="sound"/> under <paramref name="name"/> in lower case; a name already there throws.</summary>
    public static void StoreSound(Dictionary<string, AudioClip?> dic, string name, AudioClip? sound)
    {
        ArgumentNullException.ThrowIfNull(dic);
        ArgumentNullException.ThrowIfNull(name);
        dic.Add(name.ToLowerInvariant(), sound);
    }

    /// <summary>
    /// The language folder's name: the text stored under "CurrentLanguageString", "English" when there is none.
    /// A stored text that is not a plain folder name (empty, with a path separator, "." or "..") counts as
    /// "English" too, with a log line, so stored data cannot point the loader outside the language folders.
    /// </summary>
    public static string GetLanguageName()
    {
        string name = Prefs.GetString(LanguageKey, DefaultLanguage);
        if (IsPlainFolderName(name)) return name;
        Log.Error($"Stored language \"{name}\" is not a folder name; the sounds of {DefaultLanguage} are loaded");
        return DefaultLanguage;
    }

    /// <summary>Whether <paramref name="name"/> can only ever name one folder: no separators, not "." or "..", no control characters.</summary>
    public static bool IsPlainFolderName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == "..") return false;
        foreach (char c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>
    /// Stores one entry. A name already in the table is an error of the resource data or of the caller: it ends the
    /// current load (the entries before it stay) with an error line, instead of escaping into the caller, which at
    /// start-up would skip the rest of the audio set-up.
    /// </summary>
    private static bool TryStore(Dictionary<string, AudioClip?> table, string name, AudioClip? clip, string where)
    {
        try
        {
            StoreSound(table, name, clip);
            return true;
        }
        catch (ArgumentException)
        {
            Log.Error($"Sound \"{name}\" ({where}) is already loaded under the name \"{name.ToLowerInvariant()}\"; the rest of this load is skipped");
            return false;
        }
    }

    /// <summary>Forgets both tables (the process reset).</summary>
    internal static void Reset()
    {
        nonlanguageSounds = null;
        languageSounds = null;
        debug = false;
    }
}
