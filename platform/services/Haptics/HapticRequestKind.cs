namespace Scrapwing.Services.Haptics;

/// <summary>What a haptic request asked the device for.</summary>
public enum HapticRequestKind
{
    /// <summary>A haptic kind.</summary>
    Haptic,

    /// <summary>A haptic kind through the iOS haptics.</summary>
    HapticIOS,

    /// <summary>A custom waveform: step durations with amplitudes.</summary>
    Pattern,

    /// <summary>The haptics layer's own plain vibration.</summary>
    Vibrate,

    /// <summary>The platform's plain device vibration.</summary>
    DeviceVibrate,
}
