using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Prototype.Vibration;

/// <summary>A per-object haptic trigger with its own kind or pattern; silent while haptics are off.</summary>
public class Vibro : Behaviour
{
    public TVibration type;

    /// <summary>The kind played for <see cref="TVibration.Common"/>, and off Android also for <see cref="TVibration.Custom"/>.</summary>
    public HapticTypes hapticTypes;

    /// <summary>Step durations in milliseconds of the custom pattern (Android).</summary>
    public long[] pattern = [];

    public int[] amplitudes = [];

    protected override void OnCreate() => VibrationSettings.UpdateSettings();

    public void Trigger()
    {
        if (!VibrationSettings.vibroON) return;
        if (type == TVibration.Common)
            HapticsDevice.Haptic(hapticTypes, fallbackToVibrate: false);
        else if (HapticsDevice.IsAndroid)
            HapticsDevice.AndroidVibrate(pattern, amplitudes, -1);
        else
            HapticsDevice.HapticIOS(hapticTypes, fallbackToVibrate: false);
    }
}
