using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The player's accessibility choices for the life of the process: reduced motion, glide by toggle instead of by
/// hold, captions for the important sounds, and the interface's text size. Each has a key of its own in the
/// preferences store (a 0-or-1 flag, or 0..2 for the text size; every one off, or normal, by default), is read
/// at the first use after start-up, and every change is applied at once, stored and saved.
/// </summary>
public static class AccessibilitySettings
{
    public const string ReduceMotionKey = PrefKeys.ReduceMotion;
    public const string GlideToggleKey = PrefKeys.GlideToggle;
    public const string SoundCuesKey = PrefKeys.SoundCues;
    public const string TextSizeKey = PrefKeys.TextSize;

    /// <summary>Text size as a multiple of each label's own size, for each <see cref="Game.TextSize"/>.</summary>
    public static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    private static bool actual;
    private static bool reduceMotion, glideToggle, soundCues;
    private static TextSize textSize;

    /// <summary>Raised after any choice changes (and after the first load), on the main thread.</summary>
    public static event Action? OnChanged;

    public static bool ReduceMotion { get { Load(); return reduceMotion; } set => Store(ref reduceMotion, value, ReduceMotionKey); }

    public static bool GlideToggle { get { Load(); return glideToggle; } set => Store(ref glideToggle, value, GlideToggleKey); }

    public static bool SoundCues { get { Load(); return soundCues; } set => Store(ref soundCues, value, SoundCuesKey); }

    public static TextSize TextSize
    {
        get { Load(); return textSize; }
        set
        {
            Load();
            if (!Enum.IsDefined(value)) value = TextSize.Normal;
            textSize = value;
            Prefs.SetInt(TextSizeKey, (int)value);
            Prefs.Save();
            Changed();
        }
    }

    /// <summary>The text scale of the chosen size.</summary>
    public static float TextScale => TextScales[(int)TextSize];

    /// <summary>Reads every choice from the store, the first time only (a value outside its range reads as off).</summary>
    public static void Load()
    {
        if (actual) return;
        actual = true;
        reduceMotion = Prefs.GetInt(ReduceMotionKey, 0) == 1;
        glideToggle = Prefs.GetInt(GlideToggleKey, 0) == 1;
        soundCues = Prefs.GetInt(SoundCuesKey, 0) == 1;
        int size = Prefs.GetInt(TextSizeKey, 0);
        textSize = Enum.IsDefined((TextSize)size) ? (TextSize)size : TextSize.Normal;
        Changed();
    }

    private static void Store(ref bool field, bool value, string key)
    {
        Load();
        field = value;
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
        Changed();
    }

    private static void Changed()
    {
        UiText.Scale = TextScales[(int)textSize];
        OnChanged?.Invoke();
    }

    internal static void Reset()
    {
        actual = false;
        reduceMotion = glideToggle = soundCues = false;
        textSize = TextSize.Normal;
        OnChanged = null;
    }
}
