namespace Scrapwing.Services.Haptics;

/// <summary>
/// One request to the haptics device. <see cref="Repeat"/> is the waveform's repeat index (-1 plays once); the
/// arrays are copies, so a request stays as it was asked.
/// </summary>
public sealed record HapticRequest(
    HapticRequestKind Kind,
    HapticTypes Type,
    bool FallbackToVibrate,
    IReadOnlyList<long> Pattern,
    IReadOnlyList<int> Amplitudes,
    int Repeat)
{
    /// <summary>The request as one log text, for example "heavy impact" or "pattern 3 steps, repeat -1".</summary>
    public string Describe() => Kind switch
    {
        HapticRequestKind.Haptic => $"haptic {Type}" + (FallbackToVibrate ? " (or plain vibration)" : ""),
        HapticRequestKind.HapticIOS => $"iOS haptic {Type}" + (FallbackToVibrate ? " (or plain vibration)" : ""),
        HapticRequestKind.Pattern =>
            $"pattern [{string.Join(", ", Pattern)}] ms, amplitudes [{string.Join(", ", Amplitudes)}], repeat {Repeat}",
        HapticRequestKind.Vibrate => "vibrate",
        _ => "device vibrate",
    };
}
