using Scrapwing.Engine;

namespace Scrapwing.Services.Haptics;

/// <summary>
/// The haptics device: haptic kinds, custom waveforms, the iOS haptics set-up and release, the haptics layer's
/// plain vibration and the platform's plain device vibration.
///
/// A desktop has no vibration motor: every request is recorded (<see cref="Recent"/>), written to the log at
/// information level and raised on <see cref="Requested"/>, which the game host may turn into a short screen
/// shake. Main thread only.
/// </summary>
public static class HapticsDevice
{
    /// <summary>How many requests <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 64;

    private static readonly Queue<HapticRequest> History = new(RecentCapacity);
    private static RuntimePlatform? _platformOverride;

    /// <summary>Raised after every request, on the main thread.</summary>
    public static event Action<HapticRequest>? Requested;

    /// <summary>The platform the device layer works for.</summary>
    public static RuntimePlatform Platform => _platformOverride ?? Application.platform;

    public static bool IsAndroid => Platform == RuntimePlatform.Android;

    public static bool IsIOS => Platform == RuntimePlatform.IPhone;

    /// <summary>Whether the iOS haptics are set up (between <see cref="InitializeIOSHaptics"/> and <see cref="ReleaseIOSHaptics"/>).</summary>
    public static bool IOSHapticsReady { get; private set; }

    /// <summary>Requests so far, oldest first (the last <see cref="RecentCapacity"/>).</summary>
    public static IReadOnlyList<HapticRequest> Recent => History.ToArray();

    /// <summary>Number of requests since start.</summary>
    public static int RequestCount { get; private set; }

    /// <summary>Plays a haptic kind; <paramref name="fallbackToVibrate"/> plays a plain vibration on devices without that kind.</summary>
    public static void Haptic(HapticTypes type, bool fallbackToVibrate = false) =>
        Record(Plain(HapticRequestKind.Haptic, type, fallbackToVibrate));

    /// <summary>Plays a haptic kind through the iOS haptics.</summary>
    public static void HapticIOS(HapticTypes type, bool fallbackToVibrate = false) =>
        Record(Plain(HapticRequestKind.HapticIOS, type, fallbackToVibrate));

    /// <summary>
    /// Plays a waveform: <paramref name="pattern"/> step durations in milliseconds, each with its strength in
    /// <paramref name="amplitudes"/>; <paramref name="repeat"/> is the step index to repeat from (-1 plays once).
    /// </summary>
    public static void AndroidVibrate(long[]? pattern, int[]? amplitudes, int repeat) =>
        Record(new HapticRequest(HapticRequestKind.Pattern, HapticTypes.None, false,
            pattern is null ? [] : (long[])pattern.Clone(),
            amplitudes is null ? [] : (int[])amplitudes.Clone(),
            repeat));

    /// <summary>The haptics layer's plain vibration.</summary>
    public static void Vibrate() => Record(Plain(HapticRequestKind.Vibrate, HapticTypes.None, false));

    /// <summary>The platform's plain device vibration.</summary>
    public static void DeviceVibrate() => Record(Plain(HapticRequestKind.DeviceVibrate, HapticTypes.None, false));

    /// <summary>Sets up the iOS haptics (nothing to set up elsewhere).</summary>
    public static void InitializeIOSHaptics()
    {
        IOSHapticsReady = IsIOS;
    }

    /// <summary>Releases the iOS haptics.</summary>
    public static void ReleaseIOSHaptics()
    {
        IOSHapticsReady = false;
    }

    /// <summary>
    /// A request without a waveform, with its log text: made once per kind, type and fallback (a request never changes
    /// once made), so that a haptic in the middle of a run does not make them again.
    /// </summary>
    private static (HapticRequest Request, string LogText) Plain(HapticRequestKind kind, HapticTypes type, bool fallback)
    {
        var key = (kind, type, fallback);
        if (!PlainRequests.TryGetValue(key, out var made))
        {
            var request = new HapticRequest(kind, type, fallback, [], [], -1);
            PlainRequests[key] = made = (request, LogTextOf(request));
        }
        return made;
    }

    private static readonly Dictionary<(HapticRequestKind, HapticTypes, bool), (HapticRequest, string)> PlainRequests = new();

    private static string LogTextOf(HapticRequest request) => "Haptics: " + request.Describe();

    private static void Record(HapticRequest request) => Record((request, LogTextOf(request)));

    private static void Record((HapticRequest Request, string LogText) made)
    {
        var request = made.Request;
        if (History.Count == RecentCapacity) History.Dequeue();
        History.Enqueue(request);
        RequestCount++;
        Log.Info(made.LogText);

        var listeners = Requested;
        if (listeners == null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(request);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "haptics listener");
            }
        }
    }

    /// <summary>Pretends to run on <paramref name="platform"/> (null: the real one). For tests.</summary>
    internal static void SetPlatform(RuntimePlatform? platform) => _platformOverride = platform;

    /// <summary>Forgets requests, listeners, the platform override and the iOS set-up. For tests.</summary>
    internal static void Reset()
    {
        History.Clear();
        RequestCount = 0;
        Requested = null;
        _platformOverride = null;
        IOSHapticsReady = false;
    }
}
