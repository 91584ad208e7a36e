/*
 * Checks the static `HapticsDevice`, which on the desktop turns each call into a request instead
 * of a vibration. A request goes three ways: into the bounded `Recent` list, to the log as an info
 * line, and to the listeners of `Requested`. The tests compare these with one another and also
 * cover the platform switch for iOS haptics and the numbers of `HapticTypes`.
 */
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Services.Tests.Haptics;

public class HapticsDeviceTests : ServicesTestBase
{
    [Fact]
    public void The_desktop_is_neither_android_nor_ios_and_has_no_ios_haptics_to_set_up()
    {
        Assert.False(HapticsDevice.IsAndroid);
        Assert.False(HapticsDevice.IsIOS);
        HapticsDevice.InitializeIOSHaptics();
        Assert.False(HapticsDevice.IOSHapticsReady);

        // The platform must be set before initializing: the same call that had no effect on the
        // desktop now makes iOS haptics ready.
        HapticsDevice.SetPlatform(RuntimePlatform.IPhone);
        HapticsDevice.InitializeIOSHaptics();
        Assert.True(HapticsDevice.IOSHapticsReady);
        HapticsDevice.ReleaseIOSHaptics();
        Assert.False(HapticsDevice.IOSHapticsReady);
    }

    [Fact]
    public void Each_request_is_recorded_logged_and_raised_as_asked()
    {
        var raised = new List<HapticRequest>();
        HapticsDevice.Requested += raised.Add;
        long[] pattern = [0, 50, 25];
        int[] amplitudes = [0, 200, 0];

        HapticsDevice.Haptic(HapticTypes.HeavyImpact);
        HapticsDevice.AndroidVibrate(pattern, amplitudes, 1);
        HapticsDevice.Vibrate();
        HapticsDevice.DeviceVibrate();
        HapticsDevice.HapticIOS(HapticTypes.Success, fallbackToVibrate: true);
        pattern[1] = 999; // the caller's array changing later does not change the request

        // `Recent` runs from oldest to newest, the order in which the requests were raised.
        Assert.Equal(HapticsDevice.Recent, raised);
        Assert.Equal(
            [HapticRequestKind.Haptic, HapticRequestKind.Pattern, HapticRequestKind.Vibrate, HapticRequestKind.DeviceVibrate, HapticRequestKind.HapticIOS],
            raised.Select(r => r.Kind));
        // Still 50 and not 999, so the request holds its own copy of the pattern.
        Assert.Equal([0L, 50L, 25L], raised[1].Pattern);
        Assert.Equal(1, raised[1].Repeat);
        Assert.Equal(
        [
            "Haptics: haptic HeavyImpact",
            "Haptics: pattern [0, 50, 25] ms, amplitudes [0, 200, 0], repeat 1",
            "Haptics: vibrate",
            "Haptics: device vibrate",
            "Haptics: iOS haptic Success (or plain vibration)",
        ], LogOf(LogLevel.Info));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_request()
    {
        int heard = 0;
        // The failing listener is added first on purpose. Invoking the event as a whole would stop
        // at its exception and never reach the second one, so `heard` is 1 only if listeners are
        // called one by one.
        HapticsDevice.Requested += _ => throw new InvalidOperationException("shake failed");
        HapticsDevice.Requested += _ => heard++;
        HapticsDevice.Vibrate();
        Assert.Equal(1, heard);
        Assert.Single(LogOf(LogLevel.Error), l => l.Contains("shake failed"));
    }

    [Fact]
    public void The_record_keeps_the_latest_requests_only()
    {
        // Each request carries its own index as pattern. Ten more than the capacity are made, so 0
        // to 9 drop out, the oldest one kept is 10 and the newest is `RecentCapacity` + 9.
        // `RequestCount` still counts the dropped ones.
        for (int i = 0; i < HapticsDevice.RecentCapacity + 10; i++) HapticsDevice.AndroidVibrate([i], [255], -1);
        Assert.Equal(HapticsDevice.RecentCapacity + 10, HapticsDevice.RequestCount);
        Assert.Equal(HapticsDevice.RecentCapacity, HapticsDevice.Recent.Count);
        Assert.Equal(10L, HapticsDevice.Recent[0].Pattern[0]);
        Assert.Equal((long)HapticsDevice.RecentCapacity + 9, HapticsDevice.Recent[^1].Pattern[0]);
    }

    /// <summary>
    /// Adding a member in the middle or reordering them would change what stored numbers mean.
    /// `None` is 7, so a zero value reads as `Selection`.
    /// </summary>
    [Theory]
    [InlineData(HapticTypes.Selection, 0)]
    [InlineData(HapticTypes.Success, 1)]
    [InlineData(HapticTypes.Warning, 2)]
    [InlineData(HapticTypes.Failure, 3)]
    [InlineData(HapticTypes.LightImpact, 4)]
    [InlineData(HapticTypes.MediumImpact, 5)]
    [InlineData(HapticTypes.HeavyImpact, 6)]
    [InlineData(HapticTypes.None, 7)]
    public void The_kinds_keep_the_numbers_stored_in_scene_data(HapticTypes type, int stored) =>
        Assert.Equal(stored, (int)type);
}
