using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// What every key of <see cref="PrefKeys"/> may hold, one row per key. A stored value outside its row (a hand edit,
/// a stale build, a damaged copy) is read as the reader's default for this launch, with one log line naming the key
/// and the value; the stored value stays until the game writes the key. Installed at start-up by
/// <see cref="Install"/>; a new key adds its row here.
/// </summary>
public static class PrefRanges
{
    // The tuning panel's sliders span the same ranges (the scene builds them from these).
    public const float SpeedRunnerMax = 20f;
    public const float SensitiveTouchMax = 10f;
    public const float BackSpeedMax = 2f;
    public const float LimitsMax = 2f;
    public const float LocalFlySpeedMax = 10f;

    /// <summary>How far from the origin a stored landing point may lie (the longest road is a few hundred units).</summary>
    public const float PositionLimit = 100_000f;

    /// <summary>The longest language name accepted.</summary>
    public const int LanguageNameMax = 64;

    public static readonly IReadOnlyList<PrefRange> All =
    [
        PrefRange.Int(PrefKeys.Level, 1),
        PrefRange.Int(PrefKeys.Progress, 1),
        PrefRange.Int(PrefKeys.GameStart, 0),
        PrefRange.Int(PrefKeys.PlaneId, 0, (int)PlaneColors.Purple - 1),
        PrefRange.Int(PrefKeys.PlanesOwned, 0, (1 << (int)PlaneColors.Purple) - 1),
        // Any mask from 0: bits the game does not know are ignored when read, so the known ones survive them.
        PrefRange.Int(PrefKeys.ItemsOwned, 0),
        PrefRange.Int(PrefKeys.LiveryId, 0, HangarItems.CountOf(HangarSlot.Livery)),
        PrefRange.Int(PrefKeys.OutfitId, 0, HangarItems.CountOf(HangarSlot.Outfit)),
        PrefRange.Int(PrefKeys.TrailId, 0, HangarItems.CountOf(HangarSlot.Trail)),
        Flag(PrefKeys.HasFlown),
        PrefRange.Int(PrefKeys.BestDistance, 0),
        Flag(PrefKeys.IsRecord),
        Flag(PrefKeys.IsRaycast),
        PrefRange.Float(PrefKeys.X, -PositionLimit, PositionLimit),
        PrefRange.Float(PrefKeys.Y, -PositionLimit, PositionLimit),
        PrefRange.Float(PrefKeys.Z, -PositionLimit, PositionLimit),
        PrefRange.Int(PrefKeys.Coin, 0),
        PrefRange.Int(PrefKeys.UseValues, 0, 2),
        PrefRange.Float(PrefKeys.SpeedRunnerSlider, 0f, SpeedRunnerMax),
        PrefRange.Float(PrefKeys.SensitiveTouchSlider, 0f, SensitiveTouchMax),
        PrefRange.Float(PrefKeys.BackSpeed, 0f, BackSpeedMax),
        PrefRange.Float(PrefKeys.LimitsSlider, 0f, LimitsMax),
        PrefRange.Float(PrefKeys.LocalFlySpeedSlider, 0f, LocalFlySpeedMax),
        Flag(PrefKeys.SettingsLerpRun),
        PrefRange.Int(PrefKeys.FirstLaunch),
        Flag(PrefKeys.MusicOn),
        Flag(PrefKeys.SoundsOn),
        PrefRange.Float(PrefKeys.MusicVol, 0f, 1f),
        PrefRange.Float(PrefKeys.SoundsVol, 0f, 1f),
        PrefRange.Int(PrefKeys.CurrentLanguage, -1),
        PrefRange.Text(PrefKeys.CurrentLanguageString, LanguageNameMax, LanguageAudio.IsPlainFolderName, "a language name (a plain folder name)"),
        Flag(PrefKeys.VibroOn),
        Flag(AccessibilitySettings.ReduceMotionKey),
        Flag(AccessibilitySettings.GlideToggleKey),
        Flag(AccessibilitySettings.SoundCuesKey),
        PrefRange.Int(AccessibilitySettings.TextSizeKey, (int)TextSize.Normal, (int)TextSize.Largest),
        BoundKey(BoundAction.SteerLeft),
        BoundKey(BoundAction.SteerRight),
        BoundKey(BoundAction.Glide),
        BoundKey(BoundAction.Pause),
        BoundKey(BoundAction.Fullscreen),
    ];

    /// <summary>The longest stored key name ("RightControl").</summary>
    public const int KeyNameMax = 16;

    /// <summary>Makes the preferences store check every read against <see cref="All"/>.</summary>
    public static void Install() => Prefs.SetRanges(All);

    /// <summary>A chosen key: the name of a keyboard key that may be chosen (never Escape).</summary>
    private static PrefRange BoundKey(BoundAction action) =>
        PrefRange.Text(KeyBindings.PrefKey(action), KeyNameMax, KeyBindings.IsKeyName, "the name of a key other than Escape");

    /// <summary>A 0-or-1 key.</summary>
    private static PrefRange Flag(string key) => PrefRange.Int(key, 0, 1);
}
