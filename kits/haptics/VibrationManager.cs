using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Prototype.Vibration;

/// <summary>
/// One trigger per haptic kind plus the named custom patterns of the scene. Every trigger does nothing while
/// haptics are switched off.
/// </summary>
public class VibrationManager : Behaviour
{
    /// <summary>The last manager created.</summary>
    public static VibrationManager Instance;

    /// <summary>The named custom patterns, in scene order.</summary>
    public List<HapticTypeClass> hapticTypes = new();

    protected override void OnCreate()
    {
        Instance = this;
        VibrationSettings.UpdateSettings();
        HapticsDevice.InitializeIOSHaptics();
    }

    protected override void OnDisable() => HapticsDevice.ReleaseIOSHaptics();

    /// <summary>On Android the first pattern named exactly <paramref name="_name"/>; elsewhere the plain device vibration.</summary>
    public void TriggerNoDefault(string _name)
    {
        if (!VibrationSettings.vibroON) return;
        if (!HapticsDevice.IsAndroid)
        {
            TriggerDefault();
            return;
        }
        foreach (var haptic in hapticTypes)
        {
            if (haptic != null && haptic.name == _name)
            {
                Play(haptic);
                return;
            }
        }
    }

    /// <summary>On Android the pattern at <paramref name="_id"/>; elsewhere the plain device vibration.</summary>
    public void TriggerNoDefault(int _id)
    {
        if (!VibrationSettings.vibroON) return;
        if (!HapticsDevice.IsAndroid)
        {
            TriggerDefault();
            return;
        }
        if (_id < 0 || _id >= hapticTypes.Count)
        {
            Log.Error($"VibrationManager: no haptic pattern at index {_id} (the list holds {hapticTypes.Count})");
            return;
        }
        var haptic = hapticTypes[_id];
        if (haptic != null) Play(haptic);
    }

    /// <summary>The platform's plain device vibration.</summary>
    public void TriggerDefault()
    {
        if (VibrationSettings.vibroON) HapticsDevice.DeviceVibrate();
    }

    /// <summary>The haptics layer's plain vibration.</summary>
    public void TriggerVibrate()
    {
        if (VibrationSettings.vibroON) HapticsDevice.Vibrate();
    }

    public void TriggerSelection() => Kind(HapticTypes.Selection);

    public void TriggerSuccess() => Kind(HapticTypes.Success);

    public void TriggerWarning() => Kind(HapticTypes.Warning);

    public void TriggerFailure() => Kind(HapticTypes.Failure);

    public void TriggerLightImpact() => Kind(HapticTypes.LightImpact);

    public void TriggerMediumImpact() => Kind(HapticTypes.MediumImpact);

    public void TriggerHeavyImpact() => Kind(HapticTypes.HeavyImpact);

    private static void Kind(HapticTypes type)
    {
        if (VibrationSettings.vibroON) HapticsDevice.Haptic(type, fallbackToVibrate: false);
    }

    private static void Play(HapticTypeClass haptic) =>
        HapticsDevice.AndroidVibrate(haptic.pattern, haptic.amplitudes, haptic.RepeatIndex);

    /// <summary>Forgets the last manager. For tests.</summary>
    internal static void ResetInstance() => Instance = null!;
}
